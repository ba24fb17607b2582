using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Effects;

/// <summary>
/// A fixed pool of small see-through puffs (dust, sparks, debris) sharing one tiny mesh. A puff is one object
/// made once with the pool; a dead puff is hidden, not destroyed, so bursts cost no garbage and an idle pool
/// costs the renderer nothing. When every puff is alive the oldest is reused.
/// </summary>
public sealed class ParticlePool
{
    private struct Puff
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size, Grow, Gravity, Drag;
        public Color Color;
    }

    private readonly Puff[] _puffs;
    private readonly MeshRenderer[] _renderers;
    private readonly Transform[] _transforms;
    private int _next;

    public ParticlePool(SceneObject parent, int capacity)
    {
        _puffs = new Puff[capacity];
        _renderers = new MeshRenderer[capacity];
        _transforms = new Transform[capacity];
        var mesh = SoftPuff();
        for (int i = 0; i < capacity; i++)
        {
            var o = new SceneObject("Puff" + i, parent);
            _renderers[i] = o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Translucent = true;
                r.Visible = false;
            });
            _transforms[i] = o.Transform;
        }
        // The renderer frees the GPU copy of a mesh nobody drew for a while and uploads it again on the next draw;
        // a keeper far out of every view holds the puff mesh's copy, so a burst after a quiet stretch uploads nothing.
        var keeper = new SceneObject("PuffKeeper", parent);
        keeper.Transform.Position = new Vector3(0, -100000f, 0);
        keeper.Transform.LocalScale = new Vector3(0.001f);
        keeper.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Translucent = true;
            r.Tint = Color.Clear;
        });
    }

    public int Capacity => _puffs.Length;

    /// <summary>How many puffs are alive now.</summary>
    public int Alive
    {
        get
        {
            int n = 0;
            foreach (var r in _renderers) if (r.Visible) n++;
            return n;
        }
    }

    /// <summary>Starts a puff. <paramref name="grow"/> is how much its size grows by the end of its life (1 = doubles).</summary>
    public void Emit(Vector3 position, Vector3 velocity, float life, float size, Color color, float gravity = 0f,
        float grow = 0f, float drag = 0f)
    {
        int i = _next;
        _next = (_next + 1) % _puffs.Length;
        _puffs[i] = new Puff
        {
            Position = position,
            Velocity = velocity,
            Life = MathF.Max(0.01f, life),
            Size = size,
            Grow = grow,
            Gravity = gravity,
            Drag = drag,
            Color = color,
        };
        _renderers[i].Visible = true;
        Place(i);
    }

    public void Step(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _puffs.Length; i++)
        {
            if (!_renderers[i].Visible) continue;
            ref var p = ref _puffs[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _renderers[i].Visible = false;
                continue;
            }
            p.Velocity.Y -= p.Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
            Place(i);
        }
    }

    public void Clear()
    {
        foreach (var r in _renderers) r.Visible = false;
    }

    private void Place(int i)
    {
        ref var p = ref _puffs[i];
        float t = p.Age / p.Life;
        _transforms[i].Position = p.Position;
        _transforms[i].LocalScale = new Vector3(p.Size * (1f + p.Grow * t));
        // Fades out over its life; never fully opaque, so it is always drawn with the see-through pass.
        _renderers[i].Tint = p.Color with { A = (byte)Math.Clamp(p.Color.A * (1f - t), 0f, 254f) };
    }

    // Three crossed discs, each opaque at its centre and clear at its rim, both sides: from any side it reads as a
    // soft round puff rather than a flat shape, for a few dozen triangles.
    private static Mesh SoftPuff()
    {
        const int segments = 8;
        var centre = Color.White;
        var rim = Color.White with { A = 0 };
        var b = new MeshBuilder();
        Vector3[][] planes = [[Vector3.UnitX, Vector3.UnitY], [Vector3.UnitY, Vector3.UnitZ], [Vector3.UnitZ, Vector3.UnitX]];
        foreach (var axes in planes)
            for (int k = 0; k < segments; k++)
            {
                float a0 = MathF.Tau * k / segments, a1 = MathF.Tau * (k + 1) / segments;
                var p0 = 0.5f * (axes[0] * MathF.Cos(a0) + axes[1] * MathF.Sin(a0));
                var p1 = 0.5f * (axes[0] * MathF.Cos(a1) + axes[1] * MathF.Sin(a1));
                b.Triangle(Vector3.Zero, p0, p1, centre, rim, rim);
                b.Triangle(Vector3.Zero, p1, p0, centre, rim, rim);
            }
        return b.Build("puff");
    }
}

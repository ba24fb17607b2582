using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Levels;

/// <summary>
/// The support columns of one part of the track, drawn as one mesh, with the boxes they fill. Columns that stand
/// between the camera and the rider, or close in front of the camera (a spiral's core, a high deck's legs), fade to
/// a ghost of themselves while they do, so the rider and the track ahead stay in view.
/// </summary>
public sealed class SupportColumns : Behaviour
{
    /// <summary>How much of a column shows while it stands in the way.</summary>
    public const byte FadedAlpha = 60;

    /// <summary>A column's bounds, axis-aligned.</summary>
    public readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public static Box Around(Slab slab)
        {
            var h = slab.HalfExtents;
            var reach = Abs(slab.Right) * h.X + Abs(slab.Up) * h.Y + Abs(slab.Forward) * h.Z;
            return new Box(slab.Center - reach, slab.Center + reach);
        }

        private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

        /// <summary>The point of the box nearest <paramref name="p"/>.</summary>
        public Vector3 Nearest(Vector3 p) => Vector3.Clamp(p, Min, Max);

        /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
        public bool Crosses(Vector3 a, Vector3 b)
        {
            float enter = 0f, leave = 1f;
            var d = b - a;
            for (int axis = 0; axis < 3; axis++)
            {
                float start = a[axis], step = d[axis], lo = Min[axis], hi = Max[axis];
                if (MathF.Abs(step) < 1e-6f)
                {
                    if (start < lo || start > hi) return false;
                    continue;
                }
                float t0 = (lo - start) / step, t1 = (hi - start) / step;
                if (t0 > t1) (t0, t1) = (t1, t0);
                enter = MathF.Max(enter, t0);
                leave = MathF.Min(leave, t1);
                if (enter > leave) return false;
            }
            return true;
        }
    }

    public Box[] Boxes = [];

    private MeshRenderer? _renderer;

    /// <summary>Whether the columns are faded now.</summary>
    public bool Faded { get; private set; }

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    /// <summary>Metres from the camera within which a column in front of it fills much of the view.</summary>
    public const float Near = 14f;

    /// <summary>Fades the columns while any of them crosses the line from <paramref name="eye"/> to
    /// <paramref name="rider"/>, or stands close in front of the camera looking along <paramref name="view"/>.</summary>
    public void Watch(Vector3 eye, Vector3 view, Vector3 rider)
    {
        bool inTheWay = false;
        foreach (var box in Boxes)
        {
            var nearest = box.Nearest(eye);
            bool close = Vector3.DistanceSquared(nearest, eye) < Near * Near && Vector3.Dot(nearest - eye, view) > 0f;
            if (!close && !box.Crosses(eye, rider)) continue;
            inTheWay = true;
            break;
        }
        if (inTheWay == Faded || _renderer is null) return;
        Faded = inTheWay;
        _renderer.Translucent = inTheWay;
        _renderer.Tint = inTheWay ? new Color(255, 255, 255, FadedAlpha) : Color.White;
    }
}

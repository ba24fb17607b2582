using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.Rendering;

/// <summary>Accumulates flat-shaded triangles and quads into one mesh, so a whole course can be one draw.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    /// <summary>Optional transform applied to everything added next.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) => Triangle(a, b, c, color, color, color);

    /// <summary>A triangle whose colour (and see-through-ness) blends from corner to corner.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int s = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _c.Add(ca); _c.Add(cb); _c.Add(cc);
        _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
        return this;
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from the front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
        return this;
    }

    /// <summary>An axis-aligned box (in the current transform) centred at <paramref name="center"/>; a box standing
    /// on the ground, or a band round another box, can leave out the faces nobody sees.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Color? top = null, bool withTop = true, bool withBottom = true)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var side = color;
        var t = top ?? color.Scaled(1.08f);
        if (withTop) Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), t);         // top
        if (withBottom) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), side.Scaled(0.6f)); // bottom
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);      // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), side);  // −Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), side.Scaled(0.9f));    // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), side.Scaled(0.9f)); // −X
        return this;
    }

    /// <summary>A cylinder along local X (a wheel), centred at <paramref name="center"/>.</summary>
    public MeshBuilder CylinderX(Vector3 center, float radius, float width, Color color, int segments = 16, Color? cap = null)
    {
        var capColor = cap ?? color.Scaled(1.2f);
        float hw = width / 2;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var l = new Vector3(-hw, 0, 0) + center;
            var r = new Vector3(hw, 0, 0) + center;
            Quad(l + p0, l + p1, r + p1, r + p0, (s % 2 == 0) ? color : color.Scaled(0.85f));
            Triangle(r, r + p0, r + p1, capColor);
            Triangle(l, l + p1, l + p0, capColor);
        }
        return this;
    }

    /// <summary>A vertical cylinder (a post or pillar).</summary>
    public MeshBuilder CylinderY(Vector3 baseCenter, float radius, float height, Color color, int segments = 12)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var up = new Vector3(0, height, 0);
            Quad(baseCenter + p1, baseCenter + p0, baseCenter + p0 + up, baseCenter + p1 + up, color);
            Triangle(baseCenter + up, baseCenter + p1 + up, baseCenter + p0 + up, color.Scaled(1.1f));
        }
        return this;
    }

    /// <summary>
    /// A flat quad a-b-c-d sharing its four corners, wound so that its front is seen from the side
    /// <paramref name="normal"/> points to, so colours and normals stay crisp at the edges of large level meshes.
    /// </summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        d = Vector3.Transform(d, Transform);
        if (Transform != Matrix4x4.Identity)
        {
            normal = Vector3.TransformNormal(normal, Transform);
            if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
        }
        int s = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c); _v.Add(d);
        for (int k = 0; k < 4; k++) { _n.Add(normal); _c.Add(color); }
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f)
        {
            _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
            _i.Add(s); _i.Add(s + 2); _i.Add(s + 3);
        }
        else
        {
            _i.Add(s); _i.Add(s + 2); _i.Add(s + 1);
            _i.Add(s); _i.Add(s + 3); _i.Add(s + 2);
        }
        return this;
    }

    /// <summary>A face split into <paramref name="nu"/> × <paramref name="nv"/> cells, each coloured by <paramref name="color"/>.</summary>
    public MeshBuilder Face(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, int nu, int nv, Func<int, int, Color> color)
    {
        var du = u / nu;
        var dv = v / nv;
        for (int iu = 0; iu < nu; iu++)
            for (int iv = 0; iv < nv; iv++)
            {
                var a = origin + du * iu + dv * iv;
                Quad(a, a + du, a + du + dv, a + dv, normal, color(iu, iv));
            }
        return this;
    }

    /// <summary>A face split along u only, at the given fractions (0 and 1 included).</summary>
    public MeshBuilder Columns(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, float[] cuts, int nv, Func<int, int, Color> color)
    {
        var dv = v / nv;
        for (int iu = 0; iu + 1 < cuts.Length; iu++)
            for (int iv = 0; iv < nv; iv++)
            {
                var a = origin + u * cuts[iu] + dv * iv;
                var b = origin + u * cuts[iu + 1] + dv * iv;
                Quad(a, b, b + dv, a + dv, normal, color(iu, iv));
            }
        return this;
    }

    /// <summary>Adds a built mesh moved by <paramref name="transform"/> (then by <see cref="Transform"/>), its colours'
    /// opacity multiplied by <paramref name="alpha"/>: several see-through pieces become one draw.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, byte alpha)
    {
        var m = transform * Transform;
        int s = _v.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[i], m));
            var n = Vector3.TransformNormal(mesh.Normals[i], m);
            _n.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _c.Add(mesh.Colors[i].WithAlpha((byte)(mesh.Colors[i].A * alpha / 255)));
        }
        foreach (var index in mesh.Indices) _i.Add(s + index);
        return this;
    }

    /// <summary>Empties the builder for the next mesh.</summary>
    public void Clear()
    {
        _v.Clear(); _n.Clear(); _c.Clear(); _i.Clear();
    }

    public Mesh Build(string name = "mesh")
    {
        return new Mesh(_v.ToArray(), _n.ToArray(), _c.ToArray(), _i.ToArray()) { Name = name };
    }

    public static Mesh BoxMesh(Vector3 size, Color color) => new MeshBuilder().Box(Vector3.Zero, size, color).Build("box");
}

using System.Numerics;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Finds the drawn surface straight below a point, so a shadow lies on the track the vehicle is over and not
/// on the ground far beneath it. Only large meshes count as ground (the track, the ground, platforms): a
/// vehicle's own parts and small props are never in the way. Tested on the CPU against the meshes' triangles;
/// the few large meshes of a level make that cheap.
/// </summary>
internal sealed class GroundProbe
{
    public const float MinGroundRadius = 4f;

    private readonly List<(Skyramp.Engine.Rendering.Mesh mesh, Matrix4x4 world, Matrix4x4 inverse, Vector3 center, float radius)> _surfaces = new();

    public int Count => _surfaces.Count;

    public void Clear() => _surfaces.Clear();

    /// <summary>Adds a mesh as possible ground; ignored when it is small or its transform cannot be inverted.</summary>
    public void Add(Skyramp.Engine.Rendering.Mesh mesh, Matrix4x4 world, Vector3 localCenter, float worldRadius)
    {
        if (worldRadius < MinGroundRadius) return;
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        _surfaces.Add((mesh, world, inverse, Vector3.Transform(localCenter, world), worldRadius));
    }

    /// <summary>The highest surface point below <paramref name="from"/> within <paramref name="maxDepth"/>, and its normal.</summary>
    public bool Below(Vector3 from, float maxDepth, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = Vector3.UnitY;
        var best = float.MaxValue;
        foreach (var (mesh, world, inverse, center, radius) in _surfaces)
        {
            // Reject by the bounding sphere: horizontal distance, and the sphere lying wholly above or too far below.
            var dx = from.X - center.X;
            var dz = from.Z - center.Z;
            if (dx * dx + dz * dz > radius * radius) continue;
            if (center.Y - radius > from.Y || center.Y + radius < from.Y - maxDepth) continue;

            var o = Vector3.Transform(from, inverse);
            var d = Vector3.TransformNormal(-Vector3.UnitY, inverse);
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            // Most surfaces are not turned, so the ray stays vertical in their own space and a triangle whose
            // footprint does not hold the point cannot be hit: a few comparisons instead of the full test.
            var vertical = MathF.Abs(d.X) < 1e-6f && MathF.Abs(d.Z) < 1e-6f;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                Vector3 a0 = v[idx[t]], b0 = v[idx[t + 1]], c0 = v[idx[t + 2]];
                if (vertical && (o.X < MathF.Min(a0.X, MathF.Min(b0.X, c0.X)) || o.X > MathF.Max(a0.X, MathF.Max(b0.X, c0.X)) ||
                                 o.Z < MathF.Min(a0.Z, MathF.Min(b0.Z, c0.Z)) || o.Z > MathF.Max(a0.Z, MathF.Max(b0.Z, c0.Z))))
                    continue;
                if (!Intersect(o, d, a0, b0, c0, out var s)) continue;
                var hit = Vector3.Transform(o + d * s, world);
                var depth = from.Y - hit.Y;
                if (depth < 0 || depth > maxDepth || depth >= best) continue;
                best = depth;
                point = hit;
                var a = Vector3.Transform(v[idx[t]], world);
                var n = Vector3.Cross(Vector3.Transform(v[idx[t + 1]], world) - a, Vector3.Transform(v[idx[t + 2]], world) - a);
                if (n.Y < 0) n = -n;
                normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Ray-triangle test, both faces; <paramref name="s"/> is the distance along the ray in units of its direction.</summary>
    internal static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float s)
    {
        s = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        var inv = 1 / det;
        var q = o - a;
        var u = Vector3.Dot(q, p) * inv;
        if (u < 0 || u > 1) return false;
        var r = Vector3.Cross(q, e1);
        var w = Vector3.Dot(d, r) * inv;
        if (w < 0 || u + w > 1) return false;
        s = Vector3.Dot(e2, r) * inv;
        return s >= 0;
    }
}

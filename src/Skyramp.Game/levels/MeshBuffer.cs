using System.Numerics;

namespace Skyramp.Game;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles for one large mesh. Each quad has its own four
/// vertices so that colours and normals stay crisp at the edges.
/// </summary>
public sealed class MeshBuffer
{
    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Color3> Colors { get; } = [];
    public List<int> Indices { get; } = [];

    public int VertexCount => Positions.Count;

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color3 color)
    {
        int i = Positions.Count;
        Positions.Add(a); Positions.Add(b); Positions.Add(c); Positions.Add(d);
        for (int k = 0; k < 4; k++) { Normals.Add(normal); Colors.Add(color); }
        // Wound so that the front face is seen from the side the normal points to (counter-clockwise).
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, normal) >= 0f)
        {
            Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
            Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 3);
        }
        else
        {
            Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 1);
            Indices.Add(i); Indices.Add(i + 3); Indices.Add(i + 2);
        }
    }

    /// <summary>A face split into <paramref name="nu"/> × <paramref name="nv"/> cells, each coloured by <paramref name="color"/>.</summary>
    public void Face(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, int nu, int nv, Func<int, int, Color3> color)
    {
        var du = u / nu;
        var dv = v / nv;
        for (int iu = 0; iu < nu; iu++)
            for (int iv = 0; iv < nv; iv++)
            {
                var a = origin + du * iu + dv * iv;
                Quad(a, a + du, a + du + dv, a + dv, normal, color(iu, iv));
            }
    }

    /// <summary>A face split along u only, at the given fractions (0 and 1 included).</summary>
    public void Columns(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, float[] cuts, int nv, Func<int, int, Color3> color)
    {
        var dv = v / nv;
        for (int iu = 0; iu + 1 < cuts.Length; iu++)
            for (int iv = 0; iv < nv; iv++)
            {
                var a = origin + u * cuts[iu] + dv * iv;
                var b = origin + u * cuts[iu + 1] + dv * iv;
                Quad(a, b, b + dv, a + dv, normal, color(iu, iv));
            }
    }

    public void Clear()
    {
        Positions.Clear(); Normals.Clear(); Colors.Clear(); Indices.Clear();
    }
}

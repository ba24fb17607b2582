using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.Physics;

/// <summary>
/// Static scenery made of triangles (courses, ramps). Triangles collide on their front face, counter-clockwise
/// seen from the front, as <see cref="MeshBuilder"/> makes them. It never moves with a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    internal override bool CanMove => false;

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.Indices.Length < 3) return;
        // Flat-shaded meshes repeat corners per triangle; share them so neighbouring triangles know each other
        // (smooth sliding across edges).
        var src = _mesh.Vertices;
        var unique = new Dictionary<Vector3, int>();
        var remap = new int[src.Length];
        var verts = new List<JVector>(src.Length);
        for (int i = 0; i < src.Length; i++)
        {
            if (!unique.TryGetValue(src[i], out int k))
            {
                k = verts.Count;
                unique.Add(src[i], k);
                verts.Add(position + Vector3.Transform(src[i] * scale, rotation));
            }
            remap[i] = k;
        }
        // Mirrored scale flips the winding; keep the faces pointing out.
        bool flip = scale.X * scale.Y * scale.Z < 0;
        var idx = _mesh.Indices;
        var indices = new int[idx.Length];
        for (int t = 0; t < idx.Length; t += 3)
        {
            indices[t] = remap[idx[t]];
            indices[t + 1] = remap[flip ? idx[t + 2] : idx[t + 1]];
            indices[t + 2] = remap[flip ? idx[t + 1] : idx[t + 2]];
        }
        var tm = new TriangleMesh(verts.ToArray(), indices, true);
        foreach (var s in TriangleShape.CreateAllShapes(tm)) into.Add(s);
    }
}

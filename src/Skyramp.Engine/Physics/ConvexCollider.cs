using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;

namespace Skyramp.Engine.Physics;

/// <summary>The convex hull of a set of points (in the object's own axes), or of a mesh's vertices.</summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] _points = [];

    public Vector3[] Points
    {
        get => _points;
        set { _points = value; ShapeChanged(); }
    }

    /// <summary>Takes the hull of the mesh's vertices.</summary>
    public void SetMesh(Mesh mesh) => Points = mesh.Vertices.ToArray();

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        if (_points.Length < 4)
        {
            Log.Warning($"ConvexCollider on '{Name}': needs at least 4 points, has {_points.Length}");
            return;
        }
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = position + Vector3.Transform(_points[i] * scale, rotation);
        into.Add(new PointCloudShape(pts));
    }
}

/*
 * Gives a collider the form of a box: setters store the value and mark any attached body for
 * rebuilding, and BuildShapes turns the values into a shape in that body's frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyramp.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        // Abs drops the sign of a mirrored scale and the floor keeps every side above zero: size
        // (2, 0, 1) at scale (-1, 1, 1) gives (2, 0.001, 1).
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(0.001f));
        var box = new BoxShape(size.X, size.Y, size.Z);
        // Scale comes before rotation because the centre is in the object's own axes; its sign
        // counts here.
        var offset = position + Vector3.Transform(_center * scale, rotation);
        if (IsIdentity(offset, rotation))
        {
            into.Add(box);
            return;
        }
        var m = JMatrix.CreateFromQuaternion(rotation);
        JVector t = offset;
        into.Add(new TransformedShape(box, t, m));
    }
}

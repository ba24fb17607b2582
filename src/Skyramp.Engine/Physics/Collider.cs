using System.Numerics;
using Jitter2.Collision.Shapes;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.Physics;

/// <summary>
/// Base of the physics shapes. A collider joins the nearest <see cref="Rigidbody"/> on its object or above it;
/// without one it is static scenery. It is in its scene's physics world only while active and enabled.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;

    /// <summary>Triggers report overlaps (enter and exit) and never push anything.</summary>
    public bool IsTrigger { get; set; }

    public float Friction { get; set; } = 0.6f;

    public float Restitution { get; set; }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>Whether the collider is in a physics world now.</summary>
    public bool IsInWorld => Body is not null;

    internal int PhysicsId { get; } = Interlocked.Increment(ref _nextId);
    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    /// <summary>Whether this collider may join a moving body (triangle meshes stay static).</summary>
    internal virtual bool CanMove => true;

    /// <summary>Creates the collision shapes in the body's frame: <paramref name="position"/> and
    /// <paramref name="rotation"/> place this collider's object in that frame, <paramref name="scale"/> is its world
    /// scale.</summary>
    internal abstract void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into);

    protected internal override void OnEnable()
    {
        World = SceneObject.Scene.Physics;
        World.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        World?.RemoveCollider(this);
        World = null;
    }

    internal override void OnSceneChanged()
    {
        if (World is null || World == SceneObject.Scene.Physics) return;
        World.RemoveCollider(this);
        World = SceneObject.Scene.Physics;
        World.AddCollider(this);
    }

    /// <summary>Marks the shapes for rebuilding after a change of size or form.</summary>
    protected void ShapeChanged()
    {
        if (Body is { } b) World?.MarkDirty(b);
    }

    internal static bool IsIdentity(Vector3 position, Quaternion rotation) =>
        position == Vector3.Zero && rotation == Quaternion.Identity;
}

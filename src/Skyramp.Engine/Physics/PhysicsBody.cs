using Skyramp.Engine.Core;

namespace Skyramp.Engine.Physics;

/// <summary>One body of the world: a rigid body with its colliders, or one static collider on its own.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(SceneObject owner, Rigidbody? rigidbody)
    {
        Owner = owner;
        Rigidbody = rigidbody;
    }

    public SceneObject Owner { get; }

    public Rigidbody? Rigidbody { get; }

    public readonly List<Collider> Colliders = new();

    public Jitter2.Dynamics.RigidBody? Jitter;

    /// <summary>The owner's transform version last written to or read from the body.</summary>
    public int SyncedVersion = int.MinValue;

    public bool Dirty;

    public bool Removed;
}

using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.Physics;

/// <summary>The start of a contact between two colliders, as the receiving side sees it. A value, so that contacts
/// cost no garbage.</summary>
public readonly struct Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collision(Collider collider, Vector3 contactPoint, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        ContactPoint = contactPoint;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point of the contact in world space.</summary>
    public Vector3 ContactPoint { get; }

    /// <summary>The contact normal, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>The other body's velocity relative to the receiver's at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }
}

using System.Numerics;

namespace Skyramp.Engine.Physics;

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
}

/// <summary>A contact event waiting to be delivered after the world step.</summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind, Collider Self, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

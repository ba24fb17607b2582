namespace Skyramp.Engine.Physics;

/// <summary>An unordered pair of colliders (lower id first), used as a set key without allocating.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A;
    public readonly Collider B;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.PhysicsId <= y.PhysicsId) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(A.PhysicsId, B.PhysicsId);

    /// <summary>By the lower id, then the higher: the order the colliders were made in. A comparison, not a
    /// comparer: sorting with a comparer wraps it in a new delegate on every call.</summary>
    public static readonly Comparison<ColliderPair> Order = static (x, y) =>
        x.A.PhysicsId != y.A.PhysicsId ? x.A.PhysicsId.CompareTo(y.A.PhysicsId) : x.B.PhysicsId.CompareTo(y.B.PhysicsId);
}

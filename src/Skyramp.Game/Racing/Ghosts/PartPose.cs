using System.Numerics;

namespace Skyramp.Game.Racing.Ghosts;

/// <summary>Where one drawn part of a vehicle (a wheel, the rider) stands against its parent.</summary>
public struct PartPose
{
    public Vector3 Position;
    public Quaternion Rotation;

    public PartPose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public static PartPose Lerp(PartPose a, PartPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}

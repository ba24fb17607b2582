using System.Numerics;

namespace Skyramp.Game.Racing.Ghosts;

/// <summary>
/// The vehicle's pose at one instant of a recorded run: which vehicle was out, its body's position and rotation,
/// and the poses of its moving parts (wheels, rider) in the order its <see cref="VehicleRig"/> lists them.
/// </summary>
public struct GhostSample
{
    /// <summary>Most moving parts a vehicle records (a car's four wheels).</summary>
    public const int MaxParts = 4;

    public byte Vehicle;
    public byte PartCount;
    public Vector3 Position;
    public Quaternion Rotation;
    public PartPoses Parts;

    /// <summary>The pose a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.
    /// A change of vehicle, or a jump of metres (a respawn), between them is a cut: the earlier sample stands until
    /// the later one.</summary>
    public static GhostSample Lerp(in GhostSample a, in GhostSample b, float t)
    {
        if (IsCut(a, b)) return t < 1f ? a : b;
        var s = new GhostSample
        {
            Vehicle = a.Vehicle,
            PartCount = a.PartCount,
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
        };
        for (int i = 0; i < a.PartCount; i++) s.Parts[i] = PartPose.Lerp(a.Parts[i], b.Parts[i], t);
        return s;
    }

    /// <summary>Farther than this between two samples is a teleport, not a ride.</summary>
    public const float CutDistance = 5f;

    public static bool IsCut(in GhostSample a, in GhostSample b) =>
        a.Vehicle != b.Vehicle || a.PartCount != b.PartCount
        || Vector3.DistanceSquared(a.Position, b.Position) > CutDistance * CutDistance;
}

using System.Numerics;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>Where a piece of track starts or ends: a point on the riding surface's centre line and the heading there
/// (yaw in degrees, as level files give it).</summary>
public readonly record struct TrackPose(Vector3 Position, float Yaw)
{
    public Vector3 Forward => LevelGeometry.YawForward(Yaw);

    /// <summary>The rider's left for this heading: +X when looking along +Z.</summary>
    public Vector3 Left
    {
        get
        {
            float r = Yaw * MathF.PI / 180f;
            return new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r));
        }
    }
}

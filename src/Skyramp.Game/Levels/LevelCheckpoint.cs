using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>A trigger that records where the vehicle comes back after a lost life.</summary>
public sealed class LevelCheckpoint
{
    /// <summary>Centre of the trigger's base, on the riding surface.</summary>
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; }
    public float Yaw { get; init; }
    public LevelPlacement Respawn { get; init; }
}

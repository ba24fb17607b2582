using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>A solid obstacle tagged "hurdle": hitting it costs a life.</summary>
public sealed class LevelHurdle
{
    /// <summary>Centre of the base, on the riding surface.</summary>
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; }
    public float Yaw { get; init; }
}

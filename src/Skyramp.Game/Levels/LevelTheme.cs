using Skyramp.Engine.Core;

namespace Skyramp.Game.Levels;

/// <summary>What lies far below the track, and the level's colours.</summary>
public sealed class LevelTheme
{
    /// <summary>"water", "grass" or "sand".</summary>
    public string Ground { get; init; } = "water";
    public float GroundHeight { get; init; } = -60f;
    /// <summary>Default colour of the pieces that give none.</summary>
    public Color Track { get; init; } = new(0x3a, 0x8d, 0xde);
    /// <summary>What stands on the ground beside the track: "trees", "rocks", "towers", "buildings", "cranes" or
    /// "none".</summary>
    public string Scenery { get; init; } = "towers";
    /// <summary>Default stripe and edge colour.</summary>
    public Color Accent { get; init; } = new(0xff, 0xff, 0xff);
}

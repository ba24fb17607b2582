namespace Skyramp.Game.Racing;

/// <summary>How a jump ended.</summary>
public enum Landing
{
    Clean,
    /// <summary>Down at a steep angle: half the points.</summary>
    Rough,
    /// <summary>The vehicle crashed or turned over on landing: no points.</summary>
    Crash,
}

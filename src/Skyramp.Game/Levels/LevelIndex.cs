namespace Skyramp.Game.Levels;

/// <summary>
/// The one mapping between a mode with a level in it and the level's index among the twenty children of the level
/// container: ramp levels are 0-9, stunt levels 10-19.
/// </summary>
public static class LevelIndex
{
    public const int PerMode = 10;
    public const int Count = 2 * PerMode;

    /// <summary>Index of level <paramref name="levelInMode"/> (0-9) of <paramref name="mode"/> (0 ramp, 1 stunt).</summary>
    public static int Of(int mode, int levelInMode) => (mode == 0 ? 0 : PerMode) + levelInMode;

    /// <summary>The mode (0 ramp, 1 stunt) an index belongs to.</summary>
    public static int ModeOf(int index) => index < PerMode ? 0 : 1;

    /// <summary>The level within its mode (0-9) of an index.</summary>
    public static int InMode(int index) => index % PerMode;
}

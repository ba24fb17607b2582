using Skyramp.Game.Core;

namespace Skyramp.Game.Menus;

/// <summary>A level's best run asked for from the level list: the gameplay scene it loads plays it back at once
/// instead of starting the level, and goes back to the list when it is left.</summary>
public static class ReplayRequest
{
    /// <summary>Index of the level whose ghost is to be watched, or null.</summary>
    public static int? Level
    {
        get => RunState.Of<PerRun>().Level;
        set => RunState.Of<PerRun>().Level = value;
    }

    private sealed class PerRun { public int? Level; }
}

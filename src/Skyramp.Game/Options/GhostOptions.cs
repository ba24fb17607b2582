using Skyramp.Game.Core;

namespace Skyramp.Game.Options;

/// <summary>
/// The player's choices about ghosts. <see cref="Current"/> is what the gameplay scene reads when it is built; the
/// settings screen sets it from the saved settings.
/// </summary>
public sealed class GhostOptions
{
    /// <summary>Whether the personal-best ghost rides along. On by default.</summary>
    public bool ShowGhost { get; set; } = true;

    public static GhostOptions Current
    {
        get => RunState.Of<PerRun>().Current;
        set => RunState.Of<PerRun>().Current = value;
    }

    private sealed class PerRun { public GhostOptions Current = new(); }
}

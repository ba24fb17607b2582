using Skyramp.Game.Core;

namespace Skyramp.Game.Editor;

/// <summary>
/// The editor's work across scene switches: the model with its history, and the file it came from. A test ride
/// leaves the editor scene and comes back to it; the session keeps the editor where it was.
/// </summary>
public static class TrackEditorSession
{
    private sealed class PerRun
    {
        public TrackEditor? Editor;
        public string? Path;
    }

    private static PerRun S => RunState.Of<PerRun>();

    public static TrackEditor? Editor
    {
        get => S.Editor;
        private set => S.Editor = value;
    }

    /// <summary>The file the track is saved to; null until its first save.</summary>
    public static string? Path
    {
        get => S.Path;
        set => S.Path = value;
    }

    public static void Open(TrackDraft draft, string? path)
    {
        Editor = new TrackEditor(draft);
        Path = path;
    }

    /// <summary>The open session, or a new track's.</summary>
    public static TrackEditor Current()
    {
        if (Editor is null) Open(TrackDraft.New("My track"), null);
        return Editor!;
    }
}

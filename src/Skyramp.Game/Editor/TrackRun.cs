using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// A player's track in play: its file, what the file holds, and the draft the editor rides it from. A ride of it
/// pays no cash and touches no level progress, medals, best time or shop state; its ghost sits beside its file.
/// </summary>
/// <param name="Path">the track's file</param>
/// <param name="Data">the track as the level loader read it</param>
/// <param name="Draft">the draft a finished ride validates: the editor's, or the file's own when the editor wrote
/// it; null when a ride validates nothing (a level file copied in by hand)</param>
/// <param name="ReturnScene">where "Home" leads back to</param>
public sealed record TrackRun(string Path, LevelData Data, TrackDraft? Draft, string ReturnScene = "MainMenu")
{
    /// <summary>The container index the track plays in: the first level of its mode.</summary>
    public int Index => LevelIndex.Of(Data.Mode, 0);

    /// <summary>Where the track's best run is kept: beside the track, under its file's name.</summary>
    public string GhostPath => System.IO.Path.ChangeExtension(Path, ".ghost");

    /// <summary>Reads a track file for play; throws a <see cref="LevelFormatException"/> naming what is wrong.</summary>
    public static TrackRun Open(string path, string returnScene = "MainMenu")
    {
        var data = TrackFiles.Load(path);
        return new TrackRun(path, data, EditorMade(data), returnScene);
    }

    /// <summary>The file's draft when the editor wrote it (its layout fingerprint matches), else null.</summary>
    private static TrackDraft? EditorMade(LevelData data)
    {
        if (data.Track is not { Layout.Length: > 0 } info) return null;
        var draft = TrackReader.FromLevel(data);
        return TrackWriter.LayoutOf(draft) == info.Layout ? draft : null;
    }
}

namespace Skyramp.Game.Editor;

/// <summary>One file of the player's tracks as the list shows it: what it holds, or why it cannot be played.</summary>
/// <param name="Path">the file</param>
/// <param name="Name">the track's name, or the file's name when it cannot be read</param>
/// <param name="Run">the track ready to play, or null for a file that does not load</param>
/// <param name="Problem">why the file does not load (the level loader's message), or null</param>
/// <param name="BestTime">the level clock of the track's ghost, or null</param>
/// <param name="Medals">medals of the best time by the track's bands, 0 without one</param>
public sealed record TrackEntry(string Path, string Name, TrackRun? Run, string? Problem, float? BestTime, int Medals)
{
    public float? AuthorTime => Run?.Draft?.AuthorTime;

    /// <summary>Playable from the list: its author has ridden it on this layout.</summary>
    public bool Validated => AuthorTime is not null;
}

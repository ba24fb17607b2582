using Skyramp.Engine.Services;
using Skyramp.Game.Levels;
using Skyramp.Game.Racing.Ghosts;

namespace Skyramp.Game.Editor;

/// <summary>
/// The player's tracks in the data folder's <c>tracks/</c>, each read with the level loader's rules: a file that does
/// not load is listed with the reason, never dropped and never a crash. Duplicates and deletions act on the files.
/// </summary>
public sealed class TrackList
{
    private readonly string _dataDirectory;

    public TrackList(string dataDirectory)
    {
        _dataDirectory = dataDirectory;
        Files = new TrackFiles(dataDirectory);
    }

    public TrackFiles Files { get; }

    /// <summary>Every track file, by file name.</summary>
    public IReadOnlyList<TrackEntry> Read()
    {
        if (_dataDirectory.Length == 0 || !Directory.Exists(Files.Folder)) return [];
        string[] paths;
        try { paths = Directory.GetFiles(Files.Folder, "*.json"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Tracks folder {Files.Folder} cannot be listed: {e.Message}");
            return [];
        }
        Array.Sort(paths, StringComparer.Ordinal);
        return paths.Select(Entry).ToList();
    }

    private TrackEntry Entry(string path)
    {
        TrackRun run;
        try { run = TrackRun.Open(path, "MyTracks"); }
        // A file that loads but that the editor cannot lay out as a chain is listed as damaged too, never a crash.
        catch (Exception e) when (e is LevelFormatException or ArgumentException or InvalidOperationException)
        {
            // The list names the file as the player finds it, in tracks/.
            string reason = e.Message.Replace(path, $"{TrackFiles.FolderName}/{System.IO.Path.GetFileName(path)}", StringComparison.Ordinal);
            return new TrackEntry(path, System.IO.Path.GetFileNameWithoutExtension(path), null, reason, null, 0);
        }
        var ghost = new GhostStore(_dataDirectory, run.GhostPath).Load(run.Index, run.Data.Destinations.Count, LevelLayout.Of(run.Data));
        float? best = ghost?.Time;
        int medals = best is { } t ? Medals(run.Data, t) : 0;
        return new TrackEntry(path, run.Data.Name, run, null, best, medals);
    }

    /// <summary>The medals a ride of <paramref name="time"/> earns, by the countdown's bands as the timer gives them.</summary>
    public static int Medals(LevelData data, float time)
    {
        float left = data.TotalTime - time;
        return left >= data.OneStarDeductionTime ? 3 : left > data.TwoStarDeductionTime ? 2 : left > 0f ? 1 : 0;
    }

    /// <summary>Saves a copy of an editor-made track under a new name ("… copy"), not yet validated; returns its
    /// path, or null when the file is not one the editor can copy.</summary>
    public string? Duplicate(TrackEntry entry)
    {
        if (entry.Run is not { } run) return null;
        var draft = TrackReader.FromLevel(run.Data) with { AuthorTime = null };
        return Files.Save(draft with { Name = Files.FreeName(draft.Name + " copy") });
    }

    /// <summary>Removes the track's file and its ghost.</summary>
    public void Delete(TrackEntry entry)
    {
        File.Delete(entry.Path);
        File.Delete(System.IO.Path.ChangeExtension(entry.Path, ".ghost"));
    }
}

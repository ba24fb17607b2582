using System.Globalization;
using Skyramp.Engine.Services;
using Skyramp.Game.Core;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Racing.Ghosts;

/// <summary>
/// The personal-best ghosts in the data folder's <c>ghosts/</c>, one file per level (<c>ramp-01.ghost</c> …
/// <c>stunt-10.ghost</c>). A file is written whole to a temporary file and renamed into place. A file that cannot
/// be played (damaged, cut short, of another level or format) is ignored with one warning naming it, and kept: it
/// is moved aside only when a new best takes its place. Without a data folder (an empty name) nothing is kept.
/// </summary>
public sealed class GhostStore
{
    public const string FolderName = "ghosts";

    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    // The level list and every ride open a store of their own: a file that cannot be played is warned about once
    // per run for each reason, until it changes.
    private sealed class PerRun
    {
        public readonly System.Collections.Concurrent.ConcurrentDictionary<(string, long, DateTime, string), byte> Said = new();
    }

    private readonly string _dataDirectory;

    public GhostStore(string dataDirectory)
    {
        _dataDirectory = dataDirectory;
        Folder = Path.Combine(dataDirectory, FolderName);
    }

    /// <summary>A store that keeps one ghost, in <paramref name="file"/> (a player's track keeps its own beside
    /// it) whatever level index it is ridden in.</summary>
    public GhostStore(string dataDirectory, string file) : this(dataDirectory) => _file = file;

    private readonly string? _file;

    public string Folder { get; }

    /// <summary>The file name of a level's ghost: its mode and its number within the mode.</summary>
    public static string FileName(int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{(LevelIndex.ModeOf(level) == 0 ? "ramp" : "stunt")}-{LevelIndex.InMode(level) + 1:00}.ghost");

    public string PathOf(int level) => _file ?? Path.Combine(Folder, FileName(level));

    /// <summary>Whether a run of <paramref name="time"/> seconds becomes the level's ghost: it beats the stored best,
    /// or there is none. A tie keeps the ghost that was there first.</summary>
    public static bool Beats(float time, RunRecording? best) => best is null || time < best.Time;

    public bool Exists(int level) => _dataDirectory.Length > 0 && File.Exists(PathOf(level));

    /// <summary>The level's ghost, or null when there is none or it cannot be played (warned once per file).</summary>
    /// <param name="level">the level index</param>
    /// <param name="destinations">the level's destination count now, or -1 to take any</param>
    /// <param name="layout">the level's <see cref="LevelLayout"/> now, or null to take any</param>
    public RunRecording? Load(int level, int destinations = -1, uint? layout = null)
    {
        string path = PathOf(level);
        if (_dataDirectory.Length == 0 || !File.Exists(path)) return null;
        try
        {
            RunRecording rec;
            // Read whole first: a pipe or a device in its place must not block or fill memory.
            using (var bytes = new MemoryStream(TextFile.ReadBytes(path, RunRecording.MaxFileBytes))) rec = RunRecording.Read(bytes);
            if (rec.Level != level) throw new GhostFormatException($"it holds level index {rec.Level}");
            if (destinations >= 0 && rec.Destinations != destinations)
                throw new GhostFormatException($"it was ridden with {rec.Destinations} destinations, the level has {destinations}");
            if (layout is { } l && rec.Layout != l) throw new GhostFormatException("it was ridden on an earlier layout of the level");
            return rec;
        }
        catch (Exception e) when (e is GhostFormatException or IOException or UnauthorizedAccessException)
        {
            _warned.Add(path);
            if (RunState.Find<PerRun>()?.Said.TryAdd(Identity(path, e.Message), 0) ?? true) Log.Warning($"Ghost file {path} ignored: {e.Message}");
            return null;
        }
    }

    private static (string, long, DateTime, string) Identity(string path, string reason)
    {
        try
        {
            var info = new FileInfo(path);
            return (Path.GetFullPath(path), info.Length, info.LastWriteTimeUtc, reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (Path.GetFullPath(path), -1, default, reason);
        }
    }

    /// <summary>Writes <paramref name="recording"/> as its level's ghost. A file there that could not be played is
    /// first moved aside as <c>.corrupt-&lt;time&gt;</c>. Returns false (and logs why) when the disk refused.</summary>
    public bool Save(RunRecording recording)
    {
        // A host without a data folder keeps nothing: the working folder is no place for the player's files.
        if (_dataDirectory.Length == 0) return false;
        string path = PathOf(recording.Level);
        try
        {
            if (_warned.Contains(path) && File.Exists(path))
            {
                // A move that fails stops the save: the file it would replace is kept either way.
                string aside = SafeFile.FreeName(path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture));
                File.Move(path, aside, overwrite: false);
                Log.Warning($"Ghost file {path} kept aside as {aside}");
                _warned.Remove(path);
            }
            SafeFile.Write(_dataDirectory, path, recording.Write);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ghost file {path} not saved: {e.Message}");
            return false;
        }
    }
}

using System.Text;
using Skyramp.Engine.Services;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// The player's tracks: level files in the data folder's <c>tracks/</c>, one a track, named after the track. They
/// are written as every save in the data folder is (<see cref="SafeFile"/>), so a save that dies midway leaves the
/// previous file whole.
/// </summary>
public sealed class TrackFiles
{
    public const string FolderName = "tracks";

    private readonly string _dataDirectory;

    public TrackFiles(string dataDirectory)
    {
        _dataDirectory = dataDirectory;
        Folder = Path.Combine(dataDirectory, FolderName);
    }

    public string Folder { get; }

    /// <summary>The file name a track of this name is saved under: letters and digits, the rest as dashes.</summary>
    public static string FileNameOf(string name)
    {
        var sb = new StringBuilder();
        foreach (char c in name.Trim().ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c)) sb.Append(c);
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
        }
        string stem = sb.ToString().Trim('-');
        if (stem.Length > 40) stem = stem[..40].TrimEnd('-');
        return (stem.Length == 0 ? "track" : stem) + ".json";
    }

    public string PathOf(string name) => Path.Combine(Folder, FileNameOf(name));

    /// <summary><paramref name="name"/>, or with the first number after it whose file is free, so a new track never
    /// takes the file of another.</summary>
    public string FreeName(string name)
    {
        string free = name;
        for (int n = 2; SafeFile.Exists(PathOf(free)); n++) free = $"{name} {n}";
        return free;
    }

    /// <summary>Saves the draft (under its name unless <paramref name="path"/> is given); returns the file's path. Throws an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> saying why not, the old file then as it was.</summary>
    public string Save(TrackDraft draft, string? path = null)
    {
        path ??= PathOf(draft.Name);
        SafeFile.Write(_dataDirectory, path, Encoding.UTF8.GetBytes(TrackWriter.Write(draft)));
        return path;
    }

    /// <summary>Reads a track file with the level loader's rules; throws a <see cref="LevelFormatException"/>
    /// naming what is wrong.</summary>
    public static LevelData Load(string path) => LevelLoader.Load(path, track: true);
}

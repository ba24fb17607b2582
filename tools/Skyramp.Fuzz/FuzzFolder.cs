namespace Skyramp.Fuzz;

/// <summary>
/// The folder a target is given, and the room around it: the target's own folder <c>box/</c>, the working folder
/// <c>cwd/</c> and the home folder side by side in one root. A reader that writes anywhere in the root but inside the box (a
/// name from the file taken as a path, a relative path taken from the working folder) is caught after the run.
/// </summary>
internal sealed class FuzzFolder
{
    public FuzzFolder(string root)
    {
        Root = Path.GetFullPath(root);
        Box = Path.Combine(Root, "box");
        WorkingFolder = Path.Combine(Root, "cwd");
        Directory.CreateDirectory(Box);
        Directory.CreateDirectory(WorkingFolder);
        Directory.SetCurrentDirectory(WorkingFolder);
        // The user's own folders, the game's default data folder among them, lie in the root too, where a write
        // into them is caught: a reader that falls back to them writes beside the box.
        Environment.SetEnvironmentVariable("HOME", Path.Combine(Root, "home"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "home", ".local", "share"));
    }

    private static readonly DateTime Stamp = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public string Root { get; }

    /// <summary>Where the target may read and write.</summary>
    public string Box { get; }

    public string WorkingFolder { get; }

    /// <summary>Empties the box, so that each input finds the folder as a first start does.</summary>
    public void Clear()
    {
        foreach (var dir in Directory.GetDirectories(Box)) Directory.Delete(dir, recursive: true);
        foreach (var file in Directory.GetFiles(Box)) File.Delete(file);
    }

    /// <summary>Writes <paramref name="bytes"/> at <paramref name="relative"/> inside the box; returns its path.</summary>
    public string Put(string relative, byte[] bytes)
    {
        var path = Path.Combine(Box, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // Every input bears the same time, so that a reader that remembers files by their identity (the ghost
        // store's warned-once list) remembers each different damage once, not each of millions of inputs.
        File.SetLastWriteTimeUtc(path, Stamp);
        return path;
    }

    /// <summary>Throws when anything was written beside the box or into the working folder.</summary>
    public void CheckNothingOutside()
    {
        var strays = Directory.GetFileSystemEntries(Root)
            .Where(e => e != Box && e != WorkingFolder)
            .Concat(Directory.GetFileSystemEntries(WorkingFolder))
            .ToList();
        if (strays.Count > 0) throw new WriteOutsideException($"written outside {Box}: {string.Join(", ", strays)}");
    }
}

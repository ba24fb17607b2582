using Microsoft.Win32.SafeHandles;

namespace Skyramp.Engine.Services;

/// <summary>
/// The one way a file in the data folder is written. A whole-file save goes to a temporary file beside the target
/// that this writer creates itself (whatever was at that name is removed first, and the new one is made exclusively,
/// so a link there is never followed and a named pipe never opened), is flushed to the disk and renamed into place:
/// a save that dies midway leaves the previous file whole. Nothing is written outside <c>root</c>: the target must
/// lie below it, and no folder between the two may be a link.
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>. Throws an <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/> saying why not; the old file is then as it was.</summary>
    /// <param name="tempPath">the temporary file's name, when the caller keeps it between saves</param>
    /// <param name="beforeRename">a test's way to stop a save between the write and the rename</param>
    public static void Write(string root, string path, ReadOnlySpan<byte> bytes, string? tempPath = null, Action? beforeRename = null)
    {
        var tmp = tempPath ?? path + TempSuffix;
        PrepareFolder(root, path);
        try
        {
            using (var handle = CreateTemp(tmp, ownerOnly: false))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            beforeRename?.Invoke();
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            Remove(tmp);
            throw;
        }
    }

    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> puts into the stream; as
    /// <see cref="Write(string, string, ReadOnlySpan{byte}, string?, Action?)"/> otherwise. <paramref name="ownerOnly"/> keeps
    /// the file from other users.</summary>
    public static void Write(string root, string path, Action<Stream> write, bool ownerOnly = false)
    {
        var tmp = path + TempSuffix;
        PrepareFolder(root, path);
        try
        {
            using (var stream = new FileStream(CreateTemp(tmp, ownerOnly), FileAccess.Write))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            Remove(tmp);
            throw;
        }
    }

    /// <summary>Finds out whether a save of <paramref name="path"/> could work, leaving nothing behind. Throws as
    /// a save would.</summary>
    public static void Probe(string root, string path)
    {
        var tmp = path + TempSuffix;
        PrepareFolder(root, path);
        CreateTemp(tmp, ownerOnly: false).Dispose();
        File.Delete(tmp);
    }

    /// <summary>Opens <paramref name="path"/> for appending (a log). Anything but a plain file there (a link, a pipe)
    /// is removed first and a new file made in its place.</summary>
    public static FileStream OpenAppend(string root, string path)
    {
        PrepareFolder(root, path);
        if (Exists(path) && !FileKind.IsRegular(path, followLinks: false)) File.Delete(path);
        return new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.ReadWrite,
            BufferSize = 0,
        });
    }

    /// <summary>
    /// Keeps a damaged file for a look later, as <c>&lt;path&gt;.corrupt-&lt;time&gt;</c>, moved or copied; two within
    /// one second each keep their own copy (<c>-2</c>, <c>-3</c>... is added to a name already taken). Returns the
    /// name it was kept as, or why it could not be, for the log line that reports it.
    /// </summary>
    public static string KeepAside(string path, bool move)
    {
        var stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            var aside = FreeName(stem);
            if (move) File.Move(path, aside, overwrite: false);
            else File.Copy(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "(could not be " + (move ? "moved" : "copied") + $": {e.Message})";
        }
    }

    /// <summary><paramref name="stem"/> when nothing is there, else the first of <c>stem-2</c>, <c>stem-3</c>... that is
    /// free: nothing kept aside is ever written over.</summary>
    public static string FreeName(string stem)
    {
        for (int n = 1; ; n++)
        {
            var name = n == 1 ? stem : $"{stem}-{n}";
            if (!Exists(name)) return name;
        }
    }

    /// <summary>Whether anything at all is at the path, a dangling link included.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static SafeFileHandle CreateTemp(string tmp, bool ownerOnly)
    {
        // A link is removed, not followed; a pipe is removed, never opened. Should something take the name again
        // in between, the exclusive create fails rather than write through it.
        File.Delete(tmp);
        var handle = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        // Narrowed before anything is written into it.
        if (ownerOnly && !OperatingSystem.IsWindows()) File.SetUnixFileMode(handle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return handle;
    }

    /// <summary>Checks that <paramref name="path"/> lies below <paramref name="root"/> through real folders, and
    /// makes the folders that are missing.</summary>
    private static void PrepareFolder(string root, string path)
    {
        if (string.IsNullOrEmpty(root)) throw new IOException($"'{path}' has no data folder to go in");
        var top = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? top;
        if (folder.Length < top.Length || !folder.StartsWith(top, StringComparison.Ordinal) ||
            folder.Length > top.Length && folder[top.Length] != Path.DirectorySeparatorChar)
            throw new IOException($"'{path}' is outside the data folder '{root}'");
        for (var up = folder; up.Length > top.Length; up = Path.GetDirectoryName(up)!)
            if (new DirectoryInfo(up).LinkTarget is not null)
                throw new IOException($"'{up}' is a link, and saves stay inside the data folder '{root}'");
        Directory.CreateDirectory(folder);
    }

    private static void Remove(string tmp)
    {
        try { File.Delete(tmp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next save removes it */ }
    }
}

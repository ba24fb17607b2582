using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Skyramp.Engine.Services;

/// <summary>
/// Keeps one game to one data folder: two games on one folder would each save over the other's progress. The
/// lock is the system's own lock on a file in the folder, held open for as long as the game runs, so a game that
/// was killed leaves no lock behind: its lock ends with its process.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skyramp.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Whether the lock is held; false where the folder could not take a lock file (a folder that cannot
    /// be written to, whose saves fail and say so anyway).</summary>
    public bool Held => _file is not null;

    /// <summary>Takes the folder's lock. Throws <see cref="DataFolderInUseException"/> when another game holds it.</summary>
    public static DataFolderLock Take(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // A link or a pipe in its place is not ours to lock, follow or open.
            if (SafeFile.Exists(path) && !FileKind.IsRegular(path, followLinks: false)) File.Delete(path);
            // An exclusive share locks the open file on every system; the explicit lock holds even where the
            // runtime was told to leave locking out.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            if (LockError(file) != WouldBlock) return new DataFolderLock(file);
            file.Dispose();
            throw new DataFolderInUseException(dataDirectory);
        }
        catch (IOException e) when (e is not DataFolderInUseException && e.HResult is SharingViolation or LockViolation or WouldBlock)
        {
            throw new DataFolderInUseException(dataDirectory);
        }
        catch (Exception e) when (e is UnauthorizedAccessException || e is IOException and not DataFolderInUseException)
        {
            return new DataFolderLock(null);
        }
    }

    /// <summary>The system's error number of an exclusive lock on the open file, 0 when it was taken (or where
    /// the system has no such call: the exclusive share then stands alone).</summary>
    private static int LockError(FileStream file)
    {
        if (OperatingSystem.IsWindows()) return 0;
        try
        {
            return Flock(file.SafeFileHandle, LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return 0;
        }
    }

    public void Dispose() => _file?.Dispose();

    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int WouldBlock = 11; // EWOULDBLOCK on Linux, which the runtime also gives as the error's number

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Flock(SafeFileHandle fd, int operation);
}

using System.Runtime.InteropServices;

namespace Skyramp.Engine.Services;

/// <summary>What a path names, told without opening it: opening a named pipe would block until a writer comes.</summary>
internal static class FileKind
{
    /// <summary>Whether the path is a regular file; <paramref name="followLinks"/> false counts a link as not one.
    /// True where the system cannot tell (only Linux is asked), so that the open says what is wrong.</summary>
    public static bool IsRegular(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux())
            return followLinks || new FileInfo(path).LinkTarget is null;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0) return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return followLinks || new FileInfo(path).LinkTarget is null;
        }
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return (mode & 0xF000) == 0x8000;
    }

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28; // the same on every Linux architecture

    [DllImport("libc", EntryPoint = "statx", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}

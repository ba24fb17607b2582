using System.Diagnostics;

namespace Skyramp.Game.Tests;

/// <summary>Puts something other than an ordinary small file where the game expects one of its files.</summary>
internal static class OddFile
{
    /// <summary>A named pipe with no writer, a link to an endless device, a file of <paramref name="size"/> bytes, or a file
    /// this process may not read.</summary>
    public static void Make(string kind, string path, long size)
    {
        switch (kind)
        {
            case "pipe":
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "too large":
                using (var f = File.Create(path)) f.SetLength(size);
                break;
            case "unreadable":
                File.WriteAllText(path, """{ "version": 1 }""");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                if (!CanOpen(path))
                    break;
                // Permissions do not stop root: a kernel setting that may only be written stands in.
                File.Delete(path);
                File.CreateSymbolicLink(path, "/proc/sys/vm/drop_caches");
                break;
            default: throw new ArgumentException(kind);
        }
    }

    private static bool CanOpen(string path)
    {
        try
        {
            using (File.OpenRead(path)) return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

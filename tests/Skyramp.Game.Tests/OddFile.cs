using System.Diagnostics;

namespace Skyramp.Game.Tests;

/// <summary>Puts something other than an ordinary small file where the game expects one of its files.</summary>
internal static class OddFile
{
    /// <summary>A named pipe with no writer, a link to an endless device, or a file of <paramref name="size"/> bytes.</summary>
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
            default: throw new ArgumentException(kind);
        }
    }
}

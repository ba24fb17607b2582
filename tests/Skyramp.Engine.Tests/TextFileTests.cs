using System.Diagnostics;
using Skyramp.Engine.Services;

namespace Skyramp.Engine.Tests;

public sealed class TextFileTests : IDisposable
{
    private const int Cap = 64 * 1024;

    private readonly TempDir _dir = new("text");

    public void Dispose() => _dir.Dispose();

    /// <summary>A path of the given kind: a device, a named pipe, a file over the cap, a folder, a link to a device.</summary>
    private string Make(string kind)
    {
        var path = _dir.File("input.json");
        switch (kind)
        {
            case "device": return "/dev/zero";
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); return path;
            case "pipe":
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                return path;
            case "too large":
                using (var f = File.Create(path)) f.SetLength(Cap + 1);
                return path;
            case "folder": Directory.CreateDirectory(path); return path;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("device", "not a regular file")]
    [InlineData("link to a device", "not a regular file")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("too large", "larger than 64 KB")]
    [InlineData("folder", "a folder")]
    public async Task Only_a_regular_file_under_the_cap_is_read(string kind, string expected)
    {
        var path = Make(kind);
        // A pipe with no writer would block the read for ever, a device would fill memory: both must end at once.
        var read = Task.Run(() => TextFile.Read(path, Cap));
        var e = await Assert.ThrowsAsync<RefusedFileException>(() => read.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_regular_file_reads_whole_without_its_byte_order_mark()
    {
        using var temp = new TempDir();
        var path = temp.File("ok.txt");
        File.WriteAllText(path, "\uFEFFat 1 click Ok\n", new System.Text.UTF8Encoding(true));
        Assert.Equal("at 1 click Ok\n", TextFile.Read(path, Cap));
        Assert.Throws<FileNotFoundException>(() => TextFile.Read(path + ".missing", Cap));
    }
}

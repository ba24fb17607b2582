/*
 * Gives the script, level and vehicle readers a pipe, a link to a device and an oversized file,
 * and expects each to refuse with its own exception type and a message holding the path and the
 * reason. The test picks a helper to make the file, then reads it on another thread under a time
 * limit. It needs a system with mkfifo and /dev/zero.
 */
using System.Diagnostics;

namespace Skyramp.Game.Tests.Platform;

/// <summary>Files from outside the game are read only when they are regular files of a sane size.</summary>
public sealed class OutsideFileTests : IDisposable
{
    private readonly TempDir _dir = new("outside");

    public void Dispose() => _dir.Dispose();

    private string Pipe(string name)
    {
        var path = _dir.File(name);
        // Nobody ever writes to this pipe, so a reader that simply opened it would wait without
        // end.
        using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
        return path;
    }

    private string DeviceLink(string name)
    {
        var path = _dir.File(name);
        // Reading /dev/zero never reaches an end, so a reader that wanted the whole file would go
        // on filling memory.
        File.CreateSymbolicLink(path, "/dev/zero");
        return path;
    }

    private string Huge(string name)
    {
        var path = _dir.File(name);
        // 64L << 20 is 67,108,864 bytes, far over the 1 MB named in the message; SetLength gives
        // the size without writing the content.
        using (var f = File.Create(path)) f.SetLength(64L << 20);
        return path;
    }

    public static TheoryData<string, string> Cases => new()
    {
        { "script", "pipe" }, { "script", "device" }, { "script", "huge" },
        { "level", "pipe" }, { "level", "device" }, { "level", "huge" },
        { "vehicles", "pipe" }, { "vehicles", "device" }, { "vehicles", "huge" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_pipe_a_device_or_a_huge_file_is_refused_naming_it(string reader, string kind)
    {
        string name = reader switch { "level" => "ramp-01.json", "vehicles" => "vehicles.json", _ => "ride.txt" };
        string path = kind switch { "pipe" => Pipe(name), "device" => DeviceLink(name), _ => Huge(name) };
        Action read = reader switch
        {
            "script" => () => InputScript.Load(path),
            "level" => () => LevelLoader.Load(path),
            _ => () => VehicleCatalog.Load(path),
        };
        // The exception comes back as a value: null means the file was accepted, while a hang
        // shows up as a TimeoutException from WaitAsync.
        var run = Task.Run(() =>
        {
            try { read(); return null; }
            catch (Exception e) { return e; }
        });
        var e = await run.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotNull(e);
        Assert.IsType(reader switch { "script" => typeof(InputScriptException), "level" => typeof(LevelFormatException), _ => typeof(InvalidDataException) }, e);
        Assert.Contains(path, e.Message);
        Assert.Contains(kind == "huge" ? "larger than 1 MB" : "not a regular file", e.Message);
    }
}

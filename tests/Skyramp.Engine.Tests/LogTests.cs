using Skyramp.Engine;

namespace Skyramp.Engine.Tests;

public class LogTests
{
    [Fact]
    public void Lines_from_many_threads_are_all_kept()
    {
        Log.ToConsole = false;
        using var capture = Log.Capture();
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 500; i++) Log.Info($"t{t} line {i}");
        });
        var lines = capture.Messages;
        Assert.Equal(4000, lines.Count);
        Assert.Equal(4000, lines.Distinct().Count());
    }

    [Fact]
    public void Log_file_gets_every_level()
    {
        var dir = TestHost.TempDir();
        using (TestHost.WithScene(_ => { }, dir))
        {
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken");
        }
        var text = File.ReadAllText(Path.Combine(dir, GameHost.LogFileName));
        Assert.Contains("INFO  hello", text);
        Assert.Contains("WARN  careful", text);
        Assert.Contains("ERROR broken", text);
    }
}

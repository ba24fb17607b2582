using Skyramp.Sim;

namespace Skyramp.Game.Tests.Racing;

/// <summary>Backspace restarts the level from the driving panel: the panels' own "Restart" runs (its ads and
/// analytics with it) and the level comes back from its start.</summary>
public class RestartKeyTests
{
    [Fact]
    public void Backspace_while_riding_restarts_the_level_from_its_objective()
    {
        var dir = Directory.CreateTempSubdirectory("skyramp-restart-").FullName;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0"], window: false);
        using var run = new SimRun(options, InputScript.Parse("""
            at 0.5 click Ok
            at 0.6 press Accelerate
            at 3.0 key Backspace down
            at 3.1 key Backspace up
            at 3.5 expect-scene GamePlay
            at 3.5 expect-panel 7
            """, "restart.txt"));
        run.Run();
        var report = run.Report();
        Assert.Null(report.Failed);
        Assert.Equal(0f, report.Timer!.Value.TimeConsumeInLevel);
    }
}

using Skyramp.Sim;

namespace Skyramp.Game.Tests.Levels;

/// <summary>The committed pause-resume script goes from the objective through "Ok", "Pause" and "Resume" in the
/// Sim's own runner; its expect-panel lines fail the run if a panel is wrong.</summary>
public class PauseResumeScriptTests
{
    [Fact]
    public void Pause_stops_the_level_clock_and_resume_brings_back_the_hud()
    {
        using var temp = new TempDir("pause");
        var dir = temp.Path;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0",
                                           "--level", "0", "--vehicle", "0"], window: false);
        using var run = new SimRun(options, InputScript.Load(SourceTree.SimScript("pause-resume.txt")));
        run.Run();
        var report = run.Report();

        Assert.Null(report.Failed);
        Assert.Equal(GeneralController.GamePlayPanel, report.Panel);
        Assert.Equal(1f, report.TimeScale);
        Assert.Contains("Pause", report.Buttons);
        // Ok at 0.5 s, run ends at 4.0 s, one second of it paused: the level clock counted 2.5 s.
        Assert.NotNull(report.Timer);
        Assert.InRange(report.Timer.Value.TimeConsumeInLevel, 2.3f, 2.7f);
    }
}

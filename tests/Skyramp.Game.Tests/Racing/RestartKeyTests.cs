using Skyramp.Sim;

namespace Skyramp.Game.Tests.Racing;

/// <summary>Backspace restarts the level at once: from the road, the pause panel or a result panel the rider is back
/// on the start line with a fresh countdown and riding within a second, with no objective, start sequence or ad.</summary>
public class RestartKeyTests
{
    private static SimRun Ride(string dir, string lines)
    {
        // Ramp level 3 opens with a six-second start sequence, which a restart skips.
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--mode", "0", "--level", "2", "--ads-unavailable"],
            window: false);
        return new SimRun(options, InputScript.Parse("at 0.5 click Ok\n" + lines, "restart.txt"));
    }

    [Theory]
    [InlineData("riding", "at 11.9 expect-panel 0")]
    [InlineData("paused", "at 11.5 click Pause\nat 11.9 expect-panel 1")]
    [InlineData("failed", "at 8.0 key Right down\nat 11.8 key Right up\nat 11.9 expect-panel 3")]
    public void Backspace_puts_the_rider_back_on_the_start_line_riding_within_a_second(string from, string before)
    {
        using var dir = new TempDir("restart");
        using var run = Ride(dir.Path, $"""
            at 6.6 key Up down
            {before}
            at 12.0 key Backspace down
            at 12.1 key Backspace up
            at 13.0 expect-panel 0
            at 14.5 expect-scene GamePlay
            """);
        while (run.Elapsed < 11.95) run.Frame();
        int adsBefore = FullScreenAds(run.Report());
        var scene = run.Host.Scenes.ActiveScene;
        run.Run();
        var report = run.Report();
        Assert.True(report.Failed is null, $"{from}: {report.Failed}");
        // Reset where it stands: no scene was built again.
        Assert.Same(scene, run.Host.Scenes.ActiveScene);
        // The held Up key rode on from the new start: the countdown is fresh and the bicycle is moving again.
        Assert.InRange(report.Timer!.Value.TimeConsumeInLevel, 3f, 3.5f);
        Assert.True(report.Vehicle!.Value.Speed > 3f, $"{from}: speed {report.Vehicle.Value.Speed}");
        Assert.True(adsBefore == FullScreenAds(report), $"{from}: {string.Join(", ", report.Ads)}");
    }

    private static int FullScreenAds(SimReport report) => report.Ads.Count(a => a is "interstitial" or "appOpen" or "rewardedVideo");
}

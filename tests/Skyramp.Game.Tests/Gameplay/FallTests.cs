using Skyramp.Engine;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Gameplay;

/// <summary>A fall off the track fails the level soon after the vehicle leaves it, not when it reaches the fail zone
/// far below.</summary>
public class FallTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Riding_off_the_edge_shows_the_failed_panel_within_one_and_a_half_seconds(int vehicle)
    {
        var dir = Directory.CreateTempSubdirectory("skyramp-fall-").FullName;
        // Ramp level 3 starts 90 m up; steering hard right from the start line runs off its edge.
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "2",
            "--vehicle", $"{vehicle}"], window: false);
        using var run = new SimRun(options, InputScript.Parse("""
            at 0.5 click Ok
            at 6.6 key Up down
            at 7.5 key Right down
            """, "fall.txt"));
        double lastGrounded = double.NaN;
        while (run.Elapsed < 20 && GameProbe.ActivePanel() != GeneralController.LevelFailedPanel)
        {
            run.Frame();
            if (GameProbe.Vehicle() is { Grounded: true }) lastGrounded = run.Elapsed;
        }
        Assert.Equal(GeneralController.LevelFailedPanel, GameProbe.ActivePanel());
        Assert.InRange(run.Elapsed - lastGrounded, 0.5, 1.5);
        Assert.True(GameProbe.Vehicle()!.Value.Position.Y > 0f, "failed on reaching the ground, not on leaving the track");
    }
}

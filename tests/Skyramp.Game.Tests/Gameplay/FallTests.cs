using System.Numerics;
using Skyramp.Engine;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Gameplay;

/// <summary>A fall off the track fails the level soon after the vehicle leaves it, not when it reaches the fail zone
/// far below.</summary>
public class FallTests
{
    private const string OffTheEdge = """
        at 0.5 click Ok
        at 6.6 key Up down
        at 7.5 key Right down
        """;

    /// <summary>Ramp level 3 starts 90 m up; steering hard right from the start line runs off its edge.</summary>
    private static SimRun OffRampThree(string dir, int vehicle, bool respawn, string more = "")
    {
        OptionsFile.Save(new GameOptions { FallRespawn = respawn }, Path.Combine(dir, "options.json"));
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "2",
            "--vehicle", $"{vehicle}"], window: false);
        return new SimRun(options, InputScript.Parse(OffTheEdge + "\n" + more, "fall.txt"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Riding_off_the_edge_shows_the_failed_panel_within_one_and_a_half_seconds(int vehicle)
    {
        using var dir = new TempDir("fall");
        using var run = OffRampThree(dir.Path, vehicle, respawn: false);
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

    /// <summary>Under "Back to checkpoint" a fall costs time only: the rider stands on the start line (no checkpoint
    /// passed yet), facing along the track, within a second of the fall, and the countdown has run on.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Under_the_respawn_setting_a_fall_puts_the_rider_back_on_the_start_line(int vehicle)
    {
        using var dir = new TempDir("fall");
        using var run = OffRampThree(dir.Path, vehicle, respawn: true, "at 8.5 key Right up\nat 8.5 key Up up");
        var start = LevelLoader.LoadIndex(2).StartingPoint;
        double leftTrack = double.NaN, back = double.NaN;
        while (run.Elapsed < 20 && double.IsNaN(back))
        {
            run.Frame();
            var v = GameProbe.Vehicle()!.Value;
            if (v.Position.Y < start.Position.Y - 3f && double.IsNaN(leftTrack)) leftTrack = run.Elapsed;
            if (!double.IsNaN(leftTrack) && Vector3.Distance(v.Position, start.Position) < 3f) back = run.Elapsed;
        }
        Assert.False(double.IsNaN(back), $"never stood on the start line again: left {leftTrack}, now {GameProbe.Vehicle()!.Value.Position}, panel {GameProbe.ActivePanel()}, respawn {PlayerOptions.Current.FallRespawn}");
        Assert.InRange(back - leftTrack, 0, 1);
        for (int i = 0; i < 60; i++) run.Frame();
        var report = run.Report();
        Assert.Equal(GeneralController.GamePlayPanel, report.Panel);
        Assert.InRange(MathF.Abs(report.Vehicle!.Value.Yaw - start.Yaw), 0, 10);
        Assert.True(report.Timer!.Value.TimeConsumeInLevel > 3f, "the countdown ran on");
    }

    /// <summary>The third fall in one level, restarts between them, tells of the setting on the failed panel.</summary>
    [Fact]
    public void The_third_fall_in_a_level_tells_of_the_respawn_setting()
    {
        using var dir = new TempDir("fall");
        using var run = OffRampThree(dir.Path, 0, respawn: false, """
            at 12.0 key Right up
            at 12.0 key Backspace down
            at 12.1 key Backspace up
            at 13.0 key Right down
            at 17.0 key Right up
            at 17.0 key Backspace down
            at 17.1 key Backspace up
            at 18.0 key Right down
            """);
        var shown = new List<bool>();
        int? last = null;
        while (run.Elapsed < 23)
        {
            run.Frame();
            int? panel = GameProbe.ActivePanel();
            if (panel == GeneralController.LevelFailedPanel && last != panel)
                shown.Add(run.Report().Texts.TryGetValue("LevelFailedText", out var text) && text == GeneralController.FallRespawnHint);
            last = panel;
        }
        Assert.Equal([false, false, true], shown);
    }
}

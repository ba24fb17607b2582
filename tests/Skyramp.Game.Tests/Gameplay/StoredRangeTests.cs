using Skyramp.Engine;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Gameplay;

/// <summary>Stored numbers outside their range, as a damaged or hand-edited settings file holds them, read as the
/// nearest valid value with one warning, and play has its controls.</summary>
public class StoredRangeTests
{
    /// <summary>Plays a few seconds of ramp level 1 on a settings file holding <paramref name="ints"/> and
    /// <paramref name="floats"/> (JSON members), or on the file the last run saved when they are null.</summary>
    private static SimReport Play(TempDir dir, string? ints, string floats = "")
    {
        if (ints is not null)
            File.WriteAllText(dir.File(GameHost.SettingsFileName), $$"""{ "ints": { {{ints}} }, "floats": { {{floats}} } }""");
        var options = LaunchOptions.Parse(["--data-dir", dir.Path, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0",
            "--vehicle", "0"], window: false);
        using var run = new SimRun(options, InputScript.Parse("at 0.5 click Ok\nat 3 expect-panel 0", "ride.txt"));
        run.Run();
        return run.Report();
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(-1, 0)]
    [InlineData(99, 2)]
    public void A_steering_mode_out_of_range_reads_as_the_nearest_and_play_has_its_pedals(int stored, int read)
    {
        using var dir = new TempDir("ranges");
        var report = Play(dir, $"\"Steer\": {stored}");
        Assert.Null(report.Failed);
        Assert.Equal(read, report.Store["Steer"]);
        Assert.Contains("Accelerate", report.Buttons);
        Assert.Contains("Brake", report.Buttons);
        Assert.Single(report.Log, l => l.Contains($"\"Steer\" {stored} as {read}", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_value_out_of_range_is_named_in_one_warning_with_the_file_and_the_rest_is_kept()
    {
        using var dir = new TempDir("ranges");
        var report = Play(dir, "\"Cash\": -50, \"Level\": 14, \"Star3\": 7, \"Time3\": 41, \"Mode\": 0", "\"SoundVolume\": 3.5");
        string warning = Assert.Single(report.Log, l => l.Contains("out of range", StringComparison.Ordinal));
        Assert.Contains(dir.File(GameHost.SettingsFileName), warning);
        Assert.Contains("\"Cash\" -50 as 0", warning);
        Assert.Contains("\"Level\" 14 as 9", warning);
        Assert.Contains("\"Star3\" 7 as 3", warning);
        Assert.Contains("\"SoundVolume\" 3.5 as 1", warning);
        Assert.DoesNotContain("Time3", warning);
        Assert.Equal((0, 9, 3, 41), (report.Store["Cash"], report.Store["Level"], report.Store["Star3"], report.Store["Time3"]));

        // The mended values were saved: the next start has nothing to say.
        var again = Play(dir, null);
        Assert.DoesNotContain(again.Log, l => l.Contains("out of range", StringComparison.Ordinal));
        Assert.Equal((0, 9), (again.Store["Cash"], again.Store["Level"]));
    }
}

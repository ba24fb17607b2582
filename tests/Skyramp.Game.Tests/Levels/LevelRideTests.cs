using Skyramp.Pilot;

namespace Skyramp.Game.Tests.Levels;

/// <summary>Every level can be finished: the headless pilot that records the Sim's level rides must reach each
/// level's result panel, on the free bicycle and in a car (different physics, the same track).</summary>
public class LevelRideTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_pilot_finishes_every_level(int vehicle)
    {
        var unfinished = new List<string>();
        for (int index = 0; index < LevelLoader.LevelCount; index++)
        {
            var run = LevelPilot.RideBest(index, vehicle);
            if (!run.Completed) unfinished.Add($"{LevelLoader.FileName(index)}: {run.Outcome}");
        }
        Assert.Empty(unfinished);
    }

    /// <summary>Full throttle and nothing else in the fastest car: it leaves the lips before gates at close to its top
    /// speed and passes them in the air, which must still count.</summary>
    [Theory]
    [InlineData(3)] // ramp-04: the second gate sits under the flight off a long deck
    [InlineData(7)] // ramp-08: the last gate sits under the flight off the last deck
    public void The_fastest_car_at_full_throttle_passes_every_gate(int level)
    {
        var dir = Directory.CreateTempSubdirectory("skyramp-throttle-").FullName;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0",
                                           "--level", level.ToString(), "--vehicle", "5", "--seconds", "30"], window: false);
        using var run = new Skyramp.Sim.SimRun(options, InputScript.Parse("at 0.5 click Ok\nat 2.0 press Accelerate\n"));
        run.Run();
        var report = run.Report();
        Assert.Null(report.Failed);
        Assert.Equal(GeneralController.LevelCompletePanel, report.Panel);
    }
}

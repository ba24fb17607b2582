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
}

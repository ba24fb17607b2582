using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Tests.Levels;

public class StartDeckGuardTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(0, LevelLoader.LevelCount));

    // Looking back from the starting point, a little above the deck: the rear edge is closed.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_start_deck_is_closed_behind_the_starting_point(int index)
    {
        var data = LevelLoader.LoadIndex(index);
        Log.ToConsole = false;
        using var host = new GameHost(new HostOptions { LogToFile = false });
        host.MakeCurrent();
        host.Scenes.Register("Level", _ => LevelObjectBuilder.Build(data, new SceneObject("Levels"), "Level"));
        host.Scenes.LoadNow("Level");
        host.Step(1f / 60f);
        var start = data.StartingPoint;
        var back = -LevelGeometry.YawForward(start.Yaw);
        var from = start.Position - Vector3.UnitY * 0.2f;
        Assert.True(Physics.Raycast(from, back, 40f, out var hit), $"level {index}: nothing behind the start");
        Assert.InRange(hit.Point.Y, start.Position.Y - 1f, start.Position.Y + 1f);
    }

    [Theory]
    [InlineData(0, "Reverse")] // the bicycle
    [InlineData(2, "Brake")] // a car backs up on its brake pedal
    public void Reversing_from_the_start_stops_at_the_rear_of_the_deck(int vehicle, string pedal)
    {
        using var temp = new TempDir("guard");
        var dir = temp.Path;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0",
                                           "--level", "0", "--vehicle", vehicle.ToString()], window: false);
        using var run = new Skyramp.Sim.SimRun(options, InputScript.Parse($"""
            at 0.5 click Ok
            at 1.0 press {pedal}
            at 9.0 release {pedal}
            """));
        run.Run();
        Assert.Null(run.Failure);
        var ridden = SceneObject.FindFirstObjectOfType<Game>()!.model.general.player_vehicles[vehicle];
        var start = LevelLoader.LoadIndex(0).StartingPoint.Position;
        Assert.InRange(ridden.Transform.Position.Y, start.Y - 1.5f, start.Y + 1.5f);
    }
}

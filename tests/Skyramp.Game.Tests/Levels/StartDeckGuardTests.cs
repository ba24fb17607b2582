using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Levels;

public class StartDeckGuardTests
{
    /// <summary>
    /// Gives one test case per level index, so a failure names its level and the others still run.
    /// </summary>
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
        host.Scenes.Register("Level", _ => LevelObjectBuilder.Build(data, new SceneObject("Levels"), "Level", presentation: LevelPresentation.Attach));
        host.Scenes.LoadNow("Level");
        host.Step(1f / 60f);
        var start = data.StartingPoint;
        var back = -LevelGeometry.YawForward(start.Yaw);
        var from = start.Position - Vector3.UnitY * 0.2f;
        Assert.True(Physics.Raycast(from, back, 40f, out var hit), $"level {index}: nothing behind the start");
        Assert.InRange(hit.Point.Y, start.Position.Y - 1f, start.Position.Y + 1f);
    }

    /// <summary>A deck 12 m wide and 30 m long heading along <c>deckYaw</c>, the start on it facing
    /// <c>startYaw</c>: the rail lies along the edge behind the start, as long as that edge.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -15f, 12f)]    // facing along the deck: the rear end
    [InlineData(0f, 180f, 0f, 15f, 12f)]   // facing back along it: the front end
    [InlineData(0f, 90f, -6f, 0f, 30f)]    // facing the deck's right (+X): the left side
    [InlineData(0f, -90f, 6f, 0f, 30f)]    // facing the deck's left: the right side
    [InlineData(90f, 0f, 0f, -6f, 30f)]    // a deck along +X, the start facing +Z: the side towards -Z
    [InlineData(90f, 100f, -15f, 0f, 12f)] // nearly along that deck: its rear end
    public void The_rail_closes_the_edge_behind_the_start(float deckYaw, float startYaw, float x, float z, float span)
    {
        var deck = new LevelPiece { Kind = PieceKind.Platform, At = new Vector3(0, 10, 0), Yaw = deckYaw, Width = 12f, Length = 30f };
        var rail = StartDeckGuard.Build([deck], new LevelPlacement(new Vector3(1, 10.6f, 2), startYaw))!.Value;
        var edge = new Vector3(x, 10f, z);
        var inward = -Vector3.Normalize(edge with { Y = 0 });
        var expected = edge + inward * (StartDeckGuard.Thickness * 0.5f) + Vector3.UnitY * (StartDeckGuard.Height * 0.5f);
        Assert.True(Vector3.Distance(expected, rail.Center) < 1e-3f, $"the rail stands at {rail.Center}, not {expected}");
        Assert.Equal(span * 0.5f, rail.HalfExtents.Z, 3);
        Assert.True(Vector3.Cross(rail.Forward, inward).Length() > 0.999f, "the rail runs across the edge");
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
        var ridden = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!.model.general.player_vehicles[vehicle];
        var start = LevelLoader.LoadIndex(0).StartingPoint.Position;
        Assert.InRange(ridden.Transform.Position.Y, start.Y - 1.5f, start.Y + 1.5f);
    }
}

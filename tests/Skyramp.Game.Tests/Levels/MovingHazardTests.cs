using System.Numerics;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Tests.Levels;

public class MovingHazardTests
{
    /// <summary>In play, stunt-07's movers stand where their cycles put them, counted from the level's start on the
    /// physics clock, so two rides meet them alike; they are solid hurdles.</summary>
    [Fact]
    public void A_levels_movers_follow_their_cycles_in_play()
    {
        var data = LevelLoader.LoadIndex(16);
        Assert.NotEmpty(data.Movers);
        using var g = new GamePlayHost(mode: 1, level: 6);
        g.Frames(2);
        g.Click("Ok");
        var movers = g.Find("Levels").GetChild(16).FindChild("Movers")!;
        var first = movers.GetChild(0);
        Assert.Equal("hurdle", first.Tag);
        Assert.NotNull(first.GetComponent<BoxCollider>());
        var start = first.Transform.Position;
        g.Seconds(1.5f);
        var moved = first.Transform.Position;
        var rotation = first.Transform.Rotation;
        // The clock has run a whole number of physics steps since the level began: the pose is the cycle's at that time.
        bool matches = Enumerable.Range(60, 50).Select(k => data.Movers[0].PoseAt(k * 0.02f))
            .Any(p => Vector3.Distance(p.center, moved) < 0.02f && MathF.Abs(Quaternion.Dot(p.rotation, rotation)) > 0.9999f);
        Assert.True(matches, $"the mover stands at {moved}, on no point of its cycle between 1.2 and 2.2 s");
        Assert.True(Vector3.Distance(start, moved) > 0.05f || data.Movers[0].Kind == MoverKind.Spin, "the mover did not move");
    }
}

using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Physics;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Levels;

/// <summary>The ride readouts of the HUD and the objective's medal times, on the real gameplay scene.</summary>
public class HudTests
{
    private static string TextOf(GamePlayHost g, string name) => g.Find(name).GetComponent<Text>()!.Value;

    [Fact]
    public void Objective_lists_the_ride_times_of_three_two_and_one_medals()
    {
        using var g = new GamePlayHost(mode: 0, level: 0);
        g.Frames(2);
        var level = g.Find("Levels").GetChild(0).GetComponent<LevelView>()!;
        // Ramp level 1 as its file sets it: the ride times by which the third and the second medal are lost, and the
        // last second of the clock for the first.
        var data = LevelLoader.LoadIndex(0);
        Assert.Equal((data.TotalTime, data.OneStarDeductionTime, data.TwoStarDeductionTime),
            (level.TotalTime, level.OneStarDeductionTime, level.TwoStarDeductionTime));
        static string Clock(float s) => $"{(int)s / 60}:{(int)s % 60:00}";
        Assert.Equal($"\u2605\u2605\u2605 {Clock(data.TotalTime - data.OneStarDeductionTime)}      \u2605\u2605 {Clock(data.TotalTime - data.TwoStarDeductionTime)}      \u2605 {Clock(data.TotalTime - 1f)}",
            TextOf(g, "MedalTimes"));
        Assert.True(g.Find("MedalTimes").ActiveInHierarchy);
    }

    [Fact]
    public void Riding_shows_speed_time_left_the_way_and_distance_to_the_next_gate_and_the_next_medal_drop()
    {
        using var g = new GamePlayHost(mode: 0, level: 0, vehicle: 0);
        g.Frames(2);
        g.Click("Ok");
        var go = g.Host.UI.FindButton("Accelerate")!;
        go.Press();
        g.Seconds(4f);

        var body = g.Find("Vehicle0").GetComponent<Rigidbody>()!;
        int kmh = (int)MathF.Round(body.Velocity.Length() * 3.6f);
        Assert.True(kmh > 20, $"the bicycle rides at {kmh} km/h after 4 s of pedalling");
        Assert.Equal(kmh.ToString(CultureInfo.InvariantCulture), TextOf(g, "SpeedText"));
        Assert.Equal("TIME LEFT", TextOf(g, "TimeLeftCaption"));

        var level = g.Find("Levels").GetChild(0).GetComponent<LevelView>()!;
        var gate = level.Destinations.SceneObject.GetChild(level.currentDestination).Transform.Position;
        int metres = (int)MathF.Round(Vector3.Distance(body.Position, gate));
        Assert.Equal(metres + " m", TextOf(g, "DestinationDistance"));
        // Labels come from the tables: the same string object frame after frame, none made in play.
        Assert.Same(HudLabels.Speed(kmh), g.Find("SpeedText").GetComponent<Text>()!.Value);
        // The first gate lies down the track ahead: the arrow points up the screen, give or take.
        float angle = g.Find("DestinationArrow").GetComponent<TurnedPicture>()!.Angle;
        Assert.InRange(angle, -90f - 30f, -90f + 30f);

        // Three medals now, two once the clock passes the level's third-medal time.
        var timer = g.Find("TimerBox").GetComponent<Game.Gameplay.Timer>()!;
        // The label was made in this frame's update, which may have run before the clock's: allow its previous second.
        int until = (int)MathF.Ceiling(timer.timeStart - level.OneStarDeductionTime);
        Assert.Contains(TextOf(g, "MedalDropText"), new[] { until, until + 1 }.Select(u => $"2 medals in {u / 60}:{u % 60:00}"));
        go.Release();
    }

    [Theory]
    [InlineData(2, 12.2f, "2 medals in 0:13")]
    [InlineData(1, 75f, "1 medal in 1:15")]
    [InlineData(0, 0f, "time up in 0:00")]
    [InlineData(2, 1000f, "2 medals in 16:40")] // past the table: made on the spot
    public void Medal_drop_line_reads_as_a_count_and_a_clock(int medals, float seconds, string expected) =>
        Assert.Equal(expected, HudLabels.MedalDrop(medals, seconds));

    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(32.4f, "32 m")]
    [InlineData(999.4f, "999 m")]
    [InlineData(999.6f, "1.0 km")]
    [InlineData(1234f, "1.2 km")]
    [InlineData(250000f, "99.9 km")]
    public void Distances_read_in_metres_then_tenths_of_a_kilometre(float metres, string expected) =>
        Assert.Equal(expected, HudLabels.Distance(metres));
}

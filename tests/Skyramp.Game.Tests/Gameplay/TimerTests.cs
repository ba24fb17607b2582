using Skyramp.Engine.Timing;

namespace Skyramp.Game.Tests.Gameplay;

public class TimerTests
{
    /// <summary>A level with 60 s for three medals and 30 s for two; play running.</summary>
    private static LevelFixture Playing(float total = 100f)
    {
        var f = new LevelFixture(shape: x => x.Level(0).TotalTime = total);
        f.Click("Ok");
        return f;
    }

    [Theory]
    // remaining time after the frame, medals, icons on
    [InlineData(61f, 3, 3)]
    [InlineData(60f, 3, 3)] // equal to the first threshold: neither band, so three
    [InlineData(59.9f, 2, 2)]
    [InlineData(30.1f, 2, 2)]
    [InlineData(30f, 3, 3)] // equal to the second threshold: three for that frame
    [InlineData(29.9f, 1, 1)]
    [InlineData(0.5f, 1, 1)] // below one second but above zero: still one medal
    public void Medal_bands_at_and_around_the_thresholds(float remaining, int medals, int iconsOn)
    {
        using var f = Playing();
        Time.TimeScale = 0f; // updateMedals alone, on a fixed remaining time
        f.Timer.timeStart = remaining;
        f.Timer.updateMedals();
        Assert.Equal(medals, f.Timer.currentMedals);
        Assert.Equal(iconsOn, f.Timer.Medals.Count(m => m.ActiveSelf));
        Assert.Equal(iconsOn, f.Timer.DialogueMedals.Count(m => m.ActiveSelf));
        Assert.True(f.Timer.Medals.Take(iconsOn).All(m => m.ActiveSelf));
        Assert.True(f.Timer.isComplete);
    }

    [Fact]
    public void Time_up_comes_on_the_first_frame_at_or_below_zero()
    {
        using var f = Playing(total: 1f);
        f.Frames(59); // 1/60 s left
        Assert.Equal(0, f.ActivePanel);
        Assert.True(f.Timer.timeStart > 0f);
        f.Frames(1);
        Assert.Equal(4, f.ActivePanel);
        Assert.False(f.Timer.isComplete);
        Assert.Equal(1, f.Timer.currentMedals); // keeps its last value
        Assert.All(f.Timer.Medals, m => Assert.False(m.ActiveSelf));
        Assert.All(f.Timer.DialogueMedals, m => Assert.False(m.ActiveSelf));
        Assert.Equal("00:00", f.Timer.timerText.Value);
        float left = f.Timer.timeStart;
        Time.TimeScale = 1f;
        f.Frames(5); // stopped: no second time-up, no count
        Assert.Equal(left, f.Timer.timeStart);
    }

    [Fact]
    public void Labels_show_remaining_and_played_time()
    {
        using var f = Playing(total: 84.2f);
        f.Frames(30); // half a second
        Assert.Equal("01:23", f.Timer.timerText.Value);
        Assert.Equal("00:00", f.Timer.DialogueTimeText.Value);
        f.Seconds(59.3f);
        Assert.Equal("00:59", f.Timer.DialogueTimeText.Value);
    }

    [Theory]
    [InlineData(83.7f, "01:23")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.2f, "00:00")]
    public void Time_format(float seconds, string text) => Assert.Equal(text, Game.Gameplay.Timer.Format(seconds));

    [Fact]
    public void Completion_stores_the_medals_of_the_last_frame_and_whole_seconds_played()
    {
        using var f = Playing();
        f.Seconds(59.9f); // 40.1 s left: two medals
        Assert.Equal(2, f.Timer.currentMedals);
        f.ReachDestination();
        f.ReachDestination();
        Assert.Equal(2, f.Host.Settings.GetInt("Star0"));
        Assert.Equal(59, f.Host.Settings.GetInt("Time0"));
        float left = f.Timer.timeStart;
        f.Seconds(1);
        Assert.Equal(left, f.Timer.timeStart);
    }

    [Fact]
    public void StartTimerAgain_sets_the_time_and_runs_the_countdown()
    {
        using var f = Playing(total: 1f);
        f.Seconds(1.1f);
        Time.TimeScale = 1f;
        f.Timer.StartTimerAgain(10f);
        f.Seconds(1);
        Assert.InRange(f.Timer.timeStart, 8.9f, 9.1f);
    }
}

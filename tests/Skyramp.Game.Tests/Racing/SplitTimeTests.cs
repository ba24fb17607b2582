/*
 * Pins down the arithmetic and the texts of split times and race times with plain numbers, without
 * a scene or a recording.
 */
namespace Skyramp.Game.Tests.Racing;

/// <summary>Split times against the best run, and how their differences read.</summary>
public class SplitTimeTests
{
    [Theory]
    [InlineData(-0.84f, "-0.84")]
    [InlineData(1.2f, "+1.20")]
    [InlineData(0f, "0.00")]
    [InlineData(-0.004f, "0.00")]  // shows as zero: no sign
    [InlineData(0.005f, "+0.01")]
    [InlineData(-12.345f, "-12.35")]
    [InlineData(65.5f, "+65.50")]
    public void A_difference_reads_with_its_sign_and_hundredths(float delta, string shown) =>
        Assert.Equal(shown, SplitTime.Format(delta));

    [Fact]
    public void Each_destination_is_compared_with_the_same_destination_of_the_best_run()
    {
        float[] best = [6.3f, 11.9f, 17.1f];
        // Destinations are numbered from zero: index 1 is set against 11.9, and 11.06 - 11.9 gives
        // -0.84, negative when ahead.
        var ahead = SplitTime.Of(1, 11.06f, best);
        Assert.Equal(11.9f, ahead.Best);
        Assert.Equal(-0.84f, ahead.Delta!.Value, 4);
        Assert.Equal(1.2f, SplitTime.Of(2, 18.3f, best).Delta!.Value, 4);
        Assert.Null(SplitTime.Of(3, 20f, best).Delta);  // the best run has no such destination
        Assert.Null(SplitTime.Of(0, 6f, null).Best);    // no ghost
    }

    /// <summary>
    /// Rounding has to come before the split into minutes: 59.999 carries over to 01:00.00 instead
    /// of reading 00:60.00.
    /// </summary>
    [Theory]
    [InlineData(17.117f, "00:17.12")]
    [InlineData(59.999f, "01:00.00")]
    [InlineData(125.5f, "02:05.50")]
    public void A_race_time_reads_in_minutes_seconds_and_hundredths(float seconds, string shown) =>
        Assert.Equal(shown, RaceTimes.Format(seconds));
}

using System.Diagnostics;
using Skyramp.Desktop.Platform;

namespace Skyramp.Desktop.Tests;

public class FramePacerTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    /// <summary>Runs frames of the given work (ms) under the cap: the time each picture is shown, the sleeps asked
    /// for and how often the clock was read.</summary>
    private static (List<double> shown, List<double> sleeps, int reads) Run(int cap, params double[] work)
    {
        long clock = 1_000 * Ms;
        var sleeps = new List<double>();
        var reads = 0;
        var pacer = new FramePacer(() => { reads++; return clock; }, t => { sleeps.Add(t / (double)Ms); clock += t; }) { Cap = cap };
        var shown = new List<double>();
        foreach (var w in work)
        {
            clock += (long)(w * Ms);
            pacer.WaitForSlot();
            shown.Add(clock / (double)Ms);
        }
        return (shown, sleeps, reads);
    }

    [Fact]
    public void A_capped_frame_sleeps_out_its_slot_once_and_pictures_come_evenly()
    {
        var (shown, sleeps, reads) = Run(60, 5, 3, 9, 1, 12);
        // One clock read and at most one sleep a frame: the wait never spins on the clock.
        Assert.Equal(5, reads);
        Assert.Equal(4, sleeps.Count);
        for (var i = 1; i < shown.Count; i++) Assert.Equal(1000.0 / 60, shown[i] - shown[i - 1], 0.01);
    }

    [Theory]
    // Late by less than a slot: no sleep, and the next frame sleeps less to keep the schedule.
    [InlineData(new[] { 1.0, 20, 5 }, new[] { 0, 20, 33.33 })]
    // Late by more: the schedule starts again from that frame instead of rushing the missed ones out.
    [InlineData(new[] { 1.0, 40, 1 }, new[] { 0, 40, 56.67 })]
    public void A_late_frame_is_shown_at_once(double[] work, double[] shownAfterFirst)
    {
        var (shown, _, _) = Run(60, work);
        for (var i = 0; i < work.Length; i++) Assert.Equal(shownAfterFirst[i], shown[i] - shown[0], 0.01);
    }

    [Fact]
    public void Uncapped_frames_never_sleep()
    {
        var (_, sleeps, _) = Run(0, 1, 1, 1);
        Assert.Empty(sleeps);
    }
}

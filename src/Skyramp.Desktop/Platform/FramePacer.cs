using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyramp.Desktop.Platform;

/// <summary>
/// Holds the window to its frame-rate cap by sleeping until each frame's slot, just before the picture is shown, so
/// pictures reach the screen at even intervals whatever each frame's work took. raylib's own cap ends every wait
/// spinning on the clock; this one never spins. Slots follow one another a period apart; a frame late by less than a
/// period takes its slot late and the next ones catch the schedule up, one later still starts a new schedule rather
/// than rushing out the frames it missed.
/// </summary>
internal sealed partial class FramePacer
{
    private readonly Func<long> _now;
    private readonly Action<long> _sleep;
    private long _next;

    /// <param name="now">The clock, in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="sleep">Sleeps for that many ticks, without spinning.</param>
    public FramePacer(Func<long> now, Action<long> sleep)
    {
        _now = now;
        _sleep = sleep;
    }

    /// <summary>The pacer of the real clock.</summary>
    public static FramePacer System() => new(Stopwatch.GetTimestamp, Sleep);

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int Cap { get; set; }

    /// <summary>Waits for this frame's slot; call it right before the picture is shown.</summary>
    public void WaitForSlot()
    {
        if (Cap <= 0)
        {
            _next = 0;
            return;
        }
        var period = Stopwatch.Frequency / Cap;
        var now = _now();
        if (_next == 0 || now - _next > period)
        {
            _next = now + period;
            return;
        }
        if (now < _next) _sleep(_next - now);
        _next += period;
    }

    private static void Sleep(long ticks)
    {
        var seconds = ticks / (double)Stopwatch.Frequency;
        if (OperatingSystem.IsLinux())
        {
            // Thread.Sleep counts whole milliseconds: a frame would wait up to one too few or too many.
            var whole = (long)seconds;
            var ts = new TimeSpec { Seconds = whole, Nanoseconds = (long)((seconds - whole) * 1e9) };
            try
            {
                NanoSleep(ts, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec duration, IntPtr remaining);
}

using System.Globalization;
using Skyramp.Desktop.Platform;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// How many threads the software rasteriser fills pixels with. Left alone it starts one per core, and every thread it
/// keeps busy costs processor time of its own (handing tiles out, waking, waiting): a capped 60 frames a second at
/// 1280×720 took half again as much processor time on fifteen threads as on one, which keeps it with room to spare.
/// So a capped window asks for as many as its pixels at its cap need; an uncapped one, drawing as fast as it can,
/// keeps one per core. The count is fixed when the window's GL starts: a window made larger later keeps it.
/// </summary>
internal static class RasterThreads
{
    /// <summary>Mesa's setting; one the player set is left as it is.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Pixels a second one thread fills with room to spare: a level's frame covers the screen about three
    /// times over (sky, ground, scenery, interface).</summary>
    private const double PixelsPerThreadSecond = 60e6;

    /// <summary>Threads for a window of that size at that cap; null for the rasteriser's own choice.</summary>
    public static int? For(int width, int height, int fpsCap, int cores)
    {
        if (fpsCap <= 0) return null;
        var needed = (int)Math.Ceiling((double)width * height * fpsCap / PixelsPerThreadSecond);
        return Math.Clamp(needed, 1, Math.Max(1, cores));
    }

    /// <summary>Sets the count for the window about to open, unless the player chose one.</summary>
    public static void Apply(int width, int height, int fpsCap)
    {
        if (!OperatingSystem.IsLinux() || For(width, height, fpsCap, Environment.ProcessorCount) is not { } threads) return;
        try
        {
            // The GL library reads the C library's environment, not .NET's copy of it.
            if (PlainLocale.GetEnv(Variable) != IntPtr.Zero) return;
            PlainLocale.SetEnv(Variable, threads.ToString(CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: the rasteriser keeps its own count.
        }
    }
}

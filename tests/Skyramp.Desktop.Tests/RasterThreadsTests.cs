/*
 * Pins the thread count RasterThreads.For gives for a window size, frame cap and core count, and
 * null for a cap of 0.
 */
using Skyramp.Desktop.Rendering;

namespace Skyramp.Desktop.Tests;

public class RasterThreadsTests
{
    /// <summary>
    /// 1280×720×60 is about 55 million pixels a second: 1 thread; 124 and 133 million give 3.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 60, 15, 1)]
    [InlineData(1920, 1080, 60, 15, 3)]
    [InlineData(1280, 720, 144, 15, 3)]
    [InlineData(3840, 2160, 144, 4, 4)] // never more than the cores
    [InlineData(640, 360, 30, 1, 1)]
    public void A_capped_window_gets_the_threads_its_pixels_need(int width, int height, int cap, int cores, int threads) =>
        Assert.Equal(threads, RasterThreads.For(width, height, cap, cores));

    [Fact]
    public void An_uncapped_window_keeps_the_rasterisers_own_count() =>
        Assert.Null(RasterThreads.For(1280, 720, 0, 15));
}

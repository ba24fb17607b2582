using Skyramp.Sim;

namespace Skyramp.Game.Tests.Platform;

/// <summary>
/// Play allocates next to nothing once a level's first second is over, on the frames where a gate is passed, a
/// trick lands and the level ends too: saves write on their own thread, texts and keys come from tables, delegates,
/// lists, voices and the runtime's cast cache are made before the ride. Each level's recorded ride is played twice
/// in this process and the second ride is checked: it pays none of the process's one-time costs (the first run of
/// each method, reflection caches, static tables).
/// The rides run by themselves: a test beside them in this process (another ride, a save) allocates on the game's
/// thread through what the process shares.
/// </summary>
[Collection(nameof(AllocationTests))]
public class AllocationTests
{
    /// <summary>
    /// What a warm ride still allocates: the physics world's own contact tables, made and grown by its first contacts
    /// (Jitter2 keeps them private; 1-3 KB a ride), a gate's objects entering the physics world (some 500 B each),
    /// and a trick's line and its log entry (some 300 B). Ramp-01 (two gates, three tricks) comes to about 4 B a frame
    /// and stunt-01 to 2; with the level end's saves, keys and lists on the game's thread they were 6.5 and 4.4. The
    /// heaviest frame now is the first contacts' or the level's end, about 1.2 KB; the ghost save alone was 5.6 KB.
    /// </summary>
    [Theory]
    [InlineData("ramp-01", 5.0)]
    [InlineData("stunt-01", 3.0)]
    public void A_warm_ride_allocates_next_to_nothing_after_its_first_second(string level, double maxBytesPerFrame)
    {
        const long MaxFrameBytes = 2048;
        string script = SourceTree.LevelScript(level + ".txt");
        using (var warmUp = Ride(script)) Assert.Null(warmUp.Failure);
        using var run = Ride(script);
        Assert.Null(run.Failure);
        double perFrame = run.Report().AllocBytesPerFrame;
        Assert.True(perFrame <= maxBytesPerFrame,
            $"{level} allocated {perFrame:F1} B per frame after its first second (at most {maxBytesPerFrame})");
        Assert.True(run.AllocWorstFrame <= MaxFrameBytes,
            $"{level}: one frame allocated {run.AllocWorstFrame} B (at most {MaxFrameBytes})");
    }

    private static SimRun Ride(string script)
    {
        // The script's second line is the command that plays it: its options are the ride's.
        var header = File.ReadLines(script).Skip(1).First().Split(' ');
        var options = header.SkipWhile(w => w != "--").Skip(1).TakeWhile(w => w != "--script").ToList();
        var dir = new TempDir("alloc");
        options.AddRange(["--data-dir", dir.Path, "--script", script]);
        var run = new SimRun(LaunchOptions.Parse(options.ToArray(), window: false), InputScript.Load(script));
        run.Host.Disposed += dir.Dispose;
        run.Run();
        return run;
    }
}

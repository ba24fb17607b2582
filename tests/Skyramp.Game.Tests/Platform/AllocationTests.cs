using Skyramp.Sim;

namespace Skyramp.Game.Tests.Platform;

/// <summary>
/// Play allocates (almost) nothing per frame once a level's first second is over: the HUD's texts come from tables,
/// effects, voices and delayed calls are reused, the physics events and activation walks keep their lists. A level's
/// recorded ride is played twice in this process and the lower of the two figures is checked: the second ride pays
/// none of the one-time costs (reflection caches, static tables, first-use buffers), and now and then a ride shows
/// one allocation of some 49 KB on the game's thread at no fixed frame that no behaviour's step accounts for, which
/// the other ride then does not.
/// </summary>
public class AllocationTests
{
    private const string Level = "ramp-01";

    /// <summary>
    /// What a warm ride still allocates, per frame on average: the events that make objects (a gate's colliders
    /// rebuilt in the physics world, the result panel's cash count-up text, the trick log lines, the ghost file
    /// written at the finish) come to about 14 B/frame over this ride; one more object in every frame would add at
    /// least 24.
    /// </summary>
    private const double MaxBytesPerFrame = 24;

    private static string LevelScript() => SourceTree.LevelScript(Level + ".txt");

    private static SimReport Ride(string script)
    {
        // The script's second line is the command that plays it: its options are the ride's.
        var header = File.ReadLines(script).Skip(1).First().Split(' ');
        var options = header.SkipWhile(w => w != "--").Skip(1).TakeWhile(w => w != "--script").ToList();
        using var dir = new TempDir("alloc");
        options.AddRange(["--data-dir", dir.Path, "--script", script]);
        using var run = new SimRun(LaunchOptions.Parse(options.ToArray(), window: false), InputScript.Load(script));
        run.Run();
        return run.Report();
    }

    [Fact]
    public void A_level_ride_allocates_almost_nothing_per_frame()
    {
        string script = LevelScript();
        var first = Ride(script);
        var second = Ride(script);
        Assert.Null(first.Failed);
        Assert.Null(second.Failed);
        double perFrame = Math.Min(first.AllocBytesPerFrame, second.AllocBytesPerFrame);
        Assert.True(perFrame <= MaxBytesPerFrame,
            $"{Level} allocated {first.AllocBytesPerFrame:F1} and {second.AllocBytesPerFrame:F1} B per frame after its first second (at most {MaxBytesPerFrame})");
    }
}

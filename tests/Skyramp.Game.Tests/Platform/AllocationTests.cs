using Skyramp.Sim;

namespace Skyramp.Game.Tests.Platform;

/// <summary>
/// Play allocates (almost) nothing per frame once a level's first second is over: the HUD's texts come from tables,
/// effects, voices and delayed calls are reused, the physics events and activation walks keep their lists. A level's
/// recorded ride is played twice in this process and the second ride's figure is checked, so that one-time costs
/// (reflection caches, static tables, first-use buffers) that a fresh process pays once do not count.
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

    private static string LevelScript()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skyramp.slnx")))
                return Path.Combine(dir.FullName, "tools", "Skyramp.Sim", "scripts", "levels", Level + ".txt");
        throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }

    private static SimReport Ride(string script)
    {
        // The script's second line is the command that plays it: its options are the ride's.
        var header = File.ReadLines(script).Skip(1).First().Split(' ');
        var options = header.SkipWhile(w => w != "--").Skip(1).TakeWhile(w => w != "--script").ToList();
        options.AddRange(["--data-dir", Directory.CreateTempSubdirectory("skyramp-alloc-").FullName, "--script", script]);
        using var run = new SimRun(LaunchOptions.Parse(options.ToArray(), window: false), InputScript.Load(script));
        run.Run();
        return run.Report();
    }

    [Fact]
    public void A_warm_ride_of_a_level_allocates_almost_nothing_per_frame()
    {
        string script = LevelScript();
        Ride(script);
        var report = Ride(script);
        Assert.Null(report.Failed);
        Assert.True(report.AllocBytesPerFrame <= MaxBytesPerFrame,
            $"{Level} allocated {report.AllocBytesPerFrame:F1} B per frame after its first second (at most {MaxBytesPerFrame})");
    }
}

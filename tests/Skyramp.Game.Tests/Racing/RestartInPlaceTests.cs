using System.Globalization;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Racing;

/// <summary>The restart key resets the scene where it stands: the recorded ride of a level, ridden again after a
/// restart, goes exactly as in a freshly built scene, whatever the first ride did, and no scene is loaded.</summary>
public class RestartInPlaceTests
{
    private static SimRun Open(string dir, string recorded, int vehicle)
    {
        // "levels/stunt-05.txt", "ramp-01-car.txt": the mode and level from the name.
        var name = Path.GetFileNameWithoutExtension(recorded).Split('-');
        string mode = name[0] == "stunt" ? "1" : "0", level = $"{int.Parse(name[1], CultureInfo.InvariantCulture) - 1}";
        return new(LaunchOptions.Parse(
            ["--data-dir", dir, "--scene", "GamePlay", "--mode", mode, "--level", level, "--vehicle", $"{vehicle}", "--no-ads"], window: false));
    }

    private const string Bicycle = "levels/ramp-01.txt", Car = "ramp-01-car.txt", Movers = "levels/stunt-05.txt";

    /// <summary>The script's lines after its opening Ok, played from <paramref name="origin"/> seconds on.</summary>
    private static void Ride(SimRun run, InputScript script, double origin, bool skipOk)
    {
        var lines = script.Commands.Where(c => !(skipOk && c.Kind == ScriptCommandKind.Click && c.Target == "Ok")).ToList();
        var runner = new ScriptRunner(new InputScript(script.Name, lines));
        while (run.Elapsed - origin < script.EndTime + 1 - 1e-9 && runner.Failure is null)
        {
            runner.Step(run.Host, run.Elapsed - origin);
            run.Frame();
        }
        Assert.True(runner.Failure is null, runner.Failure);
    }

    private const string Scrape = "at 0.5 click Ok\nat 0.6 key Up down\nat 1.0 key N down\nat 2.0 key Right down\nat 3.0 key Space down\n"
                                  + "at 3.2 key Space up\nat 6.0 key Right up\nat 7.5 key N up\nat 7.5 key Up up\nat 8.0 click Pause\nat 8.5 expect-panel 1";

    [Theory]
    // A first ride cut short; one with nitro, a hop or handbrake and a scrape along the rail, left on the pause panel
    // (time stands still there); and one that finished (and saved its ghost). On the bicycle and in a car.
    [InlineData(Bicycle, 0, "at 0.5 click Ok\nat 0.6 key Up down\nat 4.0 key Up up", 4.5)]
    [InlineData(Bicycle, 0, Scrape, 8.5)]
    [InlineData(Bicycle, 0, null, 26.0)]
    [InlineData(Car, 2, Scrape, 8.5)]
    [InlineData(Car, 2, null, 26.0)]
    // Moving hazards start over from their first pose.
    [InlineData(Movers, 0, "at 0.5 click Ok\nat 0.6 key Up down\nat 3.0 key Up up", 3.5)]
    public void A_ride_after_a_restart_in_place_goes_as_in_a_fresh_scene(string recorded, int vehicle, string? first, double restartAfter)
    {
        var script = InputScript.Load(SourceTree.SimScript(recorded));
        using var freshDir = new TempDir("fresh");
        float freshTime;
        ulong freshDigest;
        float okPhase;
        using (var fresh = Open(freshDir.Path, recorded, vehicle))
        {
            // The phase of the physics steps in the frame where the ride began.
            while (fresh.Elapsed < 0.5 - 1e-6) fresh.Frame();
            okPhase = fresh.Host.Clock.InterpolationFraction;
            Ride(fresh, script, 0, skipOk: false);
            freshTime = fresh.Report().Timer!.Value.TimeConsumeInLevel;
            freshDigest = fresh.Host.Scenes.ActiveScene.Physics.Digest;
        }

        using var dir = new TempDir("restart");
        using var run = Open(dir.Path, recorded, vehicle);
        Ride(run, first is null ? script : InputScript.Parse(first, "first.txt"), 0, skipOk: false);
        while (run.Elapsed < restartAfter) run.Frame();
        var scene = run.Host.Scenes.ActiveScene;
        // The restart's frame is one whose steps fall as in the fresh scene's first frame of the ride.
        // (Six frames make a whole number of steps; a clock that stands still, under a pause, cannot be waited on.)
        for (int i = 0; i < 6 && Math.Abs(PhaseAfterNextFrame(run.Host.Clock) - okPhase) > 1e-3; i++) run.Frame();
        Assert.True(Math.Abs(PhaseAfterNextFrame(run.Host.Clock) - okPhase) <= 1e-3, "the first ride leaves the steps out of phase");
        run.Host.Input.SetKey(Key.Backspace, true);
        run.Frame();
        run.Host.Input.SetKey(Key.Backspace, false);
        Assert.Equal(GeneralController.GamePlayPanel, run.Report().Panel);
        // The new ride's first frame stands for the fresh ride's frame at 0.5 s.
        Ride(run, script, run.Elapsed - 0.5, skipOk: true);

        var report = run.Report();
        Assert.Same(scene, run.Host.Scenes.ActiveScene);
        Assert.Equal(GeneralController.LevelCompletePanel, report.Panel);
        Assert.InRange(report.Timer!.Value.TimeConsumeInLevel, freshTime - 1 / 60f, freshTime + 1 / 60f);
        Assert.Equal(freshDigest, scene.Physics.Digest);
    }

    /// <summary>The fraction of a step that the clock will have run past its last step once the next frame began.</summary>
    private static float PhaseAfterNextFrame(Clock clock)
    {
        double carried = clock.InterpolationFraction * Clock.FixedStep + (clock.TimeScale > 0 ? SimRun.FrameTime : 0);
        return (float)(carried % Clock.FixedStep / Clock.FixedStep);
    }
}

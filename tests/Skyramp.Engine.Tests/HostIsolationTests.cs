/*
 * Steps two game hosts at once on separate threads and checks that the static Time, SceneManager
 * and Log serve each thread its own host and capture. Each Run builds a host with one Probe, steps
 * it and returns a Ride with the probe's counts and the captured lines, which the test then
 * compares.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Tests;

public class HostIsolationTests
{
    private sealed class Probe : Behaviour
    {
        public GameHost? Owner;
        public int Mismatches, Fired;

        protected internal override void Update()
        {
            if (Time.FrameCount != Owner!.Clock.FrameCount || SceneManager.ActiveSceneName != Name) Mismatches++;
            if (Time.FrameCount % 10 == 0) Log.Info($"{Name} frame {Time.FrameCount}");
            // At 1/60 s a frame, a 0.1 s delay set in frame 5 ends some six frames later, well
            // within the shorter run's 30.
            if (Time.FrameCount == 5) Invoke(nameof(Fire), 0.1f);
        }

        public void Fire() => Fired++;
    }

    private sealed record Ride(int Mismatches, int Fired, int Frames, IReadOnlyList<string> Log);

    [Fact]
    public async Task Two_hosts_stepped_on_two_threads_each_see_only_their_own()
    {
        Log.ToConsole = false;
        using var barrier = new Barrier(2);
        var rides = await Task.WhenAll(OnThread(() => Run("A", 30, barrier)), OnThread(() => Run("B", 60, barrier)));
        var (a, b) = (rides[0], rides[1]);

        Assert.Equal((0, 1, 30), (a.Mismatches, a.Fired, a.Frames));
        Assert.Equal((0, 1, 60), (b.Mismatches, b.Fired, b.Frames));
        Assert.Equal(["A frame 10", "A frame 20", "A frame 30"], a.Log);
        Assert.Equal(6, b.Log.Count);
        Assert.All(b.Log, l => Assert.StartsWith("B ", l, StringComparison.Ordinal));
    }

    /// <summary>
    /// LongRunning asks for a dedicated thread, so a run waiting at the barrier doesn't block a
    /// pool thread.
    /// </summary>
    private static Task<Ride> OnThread(Func<Ride> run) =>
        Task.Factory.StartNew(run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static Ride Run(string name, int frames, Barrier barrier)
    {
        using var log = Log.Capture();
        Probe? probe = null;
        using var host = new GameHost();
        host.Scenes.Register(name, _ => probe = new SceneObject(name).AddComponent<Probe>());
        host.Scenes.LoadNow(name);
        // Must be set before the first step, because Update reads Owner.
        probe!.Owner = host;
        for (int i = 0; i < frames; i++)
        {
            // Both hosts step at once for as long as the shorter run lasts.
            if (i < 30) barrier.SignalAndWait();
            host.Step(1f / 60f);
        }
        return new Ride(probe.Mismatches, probe.Fired, host.Clock.FrameCount, log.Messages);
    }
}

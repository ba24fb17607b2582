/*
 * Steps a host 20,000 times with a given number of small behaviours in its scene and prints the
 * mean time and bytes allocated per frame. The scene is loaded and warmed up before the clock and
 * the allocation counter are read, so start-up cost stays out of the figures.
 */
using System.Diagnostics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Bench;

/// <summary>Measures one frame of the host with N behaviours that each do a little per-frame work.</summary>
public static class EngineBench
{
    private sealed class Spinner : Behaviour
    {
        private float _angle;
        protected override void Update() => _angle += Time.DeltaTime;
        protected override void FixedUpdate() => _angle -= 0.001f;
    }

    public static void Run(string label, int behaviours)
    {
        using var host = new GameHost(new HostOptions { RethrowBehaviourExceptions = true });
        host.Scenes.Register("Bench", _ =>
        {
            var root = new SceneObject("root");
            for (int i = 0; i < behaviours; i++) new SceneObject("s" + i, root).AddComponent<Spinner>();
        });
        host.Scenes.LoadNow("Bench");
        host.RunFrames(600); // warm up: JIT, first-frame steps, list growth

        const int frames = 20_000;
        // Counts this thread's allocations only. It is read before the stopwatch is created, so
        // that one small object is included, spread over all the frames.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"{label,-26} {sw.Elapsed.TotalMicroseconds / frames,8:F2} µs/frame   {alloc / (double)frames,6:F1} bytes allocated/frame");
    }
}

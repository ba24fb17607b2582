using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Game.Platform;
using Skyramp.Game.Scenes;
using Skyramp.Game.Scripting;

namespace Skyramp.Bench;

/// <summary>
/// The restart key's cost: on a few levels, ridden with Up held, the frame in which the level restarts where it
/// stands, and the frames until the bicycle rides again (over 1 m/s), beside the frames of loading the gameplay
/// scene again, which the key did before. Medians of five restarts and three loads, headless (no drawing).
/// </summary>
public static class RestartBench
{
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        Console.WriteLine("level      in place ms   frames to ride   scene load ms");
        foreach (var (name, mode, level) in new[] { ("ramp-01", 0, 0), ("ramp-10", 0, 9), ("stunt-03", 1, 2), ("stunt-10", 1, 9) })
        {
            var dir = Directory.CreateTempSubdirectory("skyramp-bench-").FullName;
            try
            {
                var (inPlace, frames, load) = Measure(dir, mode, level);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-9} {inPlace,12:0.0} {frames,16} {load,15:0.0}"));
            }
            finally { Directory.Delete(dir, recursive: true); }
        }
    }

    private static (double InPlace, int Frames, double Load) Measure(string dir, int mode, int level)
    {
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--mode", $"{mode}", "--level", $"{level}", "--no-ads"], window: false);
        using var host = new GameHost(new HostOptions { DataDirectory = dir, LogToFile = false });
        GameBootstrap.Start(host, options);
        var ride = new ScriptRunner(InputScript.Parse("at 0.5 click Ok\nat 0.6 key Up down", "bench.txt"));
        double elapsed = 0;
        void Step(int n)
        {
            for (int i = 0; i < n; i++)
            {
                ride.Step(host, elapsed);
                host.Step(Frame);
                elapsed += Frame;
            }
        }
        Step(300);
        var inPlace = new List<double>();
        int frames = 0;
        for (int k = 0; k < 5; k++)
        {
            host.Input.SetKey(Key.Backspace, true);
            inPlace.Add(Timed(() => Step(1)));
            host.Input.SetKey(Key.Backspace, false);
            for (frames = 0; (GameProbe.Vehicle()?.Speed ?? 0f) < 1f && frames < 300; frames++) Step(1);
            Step(120);
        }
        var load = new List<double>();
        for (int k = 0; k < 3; k++)
        {
            host.Scenes.LoadScene("GamePlay");
            // The frame that switches and the new scene's first frame.
            load.Add(Timed(() => Step(2)));
            Step(60);
        }
        return (Median(inPlace), frames, Median(load));
    }

    private static double Timed(Action step)
    {
        var sw = Stopwatch.StartNew();
        step();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);
}

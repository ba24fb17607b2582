using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Platform;

/// <summary>
/// A recorded ride comes out the same to the last bit however it is played: in a fresh Sim process, in this test
/// process after other rides, and again after itself. The ride is the first seconds of a level with moving hazards,
/// checkpoints and the first landings, where Jitter2's hash-ordered contacts and trigger reports used to make fresh
/// processes part.
/// </summary>
public class RepeatableRunTests
{
    private const string Level = "stunt-07";
    private const double Seconds = 16;

    private static string[] Args(string dataDir, string script)
    {
        var header = File.ReadLines(LevelScript()).Skip(1).First();
        string mode = Word(header, "--mode"), level = Word(header, "--level"), vehicle = Word(header, "--vehicle");
        return ["--scene", "GamePlay", "--no-ads", "--mode", mode, "--level", level, "--vehicle", vehicle,
                "--data-dir", dataDir, "--script", script];
    }

    private static string Word(string line, string option)
    {
        var words = line.Split(' ');
        return words[Array.IndexOf(words, option) + 1];
    }

    private static string LevelScript() => SourceTree.LevelScript(Level + ".txt");

    /// <summary>The level's recorded lines up to <see cref="Seconds"/>.</summary>
    private static string ShortRide(string dir)
    {
        var lines = File.ReadLines(LevelScript()).Where(l =>
        {
            var w = l.Split(' ');
            return w.Length > 2 && w[0] == "at" && double.Parse(w[1], CultureInfo.InvariantCulture) <= Seconds;
        });
        string path = Path.Combine(dir, "ride.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>The report without the fields that time the run.</summary>
    private static string Outcome(string json)
    {
        var report = JsonNode.Parse(json)!.AsObject();
        report.Remove("frameMs");
        report.Remove("allocBytesPerFrame");
        return report.ToJsonString();
    }

    private static string InProcess(string script)
    {
        using var temp = new TempDir("repeat");
        var dir = temp.Path;
        using var run = new SimRun(LaunchOptions.Parse(Args(Path.Combine(dir, "data"), script), window: false),
            InputScript.Load(script));
        run.Run();
        return run.Report().ToJson();
    }

    private static string FreshProcess(string script)
    {
        using var temp = new TempDir("repeat");
        var dir = temp.Path;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skyramp.Sim.dll"));
        foreach (string arg in Args(Path.Combine(dir, "data"), script)) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors.Result + output);
        return output;
    }

    [Fact]
    public async Task A_recorded_ride_repeats_exactly_in_a_fresh_process_and_after_other_rides_in_this_one()
    {
        using var dir = new TempDir("repeat");
        string script = ShortRide(dir.Path);
        var fresh = Task.Run(() => FreshProcess(script));
        string first = InProcess(script), second = InProcess(script);

        var report = JsonNode.Parse(first)!;
        Assert.Null(report["failed"]);
        Assert.True(report["vehicle"]!["position"]![2]!.GetValue<double>() > 30, "the ride went nowhere: " + first);
        Assert.Equal(Outcome(first), Outcome(second));
        Assert.Equal(Outcome(first), Outcome(await fresh));
    }
}

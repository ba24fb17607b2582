using System.Diagnostics;
using System.Globalization;
using Skyramp.Game;

namespace Skyramp.Pilot;

/// <summary>
/// Plays a recorded ride in Sim processes of their own. A second ride in the same process can part from the first
/// after a few seconds (some state lives as long as the process), and even fresh processes do not always agree to
/// the last bit: the same script can come out one of two ways from some frame on. So a recording is played the way
/// the Sim's command line plays it, in a fresh process, several times at once, and kept only when every play
/// reaches the result panel.
/// </summary>
public static class FreshReplay
{
    private const int Plays = 4;

    public static bool Completes(int index, int vehicle, IReadOnlyList<string> lines)
    {
        var results = new bool[Plays];
        Parallel.For(0, Plays, k => results[k] = PlayOnce(index, vehicle, lines));
        return results.All(r => r);
    }

    private static bool PlayOnce(int index, int vehicle, IReadOnlyList<string> lines)
    {
        string dir = Path.Combine(Path.GetTempPath(), "skyramp-pilot", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "ride.txt");
            File.WriteAllLines(script, lines);
            int mode = index / LevelLoader.LevelsPerMode, level = index % LevelLoader.LevelsPerMode;
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Skyramp.Sim.dll"), "--scene", "GamePlay", "--no-ads",
                         "--mode", Str(mode), "--level", Str(level), "--vehicle", Str(vehicle), "--data-dir", Path.Combine(dir, "data"), "--script", script })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}

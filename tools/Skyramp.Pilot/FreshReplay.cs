using System.Diagnostics;
using System.Globalization;
using Skyramp.Game.Levels;

namespace Skyramp.Pilot;

/// <summary>
/// Plays a recorded ride in a Sim process of its own, the way the Sim's command line plays it, and keeps the
/// recording only when that play reaches the result panel. A ride repeats exactly in every process, so one play
/// tells; what it checks is the script as written (its lines and their times), not the pilot's own ride.
/// </summary>
public static class FreshReplay
{
    private const int Plays = 1;

    // The window's end-to-end test plays ramp-01's bicycle ride after going through the menus from start-up, with the
    // level's lines moved to start 11.5 s in; that ride must hold there too.
    private const string Menus = """
        at 3.0 expect-scene MainMenu
        at 3.5 click Play
        at 4.5 expect-scene ModeSelection
        at 4.6 click RampMode
        at 5.2 click Continue
        at 6.0 expect-scene LevelSelection
        at 6.2 click Level1
        at 6.6 click Select
        at 7.5 expect-scene VehicleSelection
        at 8.0 click Play
        at 11.0 expect-scene GamePlay
        """;

    private const double MenusLevelStart = 11.5;

    public static bool Completes(int index, int vehicle, IReadOnlyList<string> lines)
    {
        bool viaMenus = index == 0 && vehicle == 0;
        var results = new bool[Plays + (viaMenus ? 1 : 0)];
        Parallel.For(0, results.Length, k => results[k] = k < Plays ? PlayOnce(index, vehicle, lines, false) : PlayOnce(index, vehicle, ThroughMenus(lines), true));
        return results.All(r => r);
    }

    private static List<string> ThroughMenus(IReadOnlyList<string> lines)
    {
        var script = Menus.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        foreach (var line in lines)
        {
            var words = line.Split(' ', 3);
            if (words.Length == 3 && words[0] == "at" && double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double t))
                script.Add(string.Create(CultureInfo.InvariantCulture, $"at {t + MenusLevelStart:0.0##} {words[2]}"));
        }
        return script;
    }

    private static bool PlayOnce(int index, int vehicle, IReadOnlyList<string> lines, bool fromStartUp)
    {
        string dir = Directory.CreateTempSubdirectory("skyramp-pilot-").FullName;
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
            var args = fromStartUp
                ? new[] { Path.Combine(AppContext.BaseDirectory, "Skyramp.Sim.dll"), "--no-ads", "--data-dir", Path.Combine(dir, "data"), "--script", script }
                : [Path.Combine(AppContext.BaseDirectory, "Skyramp.Sim.dll"), "--scene", "GamePlay", "--no-ads",
                   "--mode", Str(mode), "--level", Str(level), "--vehicle", Str(vehicle), "--data-dir", Path.Combine(dir, "data"), "--script", script];
            foreach (string arg in args) start.ArgumentList.Add(arg);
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

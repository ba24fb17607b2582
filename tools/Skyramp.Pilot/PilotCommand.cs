using System.Globalization;
using Skyramp.Game.Levels;

namespace Skyramp.Pilot;

/// <summary>
/// The pilot's command: rides the levels asked for side by side, each on a host of its own in this process, and
/// prints one table line per level (or the riders' lines, or the human model's figures). A ride repeats exactly on
/// any thread and after any other, so each level's line is the same however many levels one run covers.
/// </summary>
public static class PilotCommand
{
    /// <summary>Runs the command line <paramref name="args"/>: 0 when every ride asked for finished, 1 when one did
    /// not, 2 for a bad option or track file.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (PilotOptions.Parse(args, error) is not { } o) return 2;
        if (o.Track is { } track) return RideTrack(track, o, output, error);
        if (!o.Naive && !o.Json)
        {
            output.WriteLine(o.ReactionMs is { } ms
                ? $"level      finished  median s   (reaction 0-{ms} ms, seeds {o.Seed}-{o.Seed + o.Seeds - 1}, vehicle {o.Vehicle})"
                : "level      result    ride s  resets  steering  air s");
        }
        var lines = new string[o.Levels.Count];
        int failed = 0;
        Parallel.For(0, o.Levels.Count, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, k =>
        {
            var (text, ok) = RideLevel(o.Levels[k], o);
            lines[k] = text;
            if (!ok) Interlocked.Increment(ref failed);
        });
        if (o.Json) output.WriteLine("{ " + string.Join(", ", lines) + " }");
        else foreach (var line in lines) output.WriteLine(line);
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One level's lines and whether its ride finished (the riders without skill and the human model
    /// always count as done: what they print is the measure).</summary>
    private static (string Text, bool Ok) RideLevel(int index, PilotOptions o)
    {
        string level = PilotOptions.LevelName(index);
        if (o.ReactionMs is { } reactionMs)
        {
            var tally = HumanModel.Ride(index, o.Vehicle, reactionMs, o.Seed, o.Seeds);
            string median = tally.MedianTime is { } m ? m.ToString("0.0", CultureInfo.InvariantCulture) : "-";
            return (o.Json
                ? $"\"{level}\": [{tally.Finished}, {tally.Tried}]"
                : string.Create(CultureInfo.InvariantCulture, $"{level,-10} {$"{tally.Finished}/{tally.Tried}",8}  {median,8}"), true);
        }
        if (o.Naive)
        {
            // Riders without skill: throttle (and nitro), re-pressed every few seconds, never steering.
            var rows = new List<string>();
            foreach (bool nitro in (bool[])[false, true])
            {
                var r = NaiveRider.Ride(index, o.Vehicle, nitro);
                rows.Add($"{level} {(nitro ? "up+n" : "up")}: {(r.Completed ? "complete" : "not complete")} ({r.Outcome})");
            }
            return (string.Join('\n', rows), true);
        }
        // A written script must replay on its own: a Sim process of its own plays it, as anyone running it would.
        var best = LevelPilot.RideBest(index, o.Vehicle, o.Write ? run => FreshReplay.Completes(index, o.Vehicle, run.Lines) : null);
        if (best.Completed && o.Write)
        {
            int mode = index / LevelLoader.LevelsPerMode, number = index % LevelLoader.LevelsPerMode;
            WriteScript(o.OutDir, level, best,
                $"# {level}: recorded by tools/Skyramp.Pilot with vehicle {o.Vehicle}; {best.Summary}.",
                $"# dotnet run --project tools/Skyramp.Sim -- --scene GamePlay --no-ads --mode {mode} --level {number} --vehicle {o.Vehicle} --script tools/Skyramp.Sim/scripts/levels/{level}.txt");
        }
        return (Row(level, best), best.Completed);
    }

    // A track file is one ride; its script is kept only where --out names, never among the levels'.
    private static int RideTrack(string file, PilotOptions o, TextWriter output, TextWriter error)
    {
        PilotCourse course;
        try
        {
            course = PilotCourse.Track(file);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"skyramp-pilot: --track: {e.Message}");
            return 2;
        }
        output.WriteLine("track      result    ride s  resets  steering  air s");
        var ride = LevelPilot.RideBest(course, o.Vehicle);
        output.WriteLine(Row(course.Name, ride));
        if (!ride.Completed) return 1;
        if (o.Write && o.OutGiven)
        {
            WriteScript(o.OutDir, course.Name, ride,
                $"# {course.Name}: recorded by tools/Skyramp.Pilot with vehicle {o.Vehicle}; {ride.Summary}.",
                $"# dotnet run --project tools/Skyramp.Sim -- --scene GamePlay --no-ads --track {file} --vehicle {o.Vehicle} --script {Path.Combine(o.OutDir, course.Name + ".txt")}");
        }
        return 0;
    }

    private static void WriteScript(string dir, string name, PilotRun run, params string[] header)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllLines(Path.Combine(dir, name + ".txt"), header.Concat(run.Lines));
    }

    private static string Row(string name, PilotRun run) => string.Create(CultureInfo.InvariantCulture,
        $"{name,-10} {(run.Completed ? "complete" : "FAIL"),-9} {run.RideTime,6:0.0}  {run.Resets,6}  {run.SteeringInputs,8}  {run.AirTime,5:0.0}  {(run.Completed ? "" : run.Outcome)}");
}

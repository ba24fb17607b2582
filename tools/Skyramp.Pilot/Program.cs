using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Game.Levels;
using Skyramp.Pilot;

// Records one Sim script per level by riding it headless; see tools/Skyramp.Sim/scripts/levels/README.md.
// Usage: dotnet run --project tools/Skyramp.Pilot -- [--vehicle V] [--out DIR | --dry] [--naive] [--jobs N] [LEVEL...]
//        dotnet run --project tools/Skyramp.Pilot -- --reaction-ms N [--seed S] [--seeds K] [--json] [LEVEL...]
//        dotnet run --project tools/Skyramp.Pilot -- --track FILE [--vehicle V] [--out DIR]
//        (LEVEL: ramp-01 ... stunt-10; all twenty when none is named; a track's script is written only with --out)
const string Usage = "usage: skyramp-pilot [--vehicle V] [--out DIR | --dry] [--naive] [--jobs N]\n"
                     + "                     [--reaction-ms N [--seed S] [--seeds K] [--json]] [ramp-01 ... stunt-10]\n"
                     + "       skyramp-pilot --track FILE [--vehicle V] [--out DIR]";
int vehicle = 0, jobs = Math.Max(1, Environment.ProcessorCount / 2), seed = 1, seeds = 1;
int? reaction = null;
string outDir = Path.Combine("tools", "Skyramp.Sim", "scripts", "levels");
bool write = true, naive = false, child = false, json = false, outGiven = false;
string? track = null;
var only = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--vehicle" when i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v >= 0: vehicle = v; i++; break;
        case "--jobs" when i + 1 < args.Length && int.TryParse(args[i + 1], out var j) && j >= 1: jobs = j; i++; break;
        case "--reaction-ms" when i + 1 < args.Length && int.TryParse(args[i + 1], out var r) && r is >= 0 and <= 5000: reaction = r; i++; break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out var s): seed = s; i++; break;
        case "--seeds" when i + 1 < args.Length && int.TryParse(args[i + 1], out var k) && k is >= 1 and <= 1000: seeds = k; i++; break;
        case "--json": json = true; break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; outGiven = true; break;
        case "--track" when i + 1 < args.Length: track = args[++i]; break;
        case "--dry": write = false; break;
        case "--naive": naive = true; break;
        case "--child": child = true; break;
        case var name when !name.StartsWith('-') && Enumerable.Range(0, LevelLoader.LevelCount).Any(k => LevelName(k) == name):
            only.Add(name);
            break;
        default:
            Console.Error.WriteLine($"skyramp-pilot: bad option '{args[i]}'");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
if (reaction is null && (json || seeds != 1 || args.Contains("--seed")))
{
    Console.Error.WriteLine("skyramp-pilot: --seed, --seeds and --json go with --reaction-ms");
    Console.Error.WriteLine(Usage);
    return 2;
}
if (track is not null && (only.Count > 0 || naive || reaction is not null || json))
{
    Console.Error.WriteLine("skyramp-pilot: --track rides one track file: no level names, --naive or --reaction-ms with it");
    Console.Error.WriteLine(Usage);
    return 2;
}
// The human model measures; it records nothing.
if (reaction is not null) write = false;

Log.ToConsole = false;
if (track is not null) return RideTrack(track);
var levels = Enumerable.Range(0, LevelLoader.LevelCount).Where(k => only.Count == 0 || only.Contains(LevelName(k))).ToList();
if (!child && !naive && !json)
{
    Console.WriteLine(reaction is { } ms
        ? $"level      finished  median s   (reaction 0-{ms} ms, seeds {seed}-{seed + seeds - 1}, vehicle {vehicle})"
        : "level      result    ride s  resets  steering  air s");
}
if (levels.Count > 1 || !child)
{
    // One process per level, so that levels ride side by side; a ride repeats exactly in any process, so each
    // level's table line is the same however many levels one run covers.
    var lines = new string[levels.Count];
    int failed = 0;
    Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, k =>
    {
        var (output, code) = RunChild(levels[k]);
        lines[k] = output.TrimEnd('\n');
        if (code != 0) Interlocked.Increment(ref failed);
    });
    if (json) Console.WriteLine("{ " + string.Join(", ", lines) + " }");
    else foreach (var line in lines) Console.WriteLine(line);
    return failed == 0 ? 0 : 1;
}

int index = levels[0];
string level = LevelName(index);
if (reaction is { } reactionMs)
{
    var tally = HumanModel.Ride(index, vehicle, reactionMs, seed, seeds);
    Console.WriteLine(json
        ? $"\"{level}\": [{tally.Finished}, {tally.Tried}]"
        : string.Create(CultureInfo.InvariantCulture,
            $"{level,-10} {$"{tally.Finished}/{tally.Tried}",8}  {(tally.MedianTime is { } m ? m.ToString("0.0", CultureInfo.InvariantCulture) : "-"),8}"));
    return 0;
}
if (naive)
{
    // Riders without skill: throttle (and nitro), re-pressed every few seconds, never steering.
    foreach (bool nitro in new[] { false, true })
    {
        var r = NaiveRider.Ride(index, vehicle, nitro);
        Console.WriteLine($"{level} {(nitro ? "up+n" : "up")}: {(r.Completed ? "complete" : "not complete")} ({r.Outcome})");
    }
    return 0;
}
// A written script must replay on its own: a Sim process of its own plays it, as anyone running it would.
var best = LevelPilot.RideBest(index, vehicle, write ? run => FreshReplay.Completes(index, vehicle, run.Lines) : null);
Console.WriteLine(Row(level, best));
if (!best.Completed) return 1;
if (write)
{
    Directory.CreateDirectory(outDir);
    int mode = index / LevelLoader.LevelsPerMode, number = index % LevelLoader.LevelsPerMode;
    var header = new[]
    {
        $"# {level}: recorded by tools/Skyramp.Pilot with vehicle {vehicle}; {best.Summary}.",
        $"# dotnet run --project tools/Skyramp.Sim -- --scene GamePlay --no-ads --mode {mode} --level {number} --vehicle {vehicle} --script tools/Skyramp.Sim/scripts/levels/{level}.txt",
    };
    File.WriteAllLines(Path.Combine(outDir, level + ".txt"), header.Concat(best.Lines));
}
return 0;

// A track file is one ride in this process; its script is kept only where --out names, never among the levels'.
int RideTrack(string file)
{
    PilotCourse course;
    try
    {
        course = PilotCourse.Track(file);
    }
    catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"skyramp-pilot: --track: {e.Message}");
        return 2;
    }
    Console.WriteLine("track      result    ride s  resets  steering  air s");
    var ride = LevelPilot.RideBest(course, vehicle);
    Console.WriteLine(Row(course.Name, ride));
    if (!ride.Completed) return 1;
    if (write && outGiven)
    {
        Directory.CreateDirectory(outDir);
        var header = new[]
        {
            $"# {course.Name}: recorded by tools/Skyramp.Pilot with vehicle {vehicle}; {ride.Summary}.",
            $"# dotnet run --project tools/Skyramp.Sim -- --scene GamePlay --no-ads --track {file} --vehicle {vehicle} --script {Path.Combine(outDir, course.Name + ".txt")}",
        };
        File.WriteAllLines(Path.Combine(outDir, course.Name + ".txt"), header.Concat(ride.Lines));
    }
    return 0;
}

static string Row(string name, PilotRun run) => string.Create(CultureInfo.InvariantCulture,
    $"{name,-10} {(run.Completed ? "complete" : "FAIL"),-9} {run.RideTime,6:0.0}  {run.Resets,6}  {run.SteeringInputs,8}  {run.AirTime,5:0.0}  {(run.Completed ? "" : run.Outcome)}");

(string output, int code) RunChild(int k)
{
    var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    var childArgs = new List<string> { Path.Combine(AppContext.BaseDirectory, "Skyramp.Pilot.dll"), "--child", "--vehicle", $"{vehicle}" };
    if (!write) childArgs.Add("--dry");
    else { childArgs.Add("--out"); childArgs.Add(Path.GetFullPath(outDir)); }
    if (naive) childArgs.Add("--naive");
    if (reaction is { } ms) childArgs.AddRange(["--reaction-ms", $"{ms}", "--seed", $"{seed}", "--seeds", $"{seeds}"]);
    if (json) childArgs.Add("--json");
    childArgs.Add(LevelName(k));
    foreach (var a in childArgs) start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    var errors = process.StandardError.ReadToEndAsync();
    string output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    if (errors.Result.Length > 0) Console.Error.Write(errors.Result);
    return (output, process.ExitCode);
}

static string LevelName(int index) => Path.GetFileNameWithoutExtension(LevelLoader.FileName(index));

using System.Globalization;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Pilot;

// Records one Sim script per level by riding it headless; see tools/Skyramp.Sim/scripts/levels/README.md.
// Usage: dotnet run --project tools/Skyramp.Pilot -- [--vehicle V] [--out DIR | --dry] [--naive] [LEVEL...]   (LEVEL: ramp-01 ... stunt-10)
int vehicle = 0;
string outDir = Path.Combine("tools", "Skyramp.Sim", "scripts", "levels");
bool write = true, naive = false;
var only = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--vehicle" when i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v >= 0: vehicle = v; i++; break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--dry": write = false; break;
        case "--naive": naive = true; break;
        case var name when !name.StartsWith('-'): only.Add(name); break;
        default:
            Console.Error.WriteLine($"skyramp-pilot: bad option '{args[i]}'");
            Console.Error.WriteLine("usage: skyramp-pilot [--vehicle V] [--out DIR | --dry] [--naive] [ramp-01 ... stunt-10]");
            return 2;
    }
}

Log.ToConsole = false;
if (write && !naive) Directory.CreateDirectory(outDir);
int failures = 0;
if (!naive) Console.WriteLine("level      result    ride s  resets  steering  air s");
for (int index = 0; index < LevelLoader.LevelCount; index++)
{
    string name = Path.GetFileNameWithoutExtension(LevelLoader.FileName(index));
    if (only.Count > 0 && !only.Contains(name)) continue;
    if (naive)
    {
        // Riders without skill: throttle (and nitro), re-pressed every few seconds, never steering.
        foreach (bool nitro in new[] { false, true })
        {
            var r = NaiveRider.Ride(index, vehicle, nitro);
            Console.WriteLine($"{name} {(nitro ? "up+n" : "up")}: {(r.Completed ? "complete" : "not complete")} ({r.Outcome})");
        }
        continue;
    }
    var best = LevelPilot.RideBest(index, vehicle);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-10} {(best.Completed ? "complete" : best.Outcome),-9} {best.RideTime,6:0.0}  {best.Resets,6}  {best.SteeringInputs,8}  {best.AirTime,5:0.0}"));
    if (!best.Completed) { failures++; continue; }
    if (!write) continue;
    int mode = index / LevelLoader.LevelsPerMode, level = index % LevelLoader.LevelsPerMode;
    var header = new[]
    {
        $"# {name}: recorded by tools/Skyramp.Pilot with vehicle {vehicle}; {best.Summary}.",
        $"# dotnet run --project tools/Skyramp.Sim -- --scene GamePlay --no-ads --mode {mode} --level {level} --vehicle {vehicle} --script tools/Skyramp.Sim/scripts/levels/{name}.txt",
    };
    File.WriteAllLines(Path.Combine(outDir, name + ".txt"), header.Concat(best.Lines));
}
return failures == 0 ? 0 : 1;

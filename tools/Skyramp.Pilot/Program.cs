using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Pilot;

// Records one Sim script per level by riding it headless; see tools/Skyramp.Sim/scripts/levels/README.md.
// Usage: dotnet run --project tools/Skyramp.Pilot -- [--vehicle V] [--out DIR] [LEVEL...]   (LEVEL: ramp-01 ... stunt-10)
int vehicle = 0;
string outDir = Path.Combine("tools", "Skyramp.Sim", "scripts", "levels");
var only = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--vehicle" when i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v >= 0: vehicle = v; i++; break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case var name when !name.StartsWith('-'): only.Add(name); break;
        default:
            Console.Error.WriteLine($"skyramp-pilot: bad option '{args[i]}'");
            Console.Error.WriteLine("usage: skyramp-pilot [--vehicle V] [--out DIR] [ramp-01 ... stunt-10]");
            return 2;
    }
}

Log.ToConsole = false;
Directory.CreateDirectory(outDir);
int failures = 0;
for (int index = 0; index < LevelLoader.LevelCount; index++)
{
    string name = Path.GetFileNameWithoutExtension(LevelLoader.FileName(index));
    if (only.Count > 0 && !only.Contains(name)) continue;
    var best = LevelPilot.RideBest(index, vehicle);
    Console.WriteLine($"{name}: {best.Outcome}");
    if (!best.Completed) { failures++; continue; }
    int mode = index / LevelLoader.LevelsPerMode, level = index % LevelLoader.LevelsPerMode;
    var header = new[]
    {
        $"# {name}: recorded by tools/Skyramp.Pilot with vehicle {vehicle}; {best.Outcome}.",
        $"# dotnet run --project tools/Skyramp.Sim -- --scene GamePlay --no-ads --mode {mode} --level {level} --vehicle {vehicle} --script tools/Skyramp.Sim/scripts/levels/{name}.txt",
    };
    File.WriteAllLines(Path.Combine(outDir, name + ".txt"), header.Concat(best.Lines));
}
return failures == 0 ? 0 : 1;

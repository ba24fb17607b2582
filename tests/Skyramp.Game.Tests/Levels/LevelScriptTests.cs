using Skyramp.Engine;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Levels;

/// <summary>Each level's recorded ride, replayed as the Sim would: the level must still reach its result panel.</summary>
public class LevelScriptTests
{
    /// <summary>The scripts of the source checkout the tests were built from.</summary>
    private static string ScriptDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tools", "Skyramp.Sim", "scripts", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tools/Skyramp.Sim/scripts/levels above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_level_script_rides_its_level_to_the_result()
    {
        var problems = new List<string>();
        for (int index = 0; index < LevelLoader.LevelCount; index++)
        {
            string name = Path.GetFileNameWithoutExtension(LevelLoader.FileName(index));
            string path = Path.Combine(ScriptDirectory(), name + ".txt");
            Assert.True(File.Exists(path), $"no script for {name}");
            // The script's second line is the command that plays it.
            string command = File.ReadLines(path).Skip(1).First();
            var args = command[(command.IndexOf(" -- ", StringComparison.Ordinal) + 4)..]
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Where(a => !a.EndsWith(".txt", StringComparison.Ordinal) && a != "--script")
                .Concat(["--data-dir", GamePlayHost.TempDir()])
                .ToList();
            var options = LaunchOptions.Parse(args, window: false);
            Assert.Equal(index, (options.Mode ?? 0) * 10 + (options.Level ?? 0));

            using var run = new SimRun(options, InputScript.Load(path));
            run.Run();
            if (run.Failure is { } failure) problems.Add($"{name}: {failure}");
        }
        // A ride is recorded against the physics of its day: after a deliberate change of vehicle or track
        // behaviour, record again (tools/Skyramp.Sim/scripts/levels/README.md); the pilot failing means a level
        // can no longer be finished.
        Assert.True(problems.Count == 0,
            string.Join("\n", problems) + "\nIf vehicle or track behaviour changed on purpose, record the rides again: dotnet run --project tools/Skyramp.Pilot");
    }
}

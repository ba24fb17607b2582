using Skyramp.Game.Platform;
using Skyramp.Game.Scripting;
using Skyramp.Sim;

// Headless runner: loads a scene, plays an input script at 60 simulated frames a second, prints a report.
LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args, window: false);
}
catch (LaunchOptionsException e)
{
    Console.Error.WriteLine($"skyramp-sim: {e.Message}");
    Console.Error.WriteLine(LaunchOptions.Usage("skyramp-sim", window: false));
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage("skyramp-sim", window: false));
    return 0;
}
if (options.Version)
{
    Console.WriteLine(LaunchOptions.VersionLine("Skyramp Sim"));
    return 0;
}

InputScript? script = null;
try
{
    if (options.Script is { } path) script = InputScript.Load(path);
}
catch (InputScriptException e)
{
    Console.Error.WriteLine($"skyramp-sim: {e.Message}");
    return 2;
}

// The game's log goes to the report, not between the report's lines.
Skyramp.Engine.Services.Log.ToConsole = false;
try
{
    using var run = new SimRun(options, script);
    if (options.ControlStdin)
    {
        // Lines in, state lines out; the report would only get in the way of a rider reading them.
        var control = new StdinControl(run, Console.Out);
        control.Run(Console.In);
        return control.Refused ? 1 : 0;
    }
    run.Run();
    var report = run.Report();
    Console.WriteLine(report.ToJson());
    return report.Failed is null ? 0 : 1;
}
catch (LaunchOptionsException e)
{
    Console.Error.WriteLine($"skyramp-sim: {e.Message}");
    return 2;
}
catch (Skyramp.Engine.Services.DataFolderInUseException e)
{
    Console.Error.WriteLine($"skyramp-sim: {e.Message}");
    return 1;
}

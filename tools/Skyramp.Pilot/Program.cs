using Skyramp.Engine.Services;
using Skyramp.Pilot;

// Records one Sim script per level by riding it headless; see tools/Skyramp.Sim/scripts/levels/README.md.
// Usage: dotnet run --project tools/Skyramp.Pilot -- [--vehicle V] [--out DIR | --dry] [--naive] [--jobs N] [LEVEL...]
//        dotnet run --project tools/Skyramp.Pilot -- --reaction-ms N [--seed S] [--seeds K] [--json] [LEVEL...]
//        dotnet run --project tools/Skyramp.Pilot -- --track FILE [--vehicle V] [--out DIR]
//        (LEVEL: ramp-01 ... stunt-10; all twenty when none is named; a track's script is written only with --out)
Log.ToConsole = false;
return PilotCommand.Run(args, Console.Out, Console.Error);

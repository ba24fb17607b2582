using Skyramp.Bench;
using Skyramp.Engine.Services;

// Frame-cost benchmarks of the engine (and, with --physics, of the physics layer).
// Run: dotnet run -c Release --project tools/Skyramp.Bench [-- --physics | --levels | --restart]
Log.ToConsole = false;
if (args.Contains("--restart"))
{
    RestartBench.Run();
    return 0;
}
if (args.Contains("--levels"))
{
    LevelBench.Run();
    return 0;
}
if (args.Contains("--physics"))
{
    PhysicsBench.Run();
    return 0;
}
EngineBench.Run("empty frame", 0);
EngineBench.Run("1000 active behaviours", 1000);
return 0;

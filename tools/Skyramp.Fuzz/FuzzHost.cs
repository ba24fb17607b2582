using Skyramp.Engine;
using Skyramp.Engine.Services;

namespace Skyramp.Fuzz;

/// <summary>A headless host with one empty scene, kept for a whole fuzzing run: building one per input would cost
/// more than most readers do.</summary>
internal static class FuzzHost
{
    public const float Frame = 1f / 60f;

    /// <param name="dataDirectory">null keeps the host's settings in memory</param>
    public static GameHost Start(string? dataDirectory)
    {
        Log.ToConsole = false;
        var host = new GameHost(new HostOptions { DataDirectory = dataDirectory, LogToFile = false });
        host.MakeCurrent();
        host.Scenes.Register("Fuzz", _ => { });
        host.Scenes.LoadNow("Fuzz");
        return host;
    }
}

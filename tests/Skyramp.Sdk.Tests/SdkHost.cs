/*
 * Builds a GameHost for SDK tests, with a new temporary data folder unless the caller names one,
 * and returns it with its scene loaded.
 */
using Skyramp.Engine;

namespace Skyramp.Sdk.Tests;

/// <summary>A headless host with the SDK attached and an empty scene.</summary>
internal static class SdkHost
{
    public const float Frame = 1f / 60f;

    public static GameHost Start(bool deterministic = true, string? dataDir = null, bool rethrow = true, Action<Scene>? build = null)
    {
        Log.ToConsole = false;
        var host = new GameHost(new HostOptions { DataDirectory = dataDir ?? TempDir(), LogToFile = false, RethrowBehaviourExceptions = rethrow });
        // Attached before the scene loads, so objects made by build already find the SDK in place.
        SkyrampSdk.Attach(host, deterministic);
        host.Scenes.Register("Test", build ?? (_ => { }));
        host.Scenes.LoadNow("Test");
        return host;
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "skyramp-sdk-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}

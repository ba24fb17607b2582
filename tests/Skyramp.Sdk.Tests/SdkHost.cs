/*
 * Boots a headless GameHost, attaches the SDK and loads a scene named "Test" that the caller's
 * build callback fills, ready to be stepped.
 */
using Skyramp.Engine;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;

namespace Skyramp.Sdk.Tests;

/// <summary>A headless host with the SDK attached and an empty scene.</summary>
internal static class SdkHost
{
    public const float Frame = 1f / 60f;

    public static GameHost Start(bool deterministic = true, string? dataDir = null, bool rethrow = true, Action<Scene>? build = null)
    {
        Log.ToConsole = false;
        var temp = dataDir is null ? new TempDir("sdk") : null;
        var host = new GameHost(new HostOptions { DataDirectory = dataDir ?? temp!.Path, LogToFile = false, RethrowBehaviourExceptions = rethrow });
        // Only a folder made here goes with the host; a dataDir passed in stays the caller's to
        // remove.
        if (temp is not null) host.Disposed += temp.Dispose;
        SkyrampSdk.Attach(host, deterministic);
        host.Scenes.Register("Test", build ?? (_ => { }));
        host.Scenes.LoadNow("Test");
        return host;
    }
}

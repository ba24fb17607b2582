/*
 * Builds headless hosts and scratch folders for the tests.
 */
using Skyramp.Engine;

namespace Skyramp.Engine.Tests;

/// <summary>A headless host with one scene built by the test.</summary>
internal static class TestHost
{
    /// <summary>
    /// The scene is loaded before the return, so objects made in the callback are ready; the caller
    /// disposes the host.
    /// </summary>
    public static GameHost WithScene(Action<Scene> build, string? dataDir = null)
    {
        Log.ToConsole = false;
        var host = new GameHost(new HostOptions { DataDirectory = dataDir });
        host.Scenes.Register("Test", build);
        host.Scenes.LoadNow("Test");
        return host;
    }

    /// <summary>
    /// A new GUID per call keeps tests from sharing files.
    /// </summary>
    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "skyramp-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}

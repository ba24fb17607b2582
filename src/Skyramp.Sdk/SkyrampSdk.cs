using Skyramp.Engine;

namespace Skyramp.Sdk;

/// <summary>
/// Binds the ads SDK and the service client to one running host: a persistent object that pumps main-thread
/// work and draws the ads, the data folder, focus and crash hooks. One host per run; tests attach each new host.
/// </summary>
public static class SkyrampSdk
{
    public const string RootName = "SkyrampSdk";

    private static GameHost? _host;

    /// <summary>When true, service tasks complete on the calling thread, so headless runs repeat exactly.</summary>
    public static bool Deterministic { get; set; }

    /// <summary>Where analytics, push messages and crash reports go; empty keeps them in memory.</summary>
    public static string DataDirectory { get; internal set; } = "";

    internal static SdkPump? Pump { get; private set; }

    public static bool IsAttached => Pump is { } p && !p.SceneObject.IsDestroyed;

    /// <summary>Resets every SDK state and binds it to <paramref name="host"/>.</summary>
    public static void Attach(GameHost host, bool deterministic)
    {
        Reset();
        _host = host;
        host.MakeCurrent();
        Deterministic = deterministic;
        DataDirectory = host.Options.DataDirectory ?? "";
        MainThread.Bind();
        var root = new SceneObject(RootName);
        root.DontDestroyOnLoad();
        Pump = root.AddComponent<SdkPump>();
        App.FocusChanged += OnFocusChanged;
        host.UnhandledException += CrashReporter.OnHostException;
    }

    /// <summary>Back to the state of a fresh start; the host (if any) is let go.</summary>
    public static void Reset()
    {
        App.FocusChanged -= OnFocusChanged;
        HoldGame(false);
        if (_host is { } h) h.UnhandledException -= CrashReporter.OnHostException;
        _host = null;
        if (Pump is { } p && !p.SceneObject.IsDestroyed && !p.SceneObject.Scene.IsUnloaded)
        {
            try { SceneObject.Destroy(p.SceneObject); }
            catch (InvalidOperationException) { /* its host is gone */ }
        }
        Pump = null;
        Deterministic = false;
        DataDirectory = "";
        MainThread.Reset();
        AdsSdk.Reset();
        Analytics.Reset();
        RemoteConfig.Reset();
        Messaging.Reset();
        ServiceClient.Reset();
        CrashReporter.Reset();
    }

    /// <summary>A full-screen ad holds the game's clock, as the phone's ad screen holds the app under it.</summary>
    internal static void HoldGame(bool hold)
    {
        if (_host is { IsDisposed: false } h) h.Clock.Suspended = hold;
    }

    internal static SceneObject? Root => IsAttached ? Pump!.SceneObject : null;

    internal static string DataPath(params string[] parts) =>
        DataDirectory.Length == 0 ? "" : Path.Combine([DataDirectory, .. parts]);

    private static void OnFocusChanged(bool focus) => AdsSdk.RaiseAppState(focus ? AppState.Foreground : AppState.Background);
}

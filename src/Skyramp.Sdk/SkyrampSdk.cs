using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Sdk.Ads;
using Skyramp.Sdk.Services;

namespace Skyramp.Sdk;

/// <summary>
/// Binds the ads SDK and the service client to one running host: a persistent object that pumps main-thread
/// work and draws the ads, the data folder, focus and crash hooks. The state lives with the host
/// (<see cref="SdkState"/>); attaching gives the host a fresh one.
/// </summary>
public static class SkyrampSdk
{
    public const string RootName = "SkyrampSdk";

    private static SdkState S => SdkState.Current;

    /// <summary>When true, service tasks complete on the calling thread, so headless runs repeat exactly.</summary>
    public static bool Deterministic
    {
        get => S.Deterministic;
        set => S.Deterministic = value;
    }

    /// <summary>Where analytics, push messages and crash reports go; empty keeps them in memory.</summary>
    public static string DataDirectory
    {
        get => S.DataDirectory;
        internal set => S.DataDirectory = value;
    }

    internal static SdkPump? Pump => S.Pump;

    public static bool IsAttached => Pump is { } p && !p.SceneObject.IsDestroyed;

    /// <summary>Lets the host that was current here go and binds a fresh SDK state to <paramref name="host"/>.</summary>
    public static void Attach(GameHost host, bool deterministic)
    {
        Reset();
        host.MakeCurrent();
        var state = host.RenewSubsystem<SdkState>();
        state.Host = host;
        state.Deterministic = deterministic;
        state.DataDirectory = host.Options.DataDirectory ?? "";
        MainThread.Bind();
        var root = new SceneObject(RootName);
        root.DontDestroyOnLoad();
        state.Pump = root.AddComponent<SdkPump>();
        host.FocusChanged += OnFocusChanged;
        host.UnhandledException += CrashReporter.OnHostException;
    }

    /// <summary>
    /// Lets the current host go if it is attached: its hooks are removed, its pump destroyed and it keeps no SDK
    /// state, so a later look through it starts fresh. The crash reporter's per-run counts start again too.
    /// </summary>
    public static void Reset()
    {
        var state = S;
        HoldGame(false);
        CrashReporter.Reset(state.Crashes);
        if (state.Host is not { } h) return;
        h.FocusChanged -= OnFocusChanged;
        h.UnhandledException -= CrashReporter.OnHostException;
        if (state.Pump is { } p && !p.SceneObject.IsDestroyed && !p.SceneObject.Scene.IsUnloaded)
        {
            try { SceneObject.Destroy(p.SceneObject); }
            catch (InvalidOperationException) { /* its host is gone */ }
        }
        h.RenewSubsystem<SdkState>();
    }

    /// <summary>A full-screen ad holds the game's clock, as the phone's ad screen holds the app under it.</summary>
    internal static void HoldGame(bool hold)
    {
        if (S.Host is { IsDisposed: false } h) h.Clock.Suspended = hold;
    }

    internal static SceneObject? Root => IsAttached ? Pump!.SceneObject : null;

    internal static string DataPath(params string[] parts) =>
        DataDirectory.Length == 0 ? "" : Path.Combine([DataDirectory, .. parts]);

    private static void OnFocusChanged(bool focus) => AdsSdk.RaiseAppState(focus ? AppState.Foreground : AppState.Background);
}

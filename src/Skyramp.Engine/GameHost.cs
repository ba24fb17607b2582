using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Engine;

/// <summary>
/// Runs the engine: one call of <see cref="Step"/> is one frame. The desktop passes the real frame time; tests and
/// tools pass a fixed one, so runs repeat exactly.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "skyramp.log";

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        // Before anything in the folder is read or written: the second game on a folder stops here.
        if (Options.DataDirectory is { } folder && Options.DataFolderLock is null) _folderLock = DataFolderLock.Take(folder);
        SceneManagerCore.Host = this;
        CastCacheFill.Run();
        if (Options.DataDirectory is { } dir)
        {
            // A data folder that cannot be written to costs the log file and the saves, never the game: the
            // settings store says why it cannot save, and the game shows it.
            if (Options.LogToFile) OpenLogFile(dir);
            Settings = new SettingsStore(Path.Combine(dir, SettingsFileName));
        }
        else Settings = new SettingsStore();
        Clock = new Clock();
        Input = new InputState();
        Audio = new AudioMixer();
        Scheduler = new Scheduler(this);
        Coroutines = new CoroutineRunner(this);
        Registry = new ComponentRegistry();
        Scenes = new SceneManagerCore(this);
        UI = new UISystem(this);
    }

    public HostOptions Options { get; }

    /// <summary>The data folder's lock when this host took it itself (it is given back at <see cref="Dispose"/>).</summary>
    private readonly DataFolderLock? _folderLock;
    public Clock Clock { get; }
    public InputState Input { get; }
    public AudioMixer Audio { get; }
    public SettingsStore Settings { get; }
    public SceneManagerCore Scenes { get; }
    public UISystem UI { get; }
    public RenderQuality Quality { get; } = new();
    internal Scheduler Scheduler { get; }
    internal CoroutineRunner Coroutines { get; }
    internal ComponentRegistry Registry { get; }

    public bool QuitRequested { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool IsDisposed { get; private set; }

    /// <summary>Called once per frame after the late steps, before a pending scene switch: draw here.</summary>
    public event Action? Render;

    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised by <see cref="SetFocus"/> when the window gains or loses focus, with this host current.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Once, at the end of <see cref="Dispose"/>, after the last save: whoever lent the host its data folder may
    /// take it back.</summary>
    public event Action? Disposed;

    /// <summary>Every exception a behaviour let escape (crash reporting listens here).</summary>
    public event Action<Exception>? UnhandledException;

    public int PendingDelayedCalls => Scheduler.Count;
    public int RunningSequences => Coroutines.Count;

    /// <summary>Makes this host the one the static facades talk to.</summary>
    public void MakeCurrent() => SceneManagerCore.Host = this;

    /// <summary>The host the static facades talk to, if any.</summary>
    public static GameHost? Current => SceneManagerCore.HostOrNull;

    private readonly Dictionary<Type, object> _subsystems = new();

    /// <summary>
    /// A subsystem that a package built on the engine keeps for this host (the SDK's ads and services state),
    /// made on first use, so that each host has its own and a new host starts from a fresh one. Safe from any
    /// thread.
    /// </summary>
    public T Subsystem<T>() where T : class, new()
    {
        lock (_subsystems)
        {
            if (!_subsystems.TryGetValue(typeof(T), out var s)) _subsystems[typeof(T)] = s = new T();
            return (T)s;
        }
    }

    /// <summary>Puts a fresh <typeparamref name="T"/> in place of this host's one and returns it.</summary>
    public T RenewSubsystem<T>() where T : class, new()
    {
        var fresh = new T();
        lock (_subsystems) _subsystems[typeof(T)] = fresh;
        return fresh;
    }

    /// <summary>
    /// Runs the first-frame step of every behaviour that has not had it yet. Input that arrives between frames
    /// (pointer events, scripted clicks) calls this first, so a control shown by a scene that has just loaded
    /// never reaches behaviours that have not started.
    /// </summary>
    public void RunPendingStarts()
    {
        MakeCurrent();
        Registry.RunPendingStarts();
    }

    public void Step(float realDeltaTime)
    {
        MakeCurrent();
        int steps = Clock.BeginFrame(realDeltaTime);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        Registry.RunPendingStarts();
        for (int i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            try
            {
                Registry.RunFixed();
                var scenes = Scenes.LoadedScenes;
                for (int s = 0; s < scenes.Count; s++)
                {
                    scenes[s].Physics.Step(Clock.FixedStep);
                    scenes[s].Physics.DispatchEvents();
                }
            }
            finally { Clock.InFixedStep = false; }
        }
        Registry.RunPendingStarts();
        Registry.RunUpdate();
        Scheduler.RunDue();
        Coroutines.RunFrame();
        Registry.RunLate();
        Audio.Advance(Clock.UnscaledDeltaTime);
        AutoSave();
        Render?.Invoke();
        Scenes.EndOfFrame();
    }

    /// <summary>The file this host's lines go to, if it keeps one.</summary>
    internal LogFile? LogFile { get; private set; }

    private void OpenLogFile(string dir)
    {
        var path = Path.Combine(dir, LogFileName);
        try
        {
            Directory.CreateDirectory(dir);
            LogFile = new LogFile(path, Options.MaxLogFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Log file {path} cannot be opened ({e.Message}); the log goes to the console only");
        }
        // A run's lines begin with the build that wrote them, so a log sent with a bug report names its version.
        Log.Info(App.Banner);
    }

    /// <summary>Seconds of real time a change may wait in memory before the store is written out.</summary>
    public const double AutoSaveSeconds = 1.0;

    private double _lastSave;

    // A finished level or a moved slider reaches the disk within a second, so a session that ends abruptly
    // (killed, logged out, crashed) keeps it; a dragged slider still writes at most once a second.
    private void AutoSave()
    {
        if (!Settings.IsDirty)
        {
            _lastSave = Clock.UnscaledTime;
            return;
        }
        if (Clock.UnscaledTime - _lastSave < AutoSaveSeconds) return;
        Settings.Save();
        _lastSave = Clock.UnscaledTime;
    }

    /// <summary>Runs frames of a fixed length (tests, tools).</summary>
    public void RunFrames(int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(frameTime);
    }

    /// <summary>Runs fixed frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float frameTime = 1f / 60f) =>
        RunFrames((int)MathF.Ceiling(seconds / frameTime - 1e-4f), frameTime);

    public void SetFocus(bool focus)
    {
        if (HasFocus == focus) return;
        HasFocus = focus;
        MakeCurrent();
        FocusChanged?.Invoke(focus);
    }

    internal void RequestQuit()
    {
        QuitRequested = true;
        Options.AppServices.Quit();
    }

    internal void RaiseSceneLoaded(Scene s) => SceneLoaded?.Invoke(s);

    internal void RaiseUnhandled(Exception e)
    {
        UnhandledException?.Invoke(e);
        if (Options.RethrowBehaviourExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        MakeCurrent();
        Settings.Save();
        foreach (var root in Scenes.ActiveScene.Roots.ToArray()) SceneObject.Destroy(root);
        foreach (var root in Scenes.Persistent.Roots.ToArray()) SceneObject.Destroy(root);
        SceneManagerCore.Release(this);
        if (LogFile is { } file) Log.Close(file);
        _folderLock?.Dispose();
        Disposed?.Invoke();
    }
}

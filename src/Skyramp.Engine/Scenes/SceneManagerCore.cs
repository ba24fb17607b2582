using Skyramp.Engine.Core;
using Skyramp.Engine.Services;

namespace Skyramp.Engine.Scenes;

/// <summary>Scene registry and switching for one host.</summary>
public sealed class SceneManagerCore
{
    // The host is current per flow of control (a thread and the tasks it starts), not per process: two hosts
    // stepped on two threads each see their own, and work a host hands to a task still finds it.
    private static readonly AsyncLocal<GameHost?> CurrentHost = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly GameHost _owner;
    private string? _pendingLoad;
    private readonly List<Action> _endOfFrame = new();
    private readonly List<Action> _running = new();
    private SceneLoadOperation? _pendingAsync;

    internal SceneManagerCore(GameHost owner)
    {
        _owner = owner;
        Persistent = new Scene(owner, "DontDestroyOnLoad", persistent: true) { IsLive = true };
        ActiveScene = new Scene(owner, "Empty") { IsLive = true };
        _loaded[0] = ActiveScene;
        _loaded[1] = Persistent;
    }

    /// <summary>The host whose frame runs on this thread (else the last one built or made current here).</summary>
    internal static GameHost Host
    {
        get => CurrentHost.Value ?? throw new InvalidOperationException("no GameHost is running on this thread");
        set => CurrentHost.Value = value;
    }

    internal static GameHost? HostOrNull => CurrentHost.Value;

    internal static void Release(GameHost h)
    {
        if (CurrentHost.Value == h) CurrentHost.Value = null;
    }

    public Scene ActiveScene { get; private set; }

    public Scene Persistent { get; }

    /// <summary>The scene whose builder is running, if any; new root objects go there.</summary>
    public Scene? Building { get; private set; }

    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>The active scene, then the scene of the objects kept across loads.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    private readonly Scene[] _loaded = new Scene[2];

    public IReadOnlyCollection<string> RegisteredNames => _builders.Keys;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"LoadScene: no scene named '{name}'");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>Runs <paramref name="action"/> at the end of this frame, where a scene load switches: after the
    /// frame's late steps and drawing, before anything of the next frame (a scene reset where it stands).</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    /// <summary>Builds the scene over the next frame, then switches to it at the end of the frame after.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"LoadSceneAsync: no scene named '{name}'");
            return op;
        }
        _pendingAsync = op;
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame loop (start-up, tests).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        SwitchTo(Build(name));
    }

    internal void EndOfFrame()
    {
        if (_endOfFrame.Count > 0)
        {
            _running.AddRange(_endOfFrame);
            _endOfFrame.Clear();
            foreach (var action in _running) action();
            _running.Clear();
        }
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            _pendingAsync = null;
            SwitchTo(Build(name));
            return;
        }
        if (_pendingAsync is { } op)
        {
            if (op.Prepared is null)
            {
                op.Prepared = Build(op.SceneName);
                op.Progress = 0.9f;
                op.ReadyFrame = _owner.Clock.FrameCount;
            }
            else if (_owner.Clock.FrameCount > op.ReadyFrame)
            {
                _pendingAsync = null;
                SwitchTo(op.Prepared);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
    }

    private Scene Build(string name)
    {
        var scene = new Scene(_owner, name);
        var previous = Building;
        Building = scene;
        try { _builders[name](scene); }
        finally { Building = previous; }
        return scene;
    }

    private void SwitchTo(Scene next)
    {
        var old = ActiveScene;
        _owner.Settings.Save();
        foreach (var root in old.RootList.ToArray()) SceneObject.Destroy(root);
        old.IsUnloaded = true;
        old.IsLive = false;
        _owner.Scheduler.DropScene(old);
        old.Physics.Dispose();
        ActiveScene = next;
        _loaded[0] = next;
        next.IsLive = true;
        Lifecycle.Awaken(next);
        _owner.RaiseSceneLoaded(next);
    }
}

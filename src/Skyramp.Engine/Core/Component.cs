namespace Skyramp.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. The call points are the engine's: creation (<see cref="Awake"/>),
/// activation (<see cref="OnEnable"/>), first frame (<see cref="Start"/>), per frame, physics step, late step,
/// deactivation and destruction.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool LiveEnabled;
    internal bool StartQueued;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("component is not attached");

    internal SceneObject? AttachedObject => _sceneObject;

    /// <summary>The host of the scene this component lives in, whichever host runs on this thread.</summary>
    internal GameHost Host => SceneObject.Scene.Host;

    /// <summary>Tells the interface that something it walks changed (see <see cref="UISystem.Revision"/>).</summary>
    internal void InterfaceChanged()
    {
        if (_sceneObject is { } o) o.Scene.Host.UI.Changed();
    }

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Disabled components get no call points; the object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is { } o && o.Scene.IsLive && o.ActiveInHierarchy)
            {
                if (value) Lifecycle.Enable(this);
                else Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && _sceneObject is { ActiveInHierarchy: true };

    internal void Attach(SceneObject o)
    {
        _sceneObject = o;
        // Which steps this type takes is found by reflection once per type: here, while the scene is built, not
        // when an object of a new type is first switched on in the middle of play.
        ComponentRegistry.Prepare(GetType());
        if (this is Behaviour b) o.Scene.Host.Scheduler.Bound.Prepare(b);
    }

    internal virtual void OnSceneChanged() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Destroys this component only.</summary>
    public void DestroySelf()
    {
        if (_sceneObject is null) return;
        if (LiveEnabled) Lifecycle.Disable(this);
        Lifecycle.ComponentDestroyed(this);
        _sceneObject.RemoveComponent(this);
    }
}

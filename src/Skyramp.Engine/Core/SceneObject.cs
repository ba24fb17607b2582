using Skyramp.Engine.Physics;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Core;

/// <summary>An object of a scene: a named node with a transform, children in order and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, or as a root of the scene
    /// being built (else the active scene) when no parent is given.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Scene = parent.Scene;
            Parent = parent;
            parent._children.Add(this);
        }
        else
        {
            Scene = Scene.ForNewObjects();
            Scene.AddRoot(this);
        }
        // A new object in a live scene is live at once (nothing to awaken until components arrive).
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The children as the list itself, for the engine's walks that must not box an enumerator.</summary>
    internal List<SceneObject> ChildList => _children;

    /// <summary>The components as the list itself (see <see cref="ChildList"/>).</summary>
    internal List<Component> ComponentList => _components;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    public SceneObject GetChild(int index) => _children[index];

    public int SiblingIndex => Parent is { } p ? p._children.IndexOf(this) : Scene.RootList.IndexOf(this);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive && Scene.IsLive) Lifecycle.HierarchyActivityChanged(this, isActive);
    }

    public void SetParent(SceneObject? newParent)
    {
        if (newParent == Parent || newParent == this) return;
        for (var p = newParent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        var world = Transform.Position;
        var worldRot = Transform.Rotation;
        bool wasActive = ActiveInHierarchy;
        if (Parent is { } old) old._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            if (newParent.Scene != Scene) MoveToScene(newParent.Scene);
        }
        else Scene.AddRoot(this);
        Transform.Position = world;
        Transform.Rotation = worldRot;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive && Scene.IsLive) Lifecycle.HierarchyActivityChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        // Lets builders set designer values before the creation step runs.
        var c = new T();
        c.Attach(this);
        setup(c);
        _components.Add(c);
        if (Scene.IsLive && ActiveInHierarchy) Lifecycle.ComponentAdded(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (Scene.IsLive && ActiveInHierarchy) Lifecycle.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (cleared first): a
    /// caller that keeps the list looks them up again without making one.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(results, includeInactive);
    }

    private void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t) list.Add(t);
        foreach (var child in _children) child.Collect(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search below this object (not itself) for an object by name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            if (c.FindDescendant(name) is { } d) return d;
        }
        return null;
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        // A destroyed object has left every scene; keeping it would put a dead root among the survivors.
        if (IsDestroyed) return;
        if (Parent is not null) throw new InvalidOperationException($"'{Name}': only root objects survive scene loads");
        var persistent = Scene.Host.Scenes.Persistent;
        if (Scene == persistent) return;
        Scene.RemoveRoot(this);
        MoveToScene(persistent);
        persistent.AddRoot(this);
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in _components) c.OnSceneChanged();
        foreach (var child in _children) child.MoveToScene(scene);
    }

    /// <summary>The first active object that carries <typeparamref name="T"/> (enabled), in the loaded scenes.</summary>
    public static T? FindFirstObjectOfType<T>() where T : class
    {
        // Called every frame by many behaviours: indexed, so no enumerator is allocated.
        var scenes = SceneManagerCore.Host.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++)
                if (roots[r].GetComponentInChildren<T>() is { } t) return t;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManagerCore.Host.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                root.Collect(list, includeInactive);
        return list;
    }

    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        bool wasActive = ActiveInHierarchy;
        if (wasActive && Scene.IsLive) Lifecycle.HierarchyActivityChanged(this, false);
        MarkDestroyed();
        if (Parent is { } p) p._children.Remove(this);
        else Scene.RemoveRoot(this);
    }

    private void MarkDestroyed()
    {
        foreach (var child in _children) child.MarkDestroyed();
        IsDestroyed = true;
        foreach (var c in _components) Lifecycle.ComponentDestroyed(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // Contact events arrive from the physics world.
    public void DispatchTriggerEnter(Collider other)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour { Enabled: true } b && ActiveInHierarchy) b.InvokeTriggerEnter(other);
    }

    public void DispatchTriggerExit(Collider other)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour { Enabled: true } b && ActiveInHierarchy) b.InvokeTriggerExit(other);
    }

    public void DispatchCollisionEnter(Collision collision)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour { Enabled: true } b && ActiveInHierarchy) b.InvokeCollisionEnter(collision);
    }

    public override string ToString() => Name;
}

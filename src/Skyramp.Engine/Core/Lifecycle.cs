using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Core;

/// <summary>Runs the creation, activation, deactivation and destruction call points in the engine's order.</summary>
internal static class Lifecycle
{

    /// <summary>Brings a whole freshly built scene to life: every creation step, then every activation step.</summary>
    public static void Awaken(Scene scene)
    {
        var list = new List<Component>();
        foreach (var root in scene.Roots.ToArray()) CollectActive(root, list);
        foreach (var c in list)
            if (!c.Awoken && c.SceneObject.ActiveInHierarchy) RunAwake(c);
        foreach (var c in list)
            if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.LiveEnabled) Enable(c);
        // Kept for the walks below, room for every component of the scene: switching off a large part of it (a
        // finished level) then needs no bigger list in the middle of play.
        list.Clear();
        int all = 0;
        foreach (var root in scene.Roots) all += CountAll(root);
        list.EnsureCapacity(all);
        var spare = _spare ??= NewSpares();
        if (spare.Peek().Capacity < list.Capacity)
        {
            spare.Pop();
            spare.Push(list);
        }
    }

    public static void ComponentAdded(Component c)
    {
        if (!c.Awoken) RunAwake(c);
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.LiveEnabled) Enable(c);
    }

    // Lists reused by the walks below; a stack because an activation step may switch other objects on or off.
    [ThreadStatic] private static Stack<List<Component>>? _spare;

    // Activation steps that switch objects on or off (an effect starting its sequence) nest a few walks deep; lists
    // for them are made with the first scene, not at the first such step in play.
    private const int NestedWalks = 4;

    private static Stack<List<Component>> NewSpares()
    {
        var spare = new Stack<List<Component>>(NestedWalks * 2);
        for (int i = 0; i < NestedWalks; i++) spare.Push(new List<Component>(256));
        return spare;
    }

    public static void HierarchyActivityChanged(SceneObject root, bool active)
    {
        var spare = _spare ??= NewSpares();
        var list = spare.Count > 0 ? spare.Pop() : new List<Component>(64);
        try { ChangeActivity(root, active, list); }
        finally
        {
            list.Clear();
            spare.Push(list);
        }
    }

    private static void ChangeActivity(SceneObject root, bool active, List<Component> list)
    {
        if (active)
        {
            // Every Awake in the subtree comes before the first OnEnable, so an activation step
            // can rely on its neighbours having been created.
            CollectActive(root, list);
            for (int i = 0; i < list.Count; i++)
                if (list[i] is { Awoken: false } c && c.SceneObject.ActiveInHierarchy) RunAwake(c);
            for (int i = 0; i < list.Count; i++)
                if (list[i] is { Enabled: true, LiveEnabled: false } c && c.SceneObject.ActiveInHierarchy) Enable(c);
        }
        else
        {
            // SetActive has already changed the flag by now, so CollectActive would stop at the
            // root. LiveEnabled picks out the components that were really on.
            CollectAll(root, list);
            for (int i = 0; i < list.Count; i++)
                if (list[i].LiveEnabled) Disable(list[i]);
        }
    }

    public static void Enable(Component c)
    {
        if (c.LiveEnabled) return;
        if (!c.Awoken) RunAwake(c);
        c.LiveEnabled = true;
        var host = c.Host;
        host.UI.Changed();
        host.Registry.Register(c);
        c.OnEnable();
        if (!c.Started && !c.StartQueued && c.LiveEnabled)
        {
            c.StartQueued = true;
            host.Registry.QueueStart(c);
        }
    }

    public static void Disable(Component c)
    {
        if (!c.LiveEnabled) return;
        c.LiveEnabled = false;
        var host = c.Host;
        host.UI.Changed();
        host.Registry.Unregister(c);
        if (c is Behaviour b) host.Coroutines.Stop(b, null);
        c.OnDisable();
    }

    public static void ComponentDestroyed(Component c)
    {
        var host = c.Host;
        if (c.LiveEnabled)
        {
            c.LiveEnabled = false;
            host.Registry.Unregister(c);
        }
        if (c is Behaviour b)
        {
            host.Scheduler.Cancel(b, null);
            host.Coroutines.Stop(b, null);
        }
        if (c.Awoken) c.OnDestroy();
        if (c is Behaviour gone) host.Scheduler.Bound.Forget(gone);
    }

    private static void RunAwake(Component c)
    {
        // Set first, so an Awake that leads back here through activation does not run twice.
        c.Awoken = true;
        c.Awake();
    }

    private static void CollectActive(SceneObject o, List<Component> list)
    {
        // An inactive object hides its whole subtree. Otherwise parents come before their
        // children, which sets the order of the steps.
        if (!o.ActiveInHierarchy) return;
        list.AddRange(o.ComponentList);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i], list);
    }

    private static int CountAll(SceneObject o)
    {
        int n = o.ComponentList.Count;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) n += CountAll(children[i]);
        return n;
    }

    private static void CollectAll(SceneObject o, List<Component> list)
    {
        list.AddRange(o.ComponentList);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) CollectAll(children[i], list);
    }
}

namespace Skyramp.Engine;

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
    }

    public static void ComponentAdded(Component c)
    {
        if (!c.Awoken) RunAwake(c);
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.LiveEnabled) Enable(c);
    }

    public static void HierarchyActivityChanged(SceneObject root, bool active)
    {
        var list = new List<Component>();
        if (active)
        {
            CollectActive(root, list);
            foreach (var c in list)
                if (!c.Awoken && c.SceneObject.ActiveInHierarchy) RunAwake(c);
            foreach (var c in list)
                if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.LiveEnabled) Enable(c);
        }
        else
        {
            CollectAll(root, list);
            foreach (var c in list)
                if (c.LiveEnabled) Disable(c);
        }
    }

    public static void Enable(Component c)
    {
        if (c.LiveEnabled) return;
        if (!c.Awoken) RunAwake(c);
        c.LiveEnabled = true;
        var host = SceneManagerCore.Host;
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
        var host = SceneManagerCore.Host;
        host.Registry.Unregister(c);
        if (c is Behaviour b) host.Coroutines.Stop(b, null);
        c.OnDisable();
    }

    public static void ComponentDestroyed(Component c)
    {
        var host = SceneManagerCore.Host;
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
    }

    private static void RunAwake(Component c)
    {
        c.Awoken = true;
        c.Awake();
    }

    private static void CollectActive(SceneObject o, List<Component> list)
    {
        if (!o.ActiveInHierarchy) return;
        list.AddRange(o.Components);
        foreach (var child in o.Children) CollectActive(child, list);
    }

    private static void CollectAll(SceneObject o, List<Component> list)
    {
        list.AddRange(o.Components);
        foreach (var child in o.Children) CollectAll(child, list);
    }
}

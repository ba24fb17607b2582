using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Engine.Scenes;

/// <summary>A loaded scene: its root objects in order and its physics world.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(GameHost host, string name, bool persistent = false)
    {
        Host = host;
        Name = name;
        IsPersistent = persistent;
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The host that loaded this scene: its objects' delayed calls, sequences and steps run there.</summary>
    internal GameHost Host { get; }

    public string Name { get; }

    public bool IsPersistent { get; }

    /// <summary>False while its builder runs: objects exist but take no call points yet.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public PhysicsWorld Physics { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal List<SceneObject> RootList => _roots;

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    /// <summary>Finds a root object by name.</summary>
    public SceneObject? FindRoot(string name) => _roots.FirstOrDefault(r => r.Name == name);

    /// <summary>Finds an object by name anywhere in the scene, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.Name == name) return r;
            if (r.FindDescendant(name) is { } d) return d;
        }
        return null;
    }

    /// <summary>Every object of the scene in hierarchy order (depth first).</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.ChildCount - 1; i >= 0; i--) stack.Push(o.GetChild(i));
        }
    }

    internal static Scene ForNewObjects()
    {
        var host = SceneManagerCore.Host;
        return host.Scenes.Building ?? host.Scenes.ActiveScene;
    }

    public override string ToString() => Name;
}

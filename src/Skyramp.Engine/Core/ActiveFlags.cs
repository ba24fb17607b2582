namespace Skyramp.Engine.Core;

/// <summary>
/// The active-self flags of every object below some roots, taken once (a freshly built scene) and put back on
/// request: whatever a run switched on or off returns as it was built. Parents are set before their children, so
/// an object built inactive goes quiet before the objects under it change.
/// </summary>
public sealed class ActiveFlags
{
    private readonly List<(SceneObject Object, bool Active)> _flags = new();

    /// <summary>The flags of <paramref name="roots"/> and everything below them now.</summary>
    public static ActiveFlags Of(IEnumerable<SceneObject> roots)
    {
        var flags = new ActiveFlags();
        foreach (var root in roots) flags.Take(root);
        return flags;
    }

    public int Count => _flags.Count;

    private void Take(SceneObject o)
    {
        _flags.Add((o, o.ActiveSelf));
        for (int i = 0; i < o.ChildCount; i++) Take(o.GetChild(i));
    }

    /// <summary>Sets every object that is still there back to its flag; objects made later keep theirs.</summary>
    public void Restore()
    {
        foreach (var (o, active) in _flags)
            if (!o.IsDestroyed && o.ActiveSelf != active) o.SetActive(active);
    }
}

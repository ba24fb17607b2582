using System.Collections;
using System.Reflection;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Core;

/// <summary>
/// Behaviours' methods called by name, as delegates bound to the behaviour, made the first time it calls one and
/// kept for its scene's life. Calling through reflection instead compiles a stub for each method on its second call
/// (several kilobytes), which for the game's delayed calls comes in the middle of play.
/// </summary>
internal sealed class BoundMethods
{
    // Per behaviour, its methods' delegates; a null value: the method does not fit the delegate (it returns
    // something) and is called through reflection. A destroyed behaviour's entry goes with it (Forget).
    private readonly Dictionary<Behaviour, Dictionary<MethodInfo, Delegate?>> _bound = new(256);
    private readonly List<Behaviour> _dropping = new();

    public Action? Action(Behaviour target, MethodInfo m) => (Action?)Get(target, m, typeof(Action), m.ReturnType == typeof(void));

    public Func<IEnumerator>? Routine(Behaviour target, MethodInfo m) =>
        (Func<IEnumerator>?)Get(target, m, typeof(Func<IEnumerator>), typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && !m.ReturnType.IsValueType);

    /// <summary>Makes the delegates of the behaviour's methods marked <see cref="CalledByNameAttribute"/>.</summary>
    public void Prepare(Behaviour target)
    {
        foreach (var m in MethodCache.CalledByName(target.GetType()))
        {
            if (m.ReturnType == typeof(void)) Action(target, m);
            else Routine(target, m);
        }
    }

    private Delegate? Get(Behaviour target, MethodInfo m, Type type, bool fits)
    {
        if (!_bound.TryGetValue(target, out var methods)) _bound[target] = methods = new Dictionary<MethodInfo, Delegate?>(2);
        if (methods.TryGetValue(m, out var d) && (d is null || d.GetType() == type)) return d;
        d = fits ? m.CreateDelegate(type, target) : null;
        methods[m] = d;
        return d;
    }

    /// <summary>Forgets a destroyed behaviour, so that objects made and destroyed within one scene's life are not
    /// kept until the scene goes.</summary>
    public void Forget(Behaviour target) => _bound.Remove(target);

    /// <summary>Behaviours with delegates kept.</summary>
    public int Count => _bound.Count;

    /// <summary>Forgets the behaviours of a scene that is going away.</summary>
    public void DropScene(Scene scene)
    {
        _dropping.Clear();
        foreach (var b in _bound.Keys)
            if (b.SceneObject.Scene == scene || b.SceneObject.IsDestroyed) _dropping.Add(b);
        foreach (var key in _dropping) _bound.Remove(key);
        _dropping.Clear();
    }
}

/*
 * Keeps lists of callbacks, without or with an argument, and calls them in turn; a callback added
 * twice runs twice, and RemoveListener takes out one occurrence.
 */
namespace Skyramp.Engine;

/// <summary>Listeners called in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // The copy lets a listener add or remove listeners during the round; such changes count
        // from the next Invoke.
        foreach (var l in _listeners.ToArray()) l();
    }
}

/// <summary>Listeners that take a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray()) l(value);
    }
}

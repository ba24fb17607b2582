namespace Skyramp.Engine.UI;

/// <summary>Listeners called in the order they were added.</summary>
/// <remarks>The listeners are an array replaced when one is added or removed (while the scene is built, mostly): a
/// click in play calls the listeners there were when it began, without copying them.</remarks>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action a) => _listeners = [.. _listeners, a];

    public void RemoveListener(Action a)
    {
        int i = Array.IndexOf(_listeners, a);
        if (i >= 0) _listeners = [.. _listeners.AsSpan(0, i), .. _listeners.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        foreach (var l in _listeners) l();
    }
}

/// <summary>Listeners that take a value.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> a) => _listeners = [.. _listeners, a];

    public void RemoveListener(Action<T> a)
    {
        int i = Array.IndexOf(_listeners, a);
        if (i >= 0) _listeners = [.. _listeners.AsSpan(0, i), .. _listeners.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        foreach (var l in _listeners) l(value);
    }
}

namespace Skyramp.Engine.Services;

/// <summary>Collects every line written in the flow of control that opened it, while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private bool _closed;

    internal LogCapture(LogCapture? outer) => Outer = outer;

    /// <summary>The capture that was open here before this one; it takes the same lines.</summary>
    internal LogCapture? Outer { get; }

    public IReadOnlyList<LogLine> Lines
    {
        // Copies under the lock, so a caller can enumerate while other threads log.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Messages => Lines.Select(l => l.Message).ToArray();

    internal void Add(LogLine line)
    {
        lock (_lines)
            if (!_closed) _lines.Add(line);
    }

    public void Dispose()
    {
        lock (_lines) _closed = true;
        Log.Detach(this);
    }
}

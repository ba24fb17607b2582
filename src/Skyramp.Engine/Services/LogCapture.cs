/*
 * Receives lines from Log.Write, unescaped, until Dispose detaches it; those already collected
 * stay readable.
 */
namespace Skyramp.Engine;

/// <summary>Collects every line written while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = new();

    internal LogCapture() { }

    public IReadOnlyList<LogLine> Lines
    {
        // Copies under the lock, so a caller can enumerate while other threads log.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Messages => Lines.Select(l => l.Message).ToArray();

    internal void Add(LogLine line)
    {
        lock (_lines) _lines.Add(line);
    }

    public void Dispose() => Log.Detach(this);
}

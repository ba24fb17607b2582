namespace Skyramp.Fuzz;

/// <summary>
/// Ends the process while an input runs over <see cref="TimeLimit"/> or the process holds more than
/// <see cref="MemoryLimitBytes"/>, so that afl++ keeps the input as a crash. An input that ran too long is also
/// written to the hangs folder, which tells the two apart. afl++'s own limits cannot serve: its timer also runs
/// while a child process starts again (seconds of compiling), and the runtime reserves far more address space than
/// it uses. The runtime's own heap limit catches one huge managed allocation at once; this catches the rest.
/// </summary>
internal sealed class Watchdog : IDisposable
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(2);
    public const long MemoryLimitBytes = 300L << 20;

    private readonly string? _hangs;
    private readonly Timer _timer;
    private byte[]? _input;
    private long _startedAt;

    /// <param name="hangs">where an input that ran too long is kept; null: only said on the error output</param>
    public Watchdog(string? hangs)
    {
        _hangs = hangs;
        _timer = new Timer(_ => Check(), null, 50, 50);
    }

    public void Begin(byte[] input)
    {
        _startedAt = Environment.TickCount64;
        Volatile.Write(ref _input, input);
    }

    public void End() => Volatile.Write(ref _input, null);

    private void Check()
    {
        long held = Environment.WorkingSet;
        if (held > MemoryLimitBytes) Environment.FailFast($"the input took {held >> 20} MB, more than {MemoryLimitBytes >> 20} MB");
        var input = Volatile.Read(ref _input);
        if (input is null || Environment.TickCount64 - _startedAt <= TimeLimit.TotalMilliseconds) return;
        if (_hangs is not null)
        {
            Directory.CreateDirectory(_hangs);
            File.WriteAllBytes(Path.Combine(_hangs, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(input)).ToLowerInvariant()), input);
        }
        Environment.FailFast($"the input ran over {TimeLimit.TotalSeconds:0} s");
    }

    public void Dispose() => _timer.Dispose();
}

namespace Skyramp.Engine.Services;

/// <summary>
/// One host's log file in its data folder. A file that reaches <see cref="MaxBytes"/> is renamed to
/// "&lt;name&gt;.1" (replacing the one before) and begun afresh, so the log keeps the last two files and never
/// grows without end. Written only under the log's lock.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 4 << 20;

    private readonly string _path;
    private StreamWriter? _writer;
    private long _bytes;

    public LogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        Open();
        if (_bytes >= MaxBytes) Rotate();
    }

    public long MaxBytes { get; }

    // A log file that stops taking lines (a full disk, a folder gone) is let go; the game goes on without it.
    public void WriteLine(ReadOnlySpan<char> text)
    {
        if (_writer is null) return;
        try
        {
            if (_bytes + text.Length + 1 > MaxBytes) Rotate();
            _writer!.WriteLine(text);
            _bytes += System.Text.Encoding.UTF8.GetByteCount(text) + 1;
        }
        catch (IOException e)
        {
            _writer?.Dispose();
            _writer = null;
            Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} ERROR The log file cannot be written any more ({e.Message})");
        }
    }

    private void Open()
    {
        var fs = SafeFile.OpenAppend(Path.GetDirectoryName(_path)!, _path);
        _bytes = fs.Length;
        _writer = new StreamWriter(fs, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}

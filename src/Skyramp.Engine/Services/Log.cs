namespace Skyramp.Engine;

/// <summary>The engine's log: three levels, safe from any thread, to the console (stderr), a file and captures.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static StreamWriter? _file;
    private static string? _path;
    private static long _fileBytes;

    /// <summary>A log file that reaches this size is renamed to "&lt;name&gt;.1" (replacing the one before) and
    /// begun afresh, so the log keeps the last two files and never grows without end.</summary>
    internal static long MaxFileBytes { get; set; } = 4 << 20;

    /// <summary>Write lines to standard error too.</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (Gate)
        {
            foreach (var c in Captures) c.Add(line);
            if (_file is null && !ToConsole) return;
            // Built in a buffer kept under the lock: a line written in play (a trick, a reward) makes no string.
            var text = Format(level, OneLine(message));
            WriteToFile(text);
            if (ToConsole) Console.Error.WriteLine(text);
        }
    }

    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (Gate) Captures.Add(c);
        return c;
    }

    internal static void Detach(LogCapture c)
    {
        lock (Gate) Captures.Remove(c);
    }

    /// <summary>
    /// The message on one line: line breaks and other control characters (a pushed message's sender, a file name, a
    /// stack trace) are written as escapes, so text from outside can never start a line of its own that looks like
    /// one the game wrote.
    /// </summary>
    public static string OneLine(string message)
    {
        int i = 0;
        while (i < message.Length && !NeedsEscape(message[i])) i++;
        if (i == message.Length) return message;
        var b = new System.Text.StringBuilder(message.Length + 16).Append(message, 0, i);
        for (; i < message.Length; i++)
        {
            char c = message[i];
            if (!NeedsEscape(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    private static bool NeedsEscape(char c) => c < ' ' && c != '\t' || c is '\u007f' or '\u0085' or '\u2028' or '\u2029';

    // A log file that stops taking lines (a full disk, a folder gone) is let go; the game goes on without it.
    private static char[] _text = new char[256];

    private static ReadOnlySpan<char> Format(LogLevel level, string message)
    {
        int need = 12 + 1 + 5 + 1 + message.Length;
        if (_text.Length < need) _text = new char[Math.Max(need, _text.Length * 2)];
        var b = _text.AsSpan();
        DateTime.Now.TryFormat(b, out int n, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        b[n++] = ' ';
        Tag(level).AsSpan().CopyTo(b[n..]);
        n += 5;
        b[n++] = ' ';
        message.AsSpan().CopyTo(b[n..]);
        return b[..(n + message.Length)];
    }

    private static void WriteToFile(ReadOnlySpan<char> text)
    {
        if (_file is null) return;
        try
        {
            if (_fileBytes + text.Length + 1 > MaxFileBytes) Rotate();
            _file!.WriteLine(text);
            _fileBytes += System.Text.Encoding.UTF8.GetByteCount(text) + 1;
        }
        catch (IOException e)
        {
            _file?.Dispose();
            _file = null;
            Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {Tag(LogLevel.Error)} The log file cannot be written any more ({e.Message})");
        }
    }

    /// <summary>Appends to a log file (null closes it).</summary>
    public static void SetFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _path = path;
            if (path is null) return;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Open();
            if (_fileBytes >= MaxFileBytes) Rotate();
        }
    }

    private static void Open()
    {
        var fs = SafeFile.OpenAppend(Path.GetDirectoryName(Path.GetFullPath(_path!))!, _path!);
        _fileBytes = fs.Length;
        _file = new StreamWriter(fs, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
    }

    private static void Rotate()
    {
        _file?.Dispose();
        _file = null;
        File.Move(_path!, _path + ".1", overwrite: true);
        Open();
    }

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}

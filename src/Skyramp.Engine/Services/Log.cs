namespace Skyramp.Engine;

/// <summary>The engine's log: three levels, safe from any thread, to the console (stderr), a file and captures.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static StreamWriter? _file;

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
            var text = $"{DateTime.Now:HH:mm:ss.fff} {Tag(level)} {message}";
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

    // A log file that stops taking lines (a full disk, a folder gone) is let go; the game goes on without it.
    private static void WriteToFile(string text)
    {
        if (_file is null) return;
        try { _file.WriteLine(text); }
        catch (IOException e)
        {
            _file.Dispose();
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
            if (path is null) return;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(fs) { AutoFlush = true };
        }
    }

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}

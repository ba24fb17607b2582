using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Services;

/// <summary>
/// The engine's log: three levels, safe from any thread, to the console (stderr), the current host's file and
/// captures. A capture and a host's file take the lines written in their own flow of control (the thread that
/// opened them and the tasks it starts), so hosts that run side by side keep their lines apart.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<LogCapture?> InnermostCapture = new();

    /// <summary>Write lines to standard error too.</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        for (var c = InnermostCapture.Value; c is not null; c = c.Outer) c.Add(line);
        var file = SceneManagerCore.HostOrNull?.LogFile;
        if (file is null && !ToConsole) return;
        lock (Gate)
        {
            // Built in a buffer kept under the lock: a line written in play (a trick, a reward) makes no string.
            var text = Format(level, OneLine(message));
            file?.WriteLine(text);
            if (ToConsole) Console.Error.WriteLine(text);
        }
    }

    /// <summary>Collects the lines written from here on in this flow of control, until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture(InnermostCapture.Value);
        InnermostCapture.Value = c;
        return c;
    }

    /// <summary>Closes a host's file once no line is being written to it.</summary>
    internal static void Close(LogFile file)
    {
        lock (Gate) file.Dispose();
    }

    internal static void Detach(LogCapture c)
    {
        if (InnermostCapture.Value == c) InnermostCapture.Value = c.Outer;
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

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}

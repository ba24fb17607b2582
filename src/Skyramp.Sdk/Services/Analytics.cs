using System.Text;
using System.Text.Json;

namespace Skyramp.Sdk.Services;

/// <summary>The analytics service: each event becomes one JSON line in the data folder.</summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>What one host's analytics has sent.</summary>
    internal sealed class PerHost
    {
        public readonly object Gate = new();
        public readonly List<AnalyticsEvent> Sent = new();
        public bool FileFailed;
        // The line is built here and written through a handle (raw UTF-8, no byte-order mark to spoil the first
        // line for line-by-line readers): an event logged in play then makes no stream, writer or text of its own.
        public readonly System.Buffers.ArrayBufferWriter<byte> Line = new(256);
        public Utf8JsonWriter? Writer;
    }

    private static PerHost S => SdkState.Current.Analytics;

    /// <summary>Every event logged since the SDK was attached, in order.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            var s = S;
            lock (s.Gate) return s.Sent.ToArray();
        }
    }

    public static void LogEvent(string name) => LogEvent(name, []);

    public static void LogEvent(string name, params Parameter[] parameters)
    {
        var e = new AnalyticsEvent(name, parameters.ToArray());
        var path = SkyrampSdk.DataPath(FileName);
        var s = S;
        lock (s.Gate)
        {
            s.Sent.Add(e);
            if (path.Length == 0 || s.FileFailed) return;
            try { Append(s, path, e); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Analytics must never stop the game; say it once and keep the events in memory.
                s.FileFailed = true;
                Skyramp.Engine.Services.Log.Warning($"Analytics: cannot write {path}: {ex.Message}");
            }
        }
    }

    private static void Append(PerHost s, string path, AnalyticsEvent e)
    {
        s.Line.ResetWrittenCount();
        var w = s.Writer ??= new Utf8JsonWriter(s.Line);
        w.Reset(s.Line);
        Write(w, e);
        w.Flush();
        System.Buffers.BuffersExtensions.Write(s.Line, "\n"u8);
        using var file = Skyramp.Engine.Services.SafeFile.OpenAppend(SkyrampSdk.DataDirectory, path);
        file.Write(s.Line.WrittenSpan);
    }

    internal static string Line(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer)) Write(w, e);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Write(Utf8JsonWriter w, AnalyticsEvent e)
    {
        w.WriteStartObject();
        w.WriteString("time", DateTime.UtcNow);
        w.WriteString("name", e.Name);
        w.WriteStartArray("params");
        foreach (var p in e.Parameters)
        {
            w.WriteStartArray();
            w.WriteStringValue(p.Name);
            w.WriteStringValue(p.Value);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}

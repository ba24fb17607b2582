using System.Text;
using System.Text.Json;

namespace Skyramp.Sdk;

/// <summary>The analytics service: each event becomes one JSON line in the data folder.</summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    // A byte-order mark would make the first line no JSON for line-by-line readers.
    private static readonly UTF8Encoding NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly object Gate = new();
    private static readonly List<AnalyticsEvent> Sent = new();
    private static bool _fileFailed;

    /// <summary>Every event logged since the SDK was attached, in order.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (Gate) return Sent.ToArray(); }
    }

    public static void LogEvent(string name) => LogEvent(name, []);

    public static void LogEvent(string name, params Parameter[] parameters)
    {
        var e = new AnalyticsEvent(name, parameters.ToArray());
        var path = SkyrampSdk.DataPath(FileName);
        lock (Gate)
        {
            Sent.Add(e);
            if (path.Length == 0 || _fileFailed) return;
            try { File.AppendAllText(path, Line(e) + "\n", NoBom); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Analytics must never stop the game; say it once and keep the events in memory.
                _fileFailed = true;
                Skyramp.Engine.Log.Warning($"Analytics: cannot write {path}: {ex.Message}");
            }
        }
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            Sent.Clear();
            _fileFailed = false;
        }
    }

    internal static string Line(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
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
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

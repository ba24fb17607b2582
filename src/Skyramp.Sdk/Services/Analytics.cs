using System.Text;
using System.Text.Json;

namespace Skyramp.Sdk;

/// <summary>The analytics service: each event becomes one JSON line in the data folder.</summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    // A byte-order mark would make the first line no JSON for line-by-line readers.
    private static readonly UTF8Encoding NoBom = new(encoderShouldEmitUTF8Identifier: false);
    /// <summary>What one host's analytics has sent.</summary>
    internal sealed class PerHost
    {
        public readonly object Gate = new();
        public readonly List<AnalyticsEvent> Sent = new();
        public bool FileFailed;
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
            try { File.AppendAllText(path, Line(e) + "\n", NoBom); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Analytics must never stop the game; say it once and keep the events in memory.
                s.FileFailed = true;
                Skyramp.Engine.Log.Warning($"Analytics: cannot write {path}: {ex.Message}");
            }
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

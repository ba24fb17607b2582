using System.Text;
using System.Text.Json;

namespace Skyramp.Sdk.Services;

/// <summary>Crash reports: one JSON file per report in the data folder's "crashes" folder.</summary>
public static class CrashReporter
{
    public const string Folder = "crashes";

    /// <summary>One host's crash reporting: whether it reports uncaught faults, and what it reported this run.</summary>
    internal sealed class PerHost
    {
        public volatile bool Fatal;
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
        public int Written;
    }

    private static PerHost S => SdkState.Current.Crashes;

    // An exception no thread caught ends the process, so its last-chance handler is the process's: hooked once,
    // it writes into the data folder of the host that last asked for fatal reports.
    private static readonly object Gate = new();
    private static bool _domainHooked;
    private static PerHost? _domainState;
    private static string _domainDataDirectory = "";

    // Only keeps two reports written in the same millisecond apart.
    private static int _sequence;

    /// <summary>Reports written since the last reset (a run).</summary>
    public static int WrittenThisRun => Volatile.Read(ref S.Written);

    /// <summary>Most reports kept in the folder; the oldest go first.</summary>
    public const int MaxReports = 50;

    /// <summary>Report exceptions that nothing caught (escaping a behaviour, or any thread) as fatal.</summary>
    public static bool ReportUncaughtExceptionsAsFatal
    {
        get => S.Fatal;
        set
        {
            var state = S;
            state.Fatal = value;
            if (!value) return;
            lock (Gate)
            {
                _domainState = state;
                _domainDataDirectory = SkyrampSdk.DataDirectory;
                if (_domainHooked) return;
                _domainHooked = true;
            }
            AppDomain.CurrentDomain.UnhandledException += OnDomainException;
        }
    }

    /// <summary>The folder reports go to (empty when the data lives in memory).</summary>
    public static string ReportDirectory => SkyrampSdk.DataPath(Folder);

    /// <summary>Writes a non-fatal report.</summary>
    public static string? RecordException(Exception e) => Write(S, e, fatal: false, SkyrampSdk.DataDirectory);

    internal static void OnHostException(Exception e)
    {
        if (S.Fatal) Write(S, e, fatal: true, SkyrampSdk.DataDirectory);
    }

    internal static void Reset(PerHost state)
    {
        state.Fatal = false;
        lock (state.Reported) state.Reported.Clear();
        Interlocked.Exchange(ref state.Written, 0);
    }

    /// <summary>
    /// A fault is reported once per run: one that repeats every frame (a behaviour throwing from its step) would
    /// otherwise write hundreds of reports a second. The same type thrown from the same place is the same fault.
    /// </summary>
    private static bool FirstTime(PerHost state, Exception e)
    {
        var trace = e.StackTrace ?? "";
        int end = trace.IndexOf('\n');
        var site = (end < 0 ? trace : trace[..end]).Trim();
        var key = e.GetType().FullName + "|" + (site.Length > 0 ? site : e.Message);
        lock (state.Reported) return state.Reported.Add(key);
    }

    /// <summary>Keeps the newest <see cref="MaxReports"/> reports (names start with the time, so they sort by it).</summary>
    private static void Prune(string dir)
    {
        var files = Directory.GetFiles(dir, "crash-*.json");
        if (files.Length <= MaxReports) return;
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var old in files.Take(files.Length - MaxReports))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void OnDomainException(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is not Exception e) return;
        PerHost? state;
        string dir;
        lock (Gate) (state, dir) = (_domainState, _domainDataDirectory);
        if (state is { Fatal: true }) Write(state, e, fatal: true, dir);
    }

    private static string? Write(PerHost state, Exception e, bool fatal, string dataDirectory)
    {
        if (dataDirectory.Length == 0 || !FirstTime(state, e)) return null;
        try
        {
            var dir = Path.Combine(dataDirectory, Folder);
            Directory.CreateDirectory(dir);
            var now = DateTime.UtcNow;
            var name = $"crash-{now:yyyyMMdd-HHmmss-fff}-{Interlocked.Increment(ref _sequence)}-{Guid.NewGuid().ToString("N")[..8]}.json";
            var path = Path.Combine(dir, name);
            Skyramp.Engine.Services.SafeFile.Write(dataDirectory, path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(Json(e, fatal, now)));
            Interlocked.Increment(ref state.Written);
            Prune(dir);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Skyramp.Engine.Services.Log.Error($"Crash report could not be written: {ex.Message}");
            return null;
        }
    }

    private static string Json(Exception e, bool fatal, DateTime when)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteBoolean("fatal", fatal);
            w.WriteString("time", when);
            w.WriteString("version", Skyramp.Engine.Services.App.Version);
            w.WriteString("type", e.GetType().FullName);
            w.WriteString("message", e.Message);
            w.WriteString("stackTrace", e.StackTrace ?? "");
            w.WriteString("inner", e.InnerException?.ToString() ?? "");
            w.WriteNumber("thread", Environment.CurrentManagedThreadId);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

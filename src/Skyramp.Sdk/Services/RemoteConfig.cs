using System.Globalization;
using System.Net;
using System.Text.Json;

namespace Skyramp.Sdk.Services;

/// <summary>
/// Remote configuration: defaults, fetch (over HTTP or from a file address) with a cache expiration and a
/// throttle of its own, the latest fetch's info, activation, and typed reads of the activated values.
/// Safe to call from any thread.
/// </summary>
public sealed class RemoteConfig
{
    public const int MaxBytes = 1 << 20;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own deadline
        MaxResponseContentBufferSize = MaxBytes,
    };

    private readonly object _gate = new();
    private readonly Queue<DateTime> _recentFetches = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private DateTime _fetchedAt = DateTime.MinValue;
    private bool _fetchedIsActive;
    private DateTime _throttledUntil = DateTime.MinValue;
    private long _latestFetch;
    private ConfigInfo _info = ConfigInfo.Initial;

    /// <summary>The current host's remote configuration.</summary>
    public static RemoteConfig DefaultInstance => SdkState.Current.RemoteConfig;

    /// <summary>Where values come from: an http://, https:// or file:// address.</summary>
    public string? Address { get; set; }

    public TimeSpan FetchTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>At most this many requests to the server within <see cref="ThrottleWindow"/>.</summary>
    public int MaxFetchesPerWindow { get; set; } = 5;

    public TimeSpan ThrottleWindow { get; set; } = TimeSpan.FromMinutes(60);

    /// <summary>How long to back off when the server says so without naming a time.</summary>
    public TimeSpan DefaultBackoff { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>The clock (local time), replaceable in tests.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Complete every task on the calling thread; null follows <see cref="SkyrampSdk.Deterministic"/>.</summary>
    public bool? Inline { get; set; }

    public ConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    /// <summary>Every key that has a default or an activated value.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _defaults.Keys.Union(_active.Keys).ToArray(); }
    }

    /// <summary>Values (bool, integers, floating point or text) used until a fetched value is activated.</summary>
    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) copy[key] = Text(value);
        return Run(() =>
        {
            lock (_gate) _defaults = copy;
        });
    }

    /// <summary>
    /// Fetches the values unless those fetched last are younger than <paramref name="cacheExpiration"/>. A failed
    /// fetch faults the task with a <see cref="RemoteConfigFetchException"/>; <see cref="Info"/> tells the outcome.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        long id;
        string? address;
        lock (_gate)
        {
            var now = Now();
            if (_fetched is not null && now - _fetchedAt < cacheExpiration)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None };
                return Task.CompletedTask;
            }
            if (now < _throttledUntil) return Throttled();
            while (_recentFetches.Count > 0 && now - _recentFetches.Peek() >= ThrottleWindow) _recentFetches.Dequeue();
            if (_recentFetches.Count >= Math.Max(1, MaxFetchesPerWindow))
            {
                _throttledUntil = _recentFetches.Peek() + ThrottleWindow;
                return Throttled();
            }
            _recentFetches.Enqueue(now);
            id = ++_latestFetch;
            address = Address;
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending, LastFetchFailureReason = FetchFailureReason.None };
        }
        return Run(() =>
        {
            var result = Download(address);
            Complete(id, result);
            if (result.Failure is { } f)
            {
                // The caller sees only a reason; the log says which address failed and how.
                Skyramp.Engine.Services.Log.Warning("Remote configuration not fetched: " + f.Message);
                throw f;
            }
        });
    }

    /// <summary>Makes the values fetched last the ones read; true when that changed anything.</summary>
    public Task<bool> ActivateAsync() => Run(() =>
    {
        lock (_gate)
        {
            if (_fetched is null || _fetchedIsActive) return false;
            _active = _fetched;
            _fetchedIsActive = true;
            return true;
        }
    });

    /// <summary>The activated value, else the default, else an empty static value.</summary>
    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var v)) return new ConfigValue(v, ValueSource.RemoteValue);
            if (_defaults.TryGetValue(key, out var d)) return new ConfigValue(d, ValueSource.DefaultValue);
            return new ConfigValue("", ValueSource.StaticValue);
        }
    }

    private Task Throttled()
    {
        _info = _info with
        {
            LastFetchStatus = LastFetchStatus.Failure,
            LastFetchFailureReason = FetchFailureReason.Throttled,
            ThrottledEndTime = _throttledUntil,
        };
        return Task.FromException(new RemoteConfigFetchException(FetchFailureReason.Throttled,
            "fetch throttled until " + _throttledUntil.ToString(CultureInfo.InvariantCulture)));
    }

    private void Complete(long id, FetchResult result)
    {
        lock (_gate)
        {
            var now = Now();
            if (result.Values is { } values)
            {
                _fetched = values;
                _fetchedAt = now;
                _fetchedIsActive = false;
            }
            if (result.RetryAfter is { } wait) _throttledUntil = now + wait;
            // The info describes the latest call; an older call finishing late changes only the values.
            if (id != _latestFetch) return;
            _info = result.Failure is { } f
                ? _info with
                {
                    LastFetchStatus = LastFetchStatus.Failure,
                    LastFetchFailureReason = f.Reason,
                    ThrottledEndTime = f.Reason == FetchFailureReason.Throttled ? _throttledUntil : _info.ThrottledEndTime,
                }
                : _info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None, FetchTime = now };
        }
    }

    private FetchResult Download(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return FetchResult.Fail(FetchFailureReason.Invalid, $"'{address}' is not a remote configuration address");
        try
        {
            return uri.Scheme switch
            {
                "file" => FromFile(uri.LocalPath),
                "http" or "https" => FromServer(uri),
                _ => FetchResult.Fail(FetchFailureReason.Invalid, $"'{address}': only http, https and file addresses are fetched"),
            };
        }
        // Any fault ends the fetch with a status and a warning: the handler follows redirects to addresses it then
        // cannot parse (UriFormatException), and a fetch left "Pending" would never be tried again.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return FetchResult.Fail(FetchFailureReason.Error, $"{address}: {e.Message}");
        }
    }

    private static FetchResult FromFile(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return FetchResult.Fail(FetchFailureReason.Error, $"no file '{path}'");
        try { return Parse(Skyramp.Engine.Services.TextFile.Read(path, MaxBytes), path); }
        catch (Skyramp.Engine.Services.RefusedFileException e) { return FetchResult.Fail(FetchFailureReason.Invalid, $"'{path}': {e.Message}"); }
    }

    private FetchResult FromServer(Uri uri)
    {
        using var cts = new CancellationTokenSource(FetchTimeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        request.Headers.Accept.ParseAdd("application/json");
        using var response = Http.Send(request, HttpCompletionOption.ResponseContentRead, cts.Token);
        if (response.StatusCode == HttpStatusCode.TooManyRequests)
        {
            var wait = response.Headers.RetryAfter switch
            {
                { Delta: { } d } => d,
                { Date: { } at } => at - DateTimeOffset.Now,
                _ => DefaultBackoff,
            };
            if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
            return FetchResult.Fail(FetchFailureReason.Throttled, $"{uri}: the server asked to wait {wait.TotalSeconds:0} s") with { RetryAfter = wait };
        }
        if (!response.IsSuccessStatusCode)
            return FetchResult.Fail(FetchFailureReason.Error, $"{uri}: HTTP {(int)response.StatusCode}");
        using var stream = response.Content.ReadAsStream(cts.Token);
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), uri.ToString());
    }

    /// <summary>A flat JSON object: key to bool, number or text.</summary>
    internal static FetchResult Parse(string json, string where)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return FetchResult.Fail(FetchFailureReason.Invalid, $"{where}: not a JSON object of keys and values");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => p.Value.GetRawText(),
                };
            }
            return new FetchResult(values, null, null);
        }
        catch (JsonException e)
        {
            return FetchResult.Fail(FetchFailureReason.Invalid, $"{where}: {e.Message}");
        }
    }

    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private Task<bool> Run(Action work) => Run(() => { work(); return true; });

    private Task<T> Run<T>(Func<T> work)
    {
        if (Inline ?? SkyrampSdk.Deterministic)
        {
            try { return Task.FromResult(work()); }
            catch (Exception e) { return Task.FromException<T>(e); }
        }
        return Task.Run(work);
    }
}

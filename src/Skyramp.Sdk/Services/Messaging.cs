using System.Text.Json;
using Skyramp.Engine.Services;

namespace Skyramp.Sdk.Services;

/// <summary>
/// Push messaging: a registration token kept in the data folder, and messages picked up from the inbox folder
/// ("push/inbox/*.json" in the data folder). Handlers run on the main thread.
/// </summary>
public static class Messaging
{
    public const string InboxFolder = "inbox";
    public const string PushFolder = "push";
    public const string TokenFile = "token";
    public const int MaxMessageBytes = 64 * 1024;
    private const int MaxTokenBytes = 4096;

    /// <summary>One host's token, handlers and inbox.</summary>
    internal sealed class PerHost
    {
        public readonly object Gate = new();
        public readonly List<EventHandler<TokenReceivedEventArgs>> TokenHandlers = new();
        public EventHandler<MessageReceivedEventArgs>? MessageHandlers;
        public string? Token;
        public float SincePoll;
        /// <summary>
        /// The data directory that Inbox was computed from; null until the first read of
        /// InboxDirectory, which forces that first computation.
        /// </summary>
        public string? InboxOf;
        public string Inbox = "";
        public float PollSeconds = 1f;
    }

    private static PerHost S => SdkState.Current.Messaging;

    /// <summary>Real seconds between two looks into the inbox.</summary>
    public static float PollSeconds
    {
        get => S.PollSeconds;
        set => S.PollSeconds = value;
    }

    /// <summary>Each new handler is told the token once, on the main thread.</summary>
    public static event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value is null) return;
            var s = S;
            lock (s.Gate) s.TokenHandlers.Add(value);
            // Posted rather than called here, so the subscriber hears the token on a later pump,
            // even when it subscribes from another thread.
            MainThread.Post(() =>
            {
                // The handler may have been removed between subscribing and this run; then it is
                // not told. The lock is released before the handler is called.
                lock (s.Gate)
                    if (!s.TokenHandlers.Contains(value)) return;
                value(null, new TokenReceivedEventArgs(Token()));
            });
        }
        remove
        {
            if (value is null) return;
            var s = S;
            lock (s.Gate) s.TokenHandlers.Remove(value);
        }
    }

    public static event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            var s = S;
            lock (s.Gate) s.MessageHandlers += value;
        }
        remove
        {
            var s = S;
            lock (s.Gate) s.MessageHandlers -= value;
        }
    }

    /// <summary>The inbox of the attached data folder (empty when the data lives in memory).</summary>
    public static string InboxDirectory
    {
        get
        {
            var s = S;
            var data = SkyrampSdk.DataDirectory;
            // Compares by reference, so polling with the same directory string reuses the cached
            // path instead of joining it again; a different string instance recomputes both
            // fields.
            if (!ReferenceEquals(data, s.InboxOf)) (s.InboxOf, s.Inbox) = (data, SkyrampSdk.DataPath(PushFolder, InboxFolder));
            return s.Inbox;
        }
    }

    internal static void Tick(float realDeltaTime)
    {
        var s = S;
        s.SincePoll += realDeltaTime;
        if (s.SincePoll < s.PollSeconds) return;
        // Restarts from zero and drops the excess: with 0.4 s frames and a 1 s interval, the look
        // happens at 1.2 s and counting begins again from 0.
        s.SincePoll = 0f;
        EventHandler<MessageReceivedEventArgs>? handlers;
        // Delegates are immutable, so this copy can be invoked outside the lock while others
        // subscribe or unsubscribe.
        lock (s.Gate) handlers = s.MessageHandlers;
        // Without a handler the files stay in the inbox, so messages wait for the first subscriber
        // instead of being taken and lost.
        if (handlers is null) return;
        // The usual case, nothing waiting, costs one look at the folder and allocates nothing more.
        var dir = InboxDirectory;
        if (dir.Length == 0 || !Directory.Exists(dir)) return;
        foreach (var message in TakeInbox()) handlers(null, new MessageReceivedEventArgs(message));
    }

    /// <summary>Reads and removes the waiting messages, oldest name first; a bad file is kept aside as ".bad".</summary>
    internal static List<PushMessage> TakeInbox()
    {
        var list = new List<PushMessage>();
        var dir = InboxDirectory;
        if (dir.Length == 0 || !Directory.Exists(dir)) return list;
        string[] files;
        try { files = Directory.GetFiles(dir, "*.json"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return list; }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files.Take(32))
        {
            try
            {
                if (TakeOne(file) is { } message) list.Add(message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Still being written, or gone: the next look will tell.
            }
        }
        return list;
    }

    /// <summary>The message in <paramref name="file"/>, which is removed; null when it is no message, and then it is
    /// kept aside as ".bad" with a warning.</summary>
    private static PushMessage? TakeOne(string file)
    {
        string? refused = null;
        PushMessage? message = null;
        // A link to nothing would otherwise look like a file still being written, and be tried every second for ever.
        var info = new FileInfo(file);
        if (info.LinkTarget is { } target && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
            refused = $"it is a link to '{target}', which is not there";
        else
        {
            try { message = Parse(TextFile.Read(file, MaxMessageBytes)); }
            catch (RefusedFileException e) { refused = e.Message; }
        }
        if (message is not null)
        {
            File.Delete(file);
            return message;
        }
        var name = Path.GetFileName(file);
        var aside = Path.GetFileName(SetAside(file));
        Log.Warning(refused is null
            ? $"Push message '{name}' is not a message (needs a JSON object with \"from\"); kept as {aside}"
            : $"Push message '{name}' was not read: {refused}; kept as {aside}");
        return null;
    }

    /// <summary>Renames a bad entry to "&lt;name&gt;.bad", or "&lt;name&gt;.bad-2" and on when an earlier one of the
    /// same name is kept already: each damaged message keeps its own copy.</summary>
    private static string SetAside(string file)
    {
        var aside = SafeFile.FreeName(file + ".bad");
        File.Move(file, aside, overwrite: false);
        return aside;
    }

    /// <summary>
    /// Returns null for malformed JSON, a root that is not an object, or a "from" that is missing
    /// or not a string; everything else is optional.
    /// </summary>
    internal static PushMessage? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("from", out var from) || from.ValueKind != JsonValueKind.String) return null;
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            // String values are unquoted and others keep their raw JSON text: {"a":"x","n":5}
            // gives a = x and n = 5. A repeated name keeps its last value.
            if (root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object)
                foreach (var p in d.EnumerateObject())
                    data[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
            string? title = null, body = null;
            if (root.TryGetProperty("notification", out var n) && n.ValueKind == JsonValueKind.Object)
            {
                title = StringOrNull(n, "title");
                body = StringOrNull(n, "body");
            }
            // A message without a string "messageId" gets a fresh random one, so the id is not
            // stable if the same content arrives again.
            var id = StringOrNull(root, "messageId") ?? Guid.NewGuid().ToString("N");
            return new PushMessage(from.GetString() ?? "", id, data, title, body);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? StringOrNull(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>The registration token: read from the data folder, or made and kept there (owner-only).</summary>
    internal static string Token()
    {
        var s = S;
        lock (s.Gate)
        {
            if (s.Token is not null) return s.Token;
            var path = SkyrampSdk.DataPath(PushFolder, TokenFile);
            if (path.Length > 0)
            {
                try
                {
                    if (File.Exists(path))
                    {
                        // Read as any file from outside is: a pipe in its place must not stop the game.
                        var stored = TextFile.Read(path, MaxTokenBytes).Trim();
                        if (stored.Length >= 32) return s.Token = stored;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            // A token only has to be unlikely to repeat: the system's own random source serves, and the crypto
            // library (several megabytes) is never loaded for it.
            Span<byte> bytes = stackalloc byte[32];
            Random.Shared.NextBytes(bytes);
            s.Token = Convert.ToHexString(bytes).ToLowerInvariant();
            if (path.Length > 0) Save(path, s.Token);
            return s.Token;
        }
    }

    private static void Save(string path, string token)
    {
        try
        {
            SafeFile.Write(SkyrampSdk.DataDirectory, path, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(token)), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Push messaging: cannot keep the registration token in {Path.GetDirectoryName(path)}: {e.Message}");
        }
    }
}

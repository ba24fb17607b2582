using System.Text.Json;
using Skyramp.Engine.Services;
using Skyramp.Game.Core;

namespace Skyramp.Game.Platform;

/// <summary>
/// Store addresses, built on the store host and studio name of content/store.json with escaped query values, and
/// opened in the system's browser.
/// </summary>
public static class StoreLinks
{
    public const string SettingsFile = "store.json";
    public const string DefaultHost = "play.google.com";
    public const string DefaultStudio = "Skyramp Studio";

    private sealed class PerRun
    {
        public string Host = DefaultHost;
        public string Studio = DefaultStudio;
    }

    private static PerRun S => RunState.Of<PerRun>();

    /// <summary>The store's host name every store link is built on.</summary>
    public static string Host
    {
        get => S.Host;
        private set => S.Host = value;
    }

    /// <summary>The studio's name in the store, the query value of its developer page.</summary>
    public static string Studio
    {
        get => S.Studio;
        private set => S.Studio = value;
    }

    /// <summary>The settings shipped with the game.</summary>
    public static string DefaultSettingsPath => Path.Combine(AppContext.BaseDirectory, "content", SettingsFile);

    /// <summary>The app-details page for rating: "/store/apps/details?id=...&amp;hl=en".</summary>
    public static string DetailsPage(string packageName) =>
        "https://" + Host + "/store/apps/details?id=" + Uri.EscapeDataString(packageName) + "&hl=en";

    /// <summary>The studio's page with its other games.</summary>
    public static string DeveloperPage() =>
        "https://" + Host + "/store/apps/developer?id=" + Uri.EscapeDataString(Studio);

    /// <summary>
    /// Reads the store settings: {"host": "...", "studio": "..."}, both optional. A missing file keeps the defaults;
    /// a broken file or a bad value gets a warning naming it, and the defaults stay for what it could not give.
    /// </summary>
    public static void Load(string path)
    {
        Reset();
        if (!File.Exists(path)) return;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: store settings not read ({e.Message}); using host {DefaultHost}");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{path}: store settings must be a JSON object; using host {DefaultHost}");
                return;
            }
            if (ReadString(doc.RootElement, "host", path) is { } host)
            {
                // A bare name only: a slash, query or user part would change which page the link reaches.
                if (Uri.CheckHostName(host) is UriHostNameType.Dns or UriHostNameType.IPv4) Host = host;
                else Log.Warning($"{path}: \"host\" '{host}' is not a host name; using {DefaultHost}");
            }
            if (ReadString(doc.RootElement, "studio", path) is { } studio)
            {
                if (studio.Trim().Length > 0) Studio = studio;
                else Log.Warning($"{path}: \"studio\" is empty; using '{DefaultStudio}'");
            }
        }
    }

    /// <summary>
    /// Opens an absolute http or https address; an empty one opens nothing, and anything else (a file, a program,
    /// a malformed host) is refused with a warning, since the address goes to the system's opener.
    /// </summary>
    public static bool Open(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
            || uri.Scheme is not ("https" or "http") || uri.Host.Length == 0 || !string.IsNullOrEmpty(uri.UserInfo))
        {
            Log.Warning($"Store link not opened: '{address}' is not an http or https address");
            return false;
        }
        App.OpenUrl(uri.AbsoluteUri);
        return true;
    }

    private static void Reset()
    {
        Host = DefaultHost;
        Studio = DefaultStudio;
    }

    private static string? ReadString(JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        Log.Warning($"{path}: \"{name}\" must be a string");
        return null;
    }
}

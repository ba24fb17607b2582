using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Store addresses, built with escaped query values, opened in the system's browser.</summary>
public static class StoreLinks
{
    public const string DefaultHost = "play.google.com";
    public const string StudioName = "Skyramp Studio";

    /// <summary>The app-details page for rating: "/store/apps/details?id=...&amp;hl=en".</summary>
    public static string DetailsPage(string host, string packageName) =>
        "https://" + host + "/store/apps/details?id=" + Uri.EscapeDataString(packageName) + "&hl=en";

    /// <summary>The studio's page with its other games.</summary>
    public static string DeveloperPage(string host, string studio) =>
        "https://" + host + "/store/apps/developer?id=" + Uri.EscapeDataString(studio);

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
}

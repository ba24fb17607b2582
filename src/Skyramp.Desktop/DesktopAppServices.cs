/*
 * Turns a quit request into a flag that the window's loop polls between frames, and hands
 * addresses to the operating system, logging failures instead of throwing.
 */
using System.Diagnostics;
using Skyramp.Engine.Services;

namespace Skyramp.Desktop;

/// <summary>Quitting closes the window; addresses open in the system's browser, started directly (no shell).</summary>
internal sealed class DesktopAppServices : IAppServices
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto" or "market"))
        {
            Log.Warning($"OpenUrl: not opening '{url}'");
            return;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            // An address is not an executable, so Windows needs UseShellExecute to find its
            // handler; elsewhere the opener receives it as one unsplit argument.
            var psi = opener is null
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(opener) { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            // Disposing releases only the process handle; the started program keeps running.
            using var _ = Process.Start(psi);
            Log.Info($"OpenUrl: {uri.AbsoluteUri}");
        }
        catch (Exception e)
        {
            Log.Warning($"OpenUrl: could not open '{url}': {e.Message}");
        }
    }
}

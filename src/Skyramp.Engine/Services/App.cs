using System.Reflection;
using System.Runtime.InteropServices;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Services;

/// <summary>The app as a whole: quit, open an address, identifier, data folder and focus.</summary>
public static class App
{
    public const string DefaultIdentifier = "com.skyramp.stunts";

    private static GameHost H => SceneManagerCore.Host;

    public static string Identifier => H.Options.Identifier;

    public static string DataDirectory => H.Options.DataDirectory ?? "";

    /// <summary>The release's version, as the build's properties set it for every assembly of the game.</summary>
    public static string Version { get; } =
        typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>What a bug report needs to name the build: version, runtime and system.</summary>
    public static string Banner =>
        $"Skyramp {Version} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}, {RuntimeInformation.OSDescription})";

    public static bool HasFocus => H.HasFocus;

    /// <summary>Raised when the current host's window gains or loses focus.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => H.FocusChanged += value;
        remove => H.FocusChanged -= value;
    }

    public static void Quit()
    {
        Log.Info("Quit requested");
        H.RequestQuit();
    }

    /// <summary>Opens the address; an empty one opens nothing.</summary>
    public static void OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        H.Options.AppServices.OpenUrl(url);
    }
}

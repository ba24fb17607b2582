using Skyramp.Engine.Rendering;
using Skyramp.Game.Core;

namespace Skyramp.Game.Options;

/// <summary>
/// The options in force for this run: loaded from the data folder when the game starts, saved at every change
/// (the file is small and changes come one click at a time), and applied at once: what the game reads it reads
/// from <see cref="Current"/> each time, and the window follows <see cref="Applied"/>.
/// </summary>
public static class PlayerOptions
{
    public const string FileName = "options.json";

    private sealed class PerRun
    {
        public GameOptions Current = new();
        public string? FilePath;
        public Action? Applied;
    }

    private static PerRun S => RunState.Of<PerRun>();

    public static GameOptions Current
    {
        get => S.Current;
        private set => S.Current = value;
    }

    /// <summary>Where the options are saved; null keeps them in memory (headless hosts without a data folder).</summary>
    public static string? FilePath
    {
        get => S.FilePath;
        private set => S.FilePath = value;
    }

    /// <summary>Raised once the options are loaded or changed, saved and handed on, so that what follows them (the
    /// window, the options page) applies them then. Held by the run, as the options are.</summary>
    public static event Action? Applied
    {
        add => S.Applied += value;
        remove => S.Applied -= value;
    }

    /// <summary>Reads the options of the host's data folder (the defaults when there is none) and applies them.</summary>
    public static void Load(string? dataDirectory)
    {
        FilePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        bool unreadable = false;
        Current = FilePath is null ? new GameOptions() : OptionsFile.Load(FilePath, out unreadable);
        // A file that is there but may not be read still holds the player's choices: nothing is written over it.
        if (unreadable) FilePath = null;
        ApplyToHost();
        S.Applied?.Invoke();
    }

    /// <summary>Call after changing <see cref="Current"/>: saves and applies.</summary>
    public static void Changed()
    {
        if (FilePath is not null) OptionsFile.Save(Current, FilePath);
        ApplyToHost();
        S.Applied?.Invoke();
    }

    /// <summary>Hands the choices that other parts of the game keep in options of their own, and the quality to the host.</summary>
    private static void ApplyToHost()
    {
        GhostOptions.Current.ShowGhost = Current.ShowGhost;
        CameraOptions.Current.Distance = Current.CameraDistance;
        CameraOptions.Current.FieldOfView = Current.FieldOfView;
        CameraOptions.Current.Shake = Current.CameraShake;
        GameOptions.ApplyQuality(Current.Quality, RenderQuality.Current);
    }
}

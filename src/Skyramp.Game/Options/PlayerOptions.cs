using Skyramp.Engine;
using Skyramp.Game.Racing;
using Skyramp.Game.Vehicles;

namespace Skyramp.Game.Options;

/// <summary>
/// The options in force for this run: loaded from the data folder when the game starts, saved at every change
/// (the file is small and changes come one click at a time), and applied at once: what the game reads it reads
/// from <see cref="Current"/> each time, and the window follows <see cref="Revision"/>.
/// </summary>
public static class PlayerOptions
{
    public const string FileName = "options.json";

    public static GameOptions Current { get; private set; } = new();

    /// <summary>Where the options are saved; null keeps them in memory (headless hosts without a data folder).</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Goes up at every change, so a reader can apply only what is new.</summary>
    public static int Revision { get; private set; }

    /// <summary>Reads the options of the host's data folder (the defaults when there is none) and applies them.</summary>
    public static void Load(string? dataDirectory)
    {
        FilePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        bool unreadable = false;
        Current = FilePath is null ? new GameOptions() : OptionsFile.Load(FilePath, out unreadable);
        // A file that is there but may not be read still holds the player's choices: nothing is written over it.
        if (unreadable) FilePath = null;
        Revision++;
        ApplyToHost();
    }

    /// <summary>The defaults, kept nowhere (a fresh launch before its data folder is known).</summary>
    public static void Reset()
    {
        FilePath = null;
        Current = new GameOptions();
        Revision++;
        ApplyToGame();
    }

    /// <summary>Call after changing <see cref="Current"/>: saves and applies.</summary>
    public static void Changed()
    {
        Revision++;
        if (FilePath is not null) OptionsFile.Save(Current, FilePath);
        ApplyToHost();
    }

    /// <summary>Hands the choices that other parts of the game keep in options of their own.</summary>
    private static void ApplyToGame()
    {
        GhostOptions.Current.ShowGhost = Current.ShowGhost;
        CameraOptions.Current.Distance = Current.CameraDistance;
        CameraOptions.Current.FieldOfView = Current.FieldOfView;
        CameraOptions.Current.Shake = Current.CameraShake;
    }

    private static void ApplyToHost()
    {
        ApplyToGame();
        try { GameOptions.ApplyQuality(Current.Quality, RenderQuality.Current); }
        catch (InvalidOperationException) { } // no host running: the next one that loads applies them
    }
}

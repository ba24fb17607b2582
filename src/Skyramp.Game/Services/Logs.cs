using Skyramp.Engine.Services;

namespace Skyramp.Game.Services;

/// <summary>The tagged log lines of the ad, service and game code.</summary>
public static class Logs
{
    public const string Prefix = "###Tindlebury ";
    public const string AdFilter = " ###Ad ";
    public const string FirebaseFilter = " ###Firebase ";
    public const string GameFilter = " ###Game ";

    public static void ShowAdLog(string text) => Log.Info(Prefix + AdFilter + text);

    public static void ShowAdError(string text) => Log.Error(Prefix + AdFilter + text);

    public static void ShowFirebaseLog(string text) => Log.Info(Prefix + FirebaseFilter + text);

    public static void ShowFirebaseError(string text) => Log.Error(Prefix + FirebaseFilter + text);

    /// <summary>Writes nothing: the game's information lines are kept out of the log on purpose.</summary>
    public static void ShowGameLog(string text) { }

    public static void ShowGameError(string text) => Log.Error(Prefix + GameFilter + text);

    public static void ShowGameWarning(string text) => Log.Warning(Prefix + GameFilter + text);
}

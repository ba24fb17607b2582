namespace Skyramp.Game;

/// <summary>
/// The level flow's calls into the ads, analytics and store-link services, in one place. Until those services are
/// part of the game the calls do nothing.
/// </summary>
internal static class LevelServices
{
    /// <summary>An interstitial at a named place (a value of the interstitial locations), or at none.</summary>
    public static void Interstitial(string? location)
    {
    }

    /// <summary>A rewarded video; <paramref name="onClosed"/> hears whether it was watched to the end.</summary>
    public static void RewardedVideo(Action<bool> onClosed)
    {
    }

    /// <summary>An analytics event sent from the controller's own object.</summary>
    public static void Event(GameElements sender, string name)
    {
    }

    public static void RateGame()
    {
    }
}

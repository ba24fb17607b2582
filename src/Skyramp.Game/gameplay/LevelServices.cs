namespace Skyramp.Game;

/// <summary>The level flow's calls into the ads, analytics and store-link services, in one place.</summary>
internal static class LevelServices
{
    /// <summary>An interstitial at a named place (a value of the interstitial locations), or at none.</summary>
    public static void Interstitial(string? location)
    {
        if (location is null)
        {
            AdsCalling.ShowInterstitial();
            return;
        }
        // A name that is no place would have no switch of its own, so it reads as refused.
        if (Enum.TryParse<InterstitialLocation>(location, ignoreCase: false, out var place) && Enum.IsDefined(place))
            AdsCalling.ShowInterstitial(place);
    }

    /// <summary>A rewarded video; <paramref name="onClosed"/> hears whether it was watched to the end.</summary>
    public static void RewardedVideo(Action<bool> onClosed) => AdsCalling.ShowRewardedVideo(onClosed);

    /// <summary>An analytics event sent from the controller's own object.</summary>
    public static void Event(GameElements sender, string name) =>
        sender.SceneObject.GetComponent<FirebaseCustomEvent>()?.SendCustomEvent(name);

    public static void RateGame() => GameUtils.Instance?.RateMyGame();
}

using Skyramp.Game.Core;
using Skyramp.Game.Platform;

namespace Skyramp.Game.Services;

/// <summary>Every ad request of the game, each behind its gate: the static switch, the remote switches, the place's
/// switch and the frequency counter, in that order. Refused requests are silent; rewarded ones are never gated.</summary>
public static class AdsCalling
{
    /// <summary>Refuses every banner, large banner, interstitial and app-open request ("--no-ads").</summary>
    public static bool HideAllAds
    {
        get => RunState.Of<PerRun>().HideAllAds;
        set => RunState.Of<PerRun>().HideAllAds = value;
    }

    private sealed class PerRun { public bool HideAllAds; }

    public static void ShowBannerAd()
    {
        if (HideAllAds || !RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayBanner)) return;
        AdsLayer.ShowBanner(adaptive: false);
    }

    public static void ShowAdaptiveBannerAd()
    {
        if (HideAllAds || !RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayBanner)) return;
        AdsLayer.ShowBanner(adaptive: true);
    }

    public static void HideBannerAd() => AdsLayer.HideBanner();

    public static void HideAdaptiveBannerAd() => AdsLayer.HideBanner();

    public static void ShowLargeBannerAd()
    {
        if (HideAllAds || !RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayLargeBanner)) return;
        AdsLayer.ShowLargeBanner();
    }

    public static void HideLargeBannerAd() => AdsLayer.HideLargeBanner();

    public static void ShowInterstitial(InterstitialLocation location)
    {
        if (HideAllAds || !RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayInterstitial)) return;
        if (!RemoteAdStatus.GetInterstitialAdsStatus(location)) return;
        if (!RemoteAdStatus.CanShowInterstitial()) return;
        StartLoadingWait();
    }

    public static void ShowInterstitial()
    {
        if (HideAllAds || !RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayInterstitial)) return;
        if (!RemoteAdStatus.CanShowInterstitial()) return;
        StartLoadingWait();
    }

    public static void InterstitialCalledAfterLoading() => AdsLayer.ShowInterstitial(() => Logs.ShowAdLog("Shown"));

    public static void ShowAppOpenAd()
    {
        if (HideAllAds || !RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayAppOpenAd)) return;
        AdsLayer.ShowAppOpenAd(() => Logs.ShowAdLog("App Open Ad Closed"));
    }

    public static void ShowRewardedVideo(Action<bool>? rewardCallBack)
    {
        Logs.ShowAdLog("Showing Rewarded Ad");
        if (rewardCallBack is null) return;
        AdsLayer.ShowRewardedVideo(rewardCallBack);
        AnalyticsCalling.SendCustomEventWithParameters("Reward_VideoAttempt", AnalyticsCalling.GetParametersWithStates());
    }

    public static void ShowRewardedInterstitial(Action<bool>? rewardCallBack)
    {
        if (rewardCallBack is null) return;
        AdsLayer.ShowRewardedInterstitial(rewardCallBack);
        AnalyticsCalling.SendCustomEventWithParameters("Reward_InterstitialAttempt", AnalyticsCalling.GetParametersWithStates());
    }

    public static void GiveRewardedVideoReward() =>
        AnalyticsCalling.SendCustomEventWithParameters("Reward_Success", AnalyticsCalling.GetParametersWithStates());

    // On the persistent loading manager, so a scene load right after the request doesn't cut the wait short.
    // Without a live manager the request, which has already passed its gate, does nothing more.
    private static void StartLoadingWait()
    {
        if (AdsLoadingManager.Instance is { } manager && manager.IsLive())
            manager.StartCoroutine(manager.CallingInterstitialAfterLoadingWait(), nameof(AdsLoadingManager.CallingInterstitialAfterLoadingWait));
    }

}

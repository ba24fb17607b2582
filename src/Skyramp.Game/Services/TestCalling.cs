/*
 * Passes the ad test screen's button presses to AdsCalling and shows how rewarded requests end.
 * The banner calls report nothing back here, while the two rewarded calls hand over a callback
 * that turns its success flag into a status text.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Services;

/// <summary>The ad test screen's buttons: every request goes through <see cref="AdsCalling"/> and its gates.</summary>
public sealed class TestCalling : Behaviour
{
    public Text? StatusText;

    public void ShowAdaptiveBanner() => AdsCalling.ShowAdaptiveBannerAd();

    public void HideAdaptiveBanner() => AdsCalling.HideAdaptiveBannerAd();

    public void ShowBanner() => AdsCalling.ShowBannerAd();

    public void HideBanner() => AdsCalling.HideBannerAd();

    public void ShowRectBanner() => AdsCalling.ShowLargeBannerAd();

    public void HideRectBanner() => AdsCalling.HideLargeBannerAd();

    public void ShowRewardedVideo() => AdsCalling.ShowRewardedVideo(RewardVideoComplete);

    public void ShowRewardedInterstitial() => AdsCalling.ShowRewardedInterstitial(RewardInterstitialComplete);

    public void RewardVideoComplete(bool success) =>
        SetStatus(success ? "Reward Video Success" : "Reward Video Not Available");

    public void RewardInterstitialComplete(bool success) =>
        SetStatus(success ? "Reward Interstitial Success" : "Reward Interstitial Not Available");

    private void SetStatus(string text)
    {
        // With no StatusText set the result is dropped, so the rewarded callbacks also work on a
        // screen without a label.
        if (StatusText is not null) StatusText.Value = text;
    }
}

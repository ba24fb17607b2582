/*
 * Drives the AdTest scene through its buttons and checks the status text and the requests the ads
 * SDK recorded. Each test starts its own host, clicks objects by name and then advances simulated
 * time, because a rewarded outcome reaches the status text only as the host runs. The interstitial
 * and banner tests first seed the remote ad switches with AllowAllAds.
 */
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Sdk.Ads;

namespace Skyramp.Game.Tests.Services;

public class AdTestSceneTests
{
    private static string Status(GameHost host) => host.UI.Find<Text>("StatusText")!.Value;

    [Fact]
    public void RewardedButtonsReportTheOutcome()
    {
        using var host = ServicesHost.Start(scene: "AdTest");
        host.RunSeconds(0.5f);
        host.Click("ShowRewardedVideo");
        // The rewarded video ends by itself within 5.1 seconds, so no close click is needed before
        // the status is read.
        host.RunSeconds(5.1f);
        Assert.Equal("Reward Video Success", Status(host));
        host.Click("ShowRewardedInterstitial");
        host.RunSeconds(1f);
        host.Click(AdsSdk.CloseButtonName);
        Assert.Equal("Reward Interstitial Not Available", Status(host));
    }

    [Fact]
    public void RewardedRequestWithoutAnAnswerLeavesTheStatus()
    {
        using var host = ServicesHost.Start(scene: "AdTest", args: ["--ads-unavailable"]);
        host.RunSeconds(0.5f);
        host.Click("ShowRewardedVideo");
        host.RunSeconds(6f);
        Assert.Equal("", Status(host));
        Assert.Equal([AdRequest.RewardedVideo], AdsSdk.Requests);
    }

    [Fact]
    public void InterstitialButtonsFollowTheirPlaceSwitch()
    {
        using var host = ServicesHost.Start(scene: "AdTest", seed: () =>
        {
            ServicesHost.AllowAllAds();
            // Exit alone is switched off, so its click must raise no overlay while Pause, clicked
            // next, does; the single request at the end belongs to Pause.
            RemoteAdStatus.SaveInterstitialAdsStatus(InterstitialLocation.OnExitButton, false);
        });
        var loading = AdsLoadingManager.Instance!.LoadingUI!;
        host.Click("InterstitialOnExitButton");
        Assert.False(loading.ActiveSelf);
        host.Click("InterstitialOnPauseButton");
        Assert.True(loading.ActiveSelf);
        host.RunSeconds(2.1f);
        Assert.Equal([AdRequest.Interstitial], ServicesHost.AdRequests());
    }

    [Fact]
    public void BannerButtonsShowAndHideTheirSlots()
    {
        using var host = ServicesHost.Start(scene: "AdTest", seed: () => ServicesHost.AllowAllAds());
        host.RunSeconds(0.5f);
        foreach (var b in new[] { "ShowBanner", "HideBanner", "ShowAdaptiveBanner", "ShowRectBanner", "HideAdaptiveBanner", "HideRectBanner" })
            host.Click(b);
        // HideBanner and HideAdaptiveBanner both arrive as HideBanner, while the rectangle has a
        // hide request of its own.
        Assert.Equal(
        [
            AdRequest.Banner, AdRequest.HideBanner, AdRequest.AdaptiveBanner, AdRequest.LargeBanner,
            AdRequest.HideBanner, AdRequest.HideLargeBanner,
        ], AdsSdk.Requests);
        Assert.Null(AdsSdk.BannerShowing);
        Assert.False(AdsSdk.MediumRectangleShowing);
    }
}

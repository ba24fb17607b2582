/*
 * Checks what lets an ad request through to the SDK and what holds it back. A request is judged by
 * the run's hide-all flag, by a stored switch for its kind or place, and for interstitials by a
 * countdown that spaces them out; rewarded ads go through without the switches. Tests start a
 * host, set switches or frequency, make calls and then compare the list of requests the SDK
 * recorded. The order of the checks matters, because a request refused early must leave the
 * countdown as it was.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Sdk.Ads;

namespace Skyramp.Game.Tests.Services;

public class AdGateTests
{
    /// <summary>
    /// A request that passes sets the countdown to the frequency, and each refused one takes it
    /// down by one until it is 0 again: with 2 the pattern is pass, refuse, refuse, pass. The large
    /// values would show if they wrapped: 4294967299 would become 3 and give 100010, and
    /// -4294967295 would become 1 and give 101010.
    /// </summary>
    [Theory]
    [InlineData(0, "111111")]
    [InlineData(2, "100100")]
    [InlineData(1, "101010")]
    [InlineData(-1, "100000")] // the countdown runs away from 0: nothing more in this run
    // Beyond an int the frequency is held to the nearest one, never wrapped (2^32 would wrap to an ad every time).
    [InlineData(4294967296L, "100000")]
    [InlineData(4294967299L, "100000")]
    [InlineData(-4294967295L, "100000")]
    public void FrequencyCounterLetsOneRequestThroughInEveryNPlusOne(long frequency, string expected)
    {
        using var host = ServicesHost.Start();
        RemoteAdStatus.SetAdFrequency(frequency);
        var passed = string.Concat(Enumerable.Range(0, expected.Length).Select(_ => RemoteAdStatus.CanShowInterstitial() ? '1' : '0'));
        Assert.Equal(expected, passed);
    }

    /// <summary>
    /// The first pass sets the countdown to 1. The next request is refused and brings it to 0, and
    /// only the pass after that takes up the new frequency of 0, which lets the following one
    /// through as well.
    /// </summary>
    [Fact]
    public void ANewFrequencyWaitsForTheCountdown()
    {
        using var host = ServicesHost.Start();
        RemoteAdStatus.SetAdFrequency(1);
        Assert.True(RemoteAdStatus.CanShowInterstitial());
        RemoteAdStatus.SetAdFrequency(0);
        Assert.False(RemoteAdStatus.CanShowInterstitial()); // still counting down the old 1
        Assert.True(RemoteAdStatus.CanShowInterstitial());
        Assert.True(RemoteAdStatus.CanShowInterstitial());
    }

    [Fact]
    public void SwitchesReadAsAllowedOnlyWhenStoredAsOne()
    {
        using var host = ServicesHost.Start();
        Assert.False(RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayBanner)); // missing
        Settings.SetInt("DisplayBanner", 2);
        Assert.False(RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayBanner));
        RemoteAdStatus.SaveAdsStatus(RemoteAds.DisplayBanner, true);
        Assert.Equal(1, Settings.GetInt("DisplayBanner"));
        Assert.True(RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayBanner));
        RemoteAdStatus.SaveInterstitialAdsStatus(InterstitialLocation.OnPauseButton, false);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Settings.GetInt("OnPauseButton", -1));
        Assert.False(RemoteAdStatus.GetInterstitialAdsStatus((InterstitialLocation)99)); // no name, no key
    }

    [Fact]
    public void FreshInstallationRefusesGatedAdsButRewardedOnesGoThrough()
    {
        using var host = ServicesHost.Start();
        AdsCalling.ShowBannerAd();
        AdsCalling.ShowLargeBannerAd();
        AdsCalling.ShowAppOpenAd();
        AdsCalling.ShowInterstitial(InterstitialLocation.OnPlayButton);
        AdsCalling.ShowRewardedVideo(_ => { });
        // Long enough for the SDK to start and for a delayed request to arrive, so that the list
        // below is complete.
        host.RunSeconds(3f);
        Assert.Equal([AdRequest.RewardedVideo], ServicesHost.AdRequests());
        Assert.False(AdsLoadingManager.Instance!.LoadingUI!.ActiveSelf);
    }

    /// <summary>
    /// Play passes and sets the countdown to 1, Exit is refused by its switch, the second Play
    /// takes the countdown to 0 and Settings passes. Had Exit been counted, the last two would have
    /// come out the other way round, true then false.
    /// </summary>
    [Fact]
    public void RefusedPlaceLeavesTheCounterAlone()
    {
        using var host = ServicesHost.Start();
        ServicesHost.AllowAllAds(frequency: 1);
        RemoteAdStatus.SaveInterstitialAdsStatus(InterstitialLocation.OnExitButton, false);
        var loading = AdsLoadingManager.Instance!.LoadingUI!;
        var shown = new List<bool>();
        foreach (var place in new[] { InterstitialLocation.OnPlayButton, InterstitialLocation.OnExitButton,
                     InterstitialLocation.OnPlayButton, InterstitialLocation.OnSettingsButton })
        {
            AdsCalling.ShowInterstitial(place);
            shown.Add(loading.ActiveSelf);
            // The loading panel has to be gone again before the next place is tried, or the next
            // reading would still see it.
            host.RunSeconds(2.1f);
        }
        Assert.Equal([true, false, false, true], shown);
        Assert.Equal([AdRequest.Interstitial, AdRequest.Interstitial], ServicesHost.AdRequests());
    }

    [Fact]
    public void HideAllAdsRefusesEverythingButRewardedBeforeTheCounter()
    {
        using var host = ServicesHost.Start();
        ServicesHost.AllowAllAds(frequency: 1);
        Assert.True(RemoteAdStatus.CanShowInterstitial()); // countdown now at 1
        AdsCalling.HideAllAds = true;
        AdsCalling.ShowBannerAd();
        AdsCalling.ShowAdaptiveBannerAd();
        AdsCalling.ShowLargeBannerAd();
        AdsCalling.ShowAppOpenAd();
        AdsCalling.ShowInterstitial();
        AdsCalling.ShowInterstitial(InterstitialLocation.OnPauseButton);
        // The odd number of interstitial calls matters. If all three had been counted, the
        // countdown would go from 1 to 0, back to 1 and to 0, and the check at the end would pass
        // a request; with two it would be back at 1 and show nothing.
        AdsCalling.ShowInterstitial();
        AdsCalling.ShowRewardedInterstitial(_ => { });
        host.RunSeconds(3f);
        Assert.Equal([AdRequest.RewardedInterstitial], AdsSdk.Requests);
        AdsCalling.HideAllAds = false;
        Assert.False(RemoteAdStatus.CanShowInterstitial()); // still 1: the refused requests never reached it
    }

    [Fact]
    public void NoAdsOptionSetsHideAllAds()
    {
        using var host = ServicesHost.Start(args: ["--no-ads"]);
        Assert.True(AdsCalling.HideAllAds);
        // A second start without the option clears the flag, so it does not carry over from one
        // start to the next.
        using var plain = ServicesHost.Start();
        Assert.False(AdsCalling.HideAllAds);
    }

    [Fact]
    public void HideRequestsAlwaysReachTheSdk()
    {
        using var host = ServicesHost.Start(args: ["--no-ads"]);
        AdsCalling.HideBannerAd();
        AdsCalling.HideAdaptiveBannerAd();
        AdsCalling.HideLargeBannerAd();
        // The adaptive banner has no hide request of its own: it is hidden by the same one as the
        // plain banner.
        Assert.Equal([AdRequest.HideBanner, AdRequest.HideBanner, AdRequest.HideLargeBanner], AdsSdk.Requests);
    }

    [Fact]
    public void LargeBannerFollowsItsPanel()
    {
        SceneObject? panel = null;
        using var host = ServicesHost.Start(_ =>
        {
            panel = new SceneObject("Panel");
            // Switched off before the component is added, so that the component first comes alive
            // at the SetActive call below.
            panel.SetActive(false);
            panel.AddComponent<LargeBannerAdOnPanels>();
        });
        panel!.SetActive(true);  // switch still 0: nothing shown
        panel.SetActive(false);
        Settings.SetInt("DisplayLargeBanner", 1);
        host.RunSeconds(0.5f);   // the SDK is ready now
        panel.SetActive(true);
        Assert.True(AdsSdk.MediumRectangleShowing);
        panel.SetActive(false);
        Assert.False(AdsSdk.MediumRectangleShowing);
        // The first hide comes from closing the panel while its switch was still off: closing asks
        // for a hide whether or not a banner was shown.
        Assert.Equal([AdRequest.HideLargeBanner, AdRequest.LargeBanner, AdRequest.HideLargeBanner], AdsSdk.Requests);
    }

    [Fact]
    public void StartupBannerFollowsTwoSecondsAfterTheSdkIsReady()
    {
        using var host = ServicesHost.Start(seed: () => ServicesHost.AllowAllAds());
        // Two seconds from the start are not yet two seconds from readiness, as the SDK takes a
        // moment to start; half a second more covers that.
        host.RunSeconds(2f);
        Assert.Empty(AdsSdk.Requests);
        host.RunSeconds(0.5f);
        Assert.Equal([AdRequest.AdaptiveBanner], AdsSdk.Requests);
        Assert.Equal(BannerSize.Adaptive, AdsSdk.BannerShowing);
        host.Scenes.LoadNow("Other");
        host.RunSeconds(5f);
        Assert.Equal([AdRequest.AdaptiveBanner], AdsSdk.Requests); // once per run
    }

    [Fact]
    public void AppOpenAdOncePerReturnToTheForeground()
    {
        using var host = ServicesHost.Start(seed: () => Settings.SetInt("DisplayAppOpenAd", 1));
        using var log = Log.Capture();
        host.RunSeconds(0.5f);
        host.SetFocus(false);
        Assert.Empty(ServicesHost.AdRequests()); // going away shows nothing
        Assert.Null(AdsSdk.FullScreenShowing);
        host.SetFocus(true);
        Assert.Equal(FullScreenAdKind.AppOpen, AdsSdk.FullScreenShowing);
        // A full-screen ad can be closed only after a delay, so the button is clicked once that
        // has passed.
        host.RunSeconds(1.1f);
        host.UI.FindButton(AdsSdk.CloseButtonName)!.Click();
        host.SetFocus(false);
        host.SetFocus(true);
        Assert.Equal([AdRequest.AppOpen, AdRequest.AppOpen], ServicesHost.AdRequests());
        // Two ads were opened but only the first was closed, hence a single line.
        Assert.Equal(["App Open Ad Closed"], log.Lines(Logs.AdFilter));
    }
}

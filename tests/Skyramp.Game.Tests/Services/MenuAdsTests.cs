/*
 * Clicks through the main menu, vehicle selection and level selection scenes and checks the ads
 * requested, the events sent, the cash and level saved, and the store pages opened. Each test runs
 * half a second first if it needs the SDK or services ready. An interstitial is requested about
 * two seconds after the click, once its overlay ends, whereas a rewarded ad is requested at the
 * click itself. A reward is paid when the ad has run to its end, so those tests compare saved
 * settings before and after.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Sdk.Ads;

namespace Skyramp.Game.Tests.Services;

/// <summary>The menus' ad requests, analytics events and store links, through the real scenes.</summary>
public class MenuAdsTests
{
    [Fact]
    public void PlayOnAFreshInstallationAsksForNoInterstitial()
    {
        using var host = ServicesHost.Start(scene: "MainMenu");
        host.RunSeconds(0.5f);
        host.Click("Play");
        // Outlasts the two-second overlay, so the empty list means no request was made, not that
        // one is still waiting.
        host.RunSeconds(3f);
        Assert.Equal("ModeSelection", SceneManager.ActiveSceneName);
        Assert.Empty(ServicesHost.AdRequests());
    }

    [Fact]
    public void PlayWithAdsAllowedShowsTheOverlayAcrossTheSceneLoad()
    {
        using var host = ServicesHost.Start(scene: "MainMenu", seed: () => ServicesHost.AllowAllAds());
        host.RunSeconds(0.5f);
        host.Click("Play");
        host.Step(ServicesHost.Frame);
        Assert.Equal("ModeSelection", SceneManager.ActiveSceneName);
        // The click starts the scene load and the overlay together; the overlay has to stay up
        // although the menu scene is gone.
        Assert.True(AdsLoadingManager.Instance!.LoadingUI!.ActiveSelf);
        host.RunSeconds(2.1f);
        Assert.Equal([AdRequest.Interstitial], ServicesHost.AdRequests());
    }

    [Theory]
    [InlineData("Settings", InterstitialLocation.OnSettingsButton, new[] { AdRequest.Interstitial })]
    [InlineData("Exit", InterstitialLocation.OnExitButton, new[] { AdRequest.LargeBanner, AdRequest.Interstitial })]
    public void SettingsAndExitAskAtTheirOwnPlace(string button, InterstitialLocation place, string[] expected)
    {
        using var host = ServicesHost.Start(scene: "MainMenu", seed: () =>
        {
            ServicesHost.AllowAllAds();
            // Leaves on just the place under test, so an interstitial proves that the button asks
            // at that place and no other. Exit also shows a large banner, which comes first
            // because it does not wait for the overlay.
            foreach (var other in Enum.GetValues<InterstitialLocation>())
                RemoteAdStatus.SaveInterstitialAdsStatus(other, other == place);
        });
        host.RunSeconds(0.5f);
        host.Click(button);
        host.RunSeconds(2.1f);
        Assert.Equal(expected, ServicesHost.AdRequests());
    }

    [Fact]
    public void RateUsAndMoreAppsOpenTheStorePages()
    {
        var links = new RecordingAppServices();
        using var host = ServicesHost.Start(scene: "MainMenu", appServices: links);
        var menu = SceneObject.FindFirstObjectOfType<MainMenu>()!;
        menu.BtnEvents("RateUs");
        menu.BtnEvents("MoreApp");
        Assert.Equal(2, links.OpenedUrls.Count);
        // No package name was set, so the link falls back to the app's default identifier.
        Assert.Equal("https://" + StoreLinks.DefaultHost + "/store/apps/details?id=" + App.DefaultIdentifier + "&hl=en", links.OpenedUrls[0]);
        Assert.StartsWith("https://" + StoreLinks.DefaultHost + "/store/apps/developer?id=", links.OpenedUrls[1]);
    }

    [Fact]
    public void CashVideoSendsItsEventsInOrderAndPaysWhenWatched()
    {
        using var host = ServicesHost.Start(scene: "VehicleSelection", services: true);
        host.RunSeconds(0.5f);
        int cash = Settings.GetInt("Cash");
        host.Click("FreeCash");
        Assert.Equal(FullScreenAdKind.RewardedVideo, AdsSdk.FullScreenShowing);
        // Both attempt events go out at the click, before anything has been watched; the reward
        // event can only follow once the video ends.
        Assert.Equal(["Reward_VideoAttempt()", "AttemptCash(level_number=Level_1)"], ServicesHost.Events());
        host.RunSeconds(5.1f);
        // Compared with the amount read before the click, so the check does not depend on the
        // starting cash.
        Assert.Equal(cash + VehicleSelection.RewardedCash, Settings.GetInt("Cash"));
        Assert.Equal("RewardedCash(level_number=Level_1)", ServicesHost.Events()[^1]);
    }

    [Fact]
    public void CashVideoClosedEarlyPaysNothing()
    {
        using var host = ServicesHost.Start(scene: "VehicleSelection", services: true);
        host.RunSeconds(0.5f);
        int cash = Settings.GetInt("Cash");
        host.Click("FreeCash");
        host.RunSeconds(2f);
        host.Click(AdsSdk.CloseButtonName);
        // Together with the 2 seconds before closing this makes 6, longer than the whole video, so
        // a payment still pending after the early close would show up.
        host.RunSeconds(4f);
        Assert.Equal(cash, Settings.GetInt("Cash"));
        Assert.DoesNotContain(ServicesHost.Events(), e => e.StartsWith("RewardedCash", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelUnlockVideoUsesTheRewardedInterstitial()
    {
        using var host = ServicesHost.Start(scene: "LevelSelection", services: true);
        host.RunSeconds(0.5f);
        host.Click("WatchVideo");
        // The button is named WatchVideo but asks for the other rewarded kind. That ad also runs
        // out by itself within 5.1 seconds, without a close click.
        Assert.Equal([AdRequest.RewardedInterstitial], ServicesHost.AdRequests());
        host.RunSeconds(5.1f);
        // The finished ad raises the saved level to 1, while the events still say Level_1 because
        // they carry the selected level, which counts from zero.
        Assert.Equal(1, Settings.GetInt("Level"));
        Assert.Equal(["Reward_InterstitialAttempt()", "AttemptLevelUnlock(level_number=Level_1)", "RewardedLevelUnlock(level_number=Level_1)"],
            ServicesHost.Events());
    }

    [Fact]
    public void UnavailableAdsLeaveTheRewardUnpaidAndTheGameRunning()
    {
        using var host = ServicesHost.Start(scene: "VehicleSelection", args: ["--ads-unavailable"], services: true);
        host.RunSeconds(0.5f);
        host.Click("FreeCash");
        host.RunSeconds(6f);
        Assert.Null(AdsSdk.FullScreenShowing);
        Assert.Equal(0, Settings.GetInt("Cash"));
        // The request is recorded even though no ad can answer it, so this list shows what was
        // asked for and not what was shown.
        Assert.Equal([AdRequest.RewardedVideo], ServicesHost.AdRequests());
    }
}

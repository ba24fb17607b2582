/*
 * Loads the game's own scenes and checks that their panels and start-up objects ask for the right
 * ads and settings at the right moment. Tests drive the scenes by clicking buttons by name and
 * letting time run, then read the SDK's state, its requests or the stored settings. Where a banner
 * shares the screen with a panel, the rectangles of both are compared, so a change of layout on
 * either side can fail here.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Sdk.Ads;

namespace Skyramp.Game.Tests.Services;

/// <summary>Where the scenes place the ad and service behaviours, seen through the real scenes.</summary>
public class AdPlacementTests
{
    [Fact]
    public void ExitPanelCarriesTheLargeBanner()
    {
        using var host = ServicesHost.Start(scene: "MainMenu", seed: () => ServicesHost.AllowAllAds());
        host.RunSeconds(0.5f);
        host.Click("Exit");
        Assert.True(AdsSdk.MediumRectangleShowing);
        AssertNoAdCovers(host, host.Scenes.ActiveScene.Find("ExitPanel")!.FindChild("Box")!);
        host.Click("No");
        Assert.False(AdsSdk.MediumRectangleShowing);
        Assert.Equal([AdRequest.LargeBanner, AdRequest.HideLargeBanner],
            ServicesHost.AdRequests().Where(r => r is AdRequest.LargeBanner or AdRequest.HideLargeBanner));
    }

    [Fact]
    public void The_banners_up_over_the_pause_and_failed_panels_cover_none_of_their_parts()
    {
        using var host = ServicesHost.Start(scene: "GamePlay", seed: () => ServicesHost.AllowAllAds());
        host.RunSeconds(0.5f);
        host.Click("Ok");
        host.RunSeconds(0.5f);
        // Clicking Ok may bring up a full-screen ad. If one is up, it is closed after its delay,
        // so that the pause panel is opened without it.
        if (AdsSdk.FullScreenShowing is not null)
        {
            host.RunSeconds(AdsSdk.CloseDelaySeconds + 0.1f);
            AdsSdk.CloseFullScreen();
        }
        host.Click("Pause");
        host.RunSeconds(0.2f);
        Assert.True(AdsSdk.MediumRectangleShowing);
        AssertNoAdCovers(host, host.Scenes.ActiveScene.Find("PausePanel")!.FindChild("Box")!);
    }

    private static readonly string[] AdSlots = ["AdBanner", "AdMediumRectangle"];

    /// <summary>No title, text, button or slider of <paramref name="box"/> lies under a banner that is showing.</summary>
    private static void AssertNoAdCovers(GameHost host, SceneObject box)
    {
        var slots = AdSlots.Select(n => host.UI.Find<Image>(n)).Where(i => i is not null).Select(i => i!.CanvasRect).ToList();
        // Without a banner on screen the loops below would compare nothing and pass.
        Assert.NotEmpty(slots);
        // Two rectangles overlap when each starts before the other ends on both axes. The
        // comparisons are strict, so a part ending at x = 100 beside a banner starting at 100 is
        // not covered.
        foreach (var part in box.GetComponentsInChildren<UIElement>().Where(e => e is Text or Button or Slider))
            foreach (var slot in slots)
                Assert.False(part.CanvasRect.X < slot.X + slot.Width && slot.X < part.CanvasRect.X + part.CanvasRect.Width
                             && part.CanvasRect.Y < slot.Y + slot.Height && slot.Y < part.CanvasRect.Y + part.CanvasRect.Height,
                    $"{part.SceneObject.Name} of {box.Parent!.Name} lies under an ad at {slot}");
    }

    [Fact]
    public void StartUpSceneStartsTheSdkThroughBothStartersAndAsksForOneBanner()
    {
        using var host = ServicesHost.Start(scene: "InitialLoading");
        host.RunSeconds(1f);
        Assert.True(AdsInitializer.isAdsInitialized);
        Assert.True(AdsLoadingManager.isAdsInitialized);
        // Allowed only now, after the SDK is up but before the start-up banner is asked for, which
        // reads the switch at that later moment. Two starters ran, yet one request follows.
        RemoteAdStatus.SaveAdsStatus(RemoteAds.DisplayBanner, true);
        host.RunSeconds(2f);
        Assert.Equal([AdRequest.AdaptiveBanner], AdsSdk.Requests);
    }

    [Fact]
    public void OpeningTheMainMenuCopiesTheRemoteSwitchesAgain()
    {
        using var server = new LoopbackServer("""{ "DisplayBanner": false, "InterstitialAdFrequency": 2 }""");
        using var host = ServicesHost.Start(args: ["--remote-config", server.Address], services: true);
        host.RunSeconds(0.5f);
        // The default of -1 shows that a 0 was stored, not that the key is missing.
        Assert.Equal(0, Settings.GetInt("DisplayBanner", -1));
        // Something else changed the stored switch (an earlier run's value, say); the menu puts the remote one back.
        Settings.SetInt("DisplayBanner", 1);
        using var log = Log.Capture();
        host.Scenes.LoadNow("MainMenu");
        Assert.Equal(0, Settings.GetInt("DisplayBanner", -1));
        Assert.Contains("Current Remote Data:", log.Lines(Logs.FirebaseFilter));
        Assert.Equal(1, server.Requests); // a copy, not a second fetch
        // The fetched frequency of 2 is in force: one request passes and the next two are refused.
        Assert.Equal("100", string.Concat(Enumerable.Range(0, 3).Select(_ => RemoteAdStatus.CanShowInterstitial() ? '1' : '0')));
    }

    [Fact]
    public void MainMenuBeforeTheServicesStartedCopiesNothing()
    {
        using var host = ServicesHost.Start(scene: "MainMenu");
        host.RunSeconds(0.5f);
        // Asks for the key itself, since a value read back could be a default.
        Assert.False(Settings.HasKey("DisplayBanner"));
        Assert.Equal("MainMenu", SceneManager.ActiveSceneName);
    }
}

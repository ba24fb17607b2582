using Skyramp.Engine;
using Skyramp.Sdk;
using Skyramp.TestSupport;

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
        host.Click("No");
        Assert.False(AdsSdk.MediumRectangleShowing);
        Assert.Equal([AdRequest.LargeBanner, AdRequest.HideLargeBanner],
            ServicesHost.AdRequests().Where(r => r is AdRequest.LargeBanner or AdRequest.HideLargeBanner));
    }

    [Fact]
    public void StartUpSceneStartsTheSdkThroughBothStartersAndAsksForOneBanner()
    {
        using var host = ServicesHost.Start(scene: "InitialLoading");
        host.RunSeconds(1f);
        Assert.True(AdsInitializer.isAdsInitialized);
        Assert.True(AdsLoadingManager.isAdsInitialized);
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
        Assert.Equal(0, Settings.GetInt("DisplayBanner", -1));
        // Something else changed the stored switch (an earlier run's value, say); the menu puts the remote one back.
        Settings.SetInt("DisplayBanner", 1);
        using var log = Log.Capture();
        host.Scenes.LoadNow("MainMenu");
        Assert.Equal(0, Settings.GetInt("DisplayBanner", -1));
        Assert.Contains("Current Remote Data:", log.Lines(Logs.FirebaseFilter));
        Assert.Equal(1, server.Requests); // a copy, not a second fetch
        Assert.Equal("100", string.Concat(Enumerable.Range(0, 3).Select(_ => RemoteAdStatus.CanShowInterstitial() ? '1' : '0')));
    }

    [Fact]
    public void MainMenuBeforeTheServicesStartedCopiesNothing()
    {
        using var host = ServicesHost.Start(scene: "MainMenu");
        host.RunSeconds(0.5f);
        Assert.False(Settings.HasKey("DisplayBanner"));
        Assert.Equal("MainMenu", SceneManager.ActiveSceneName);
    }
}

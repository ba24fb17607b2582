/*
 * Runs the gameplay scene and checks when ads are requested and what they do to time, the vehicle
 * and the panels. Playing starts the scene and presses Ok on the objective panel, which is itself
 * an interstitial place, so tests that look at a later button switch that place off in their seed.
 * An interstitial first shows a loading overlay for about two seconds and only then reaches the
 * SDK, which is why waits of 2 to 2.1 seconds come before the request checks.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Timing;
using Skyramp.Sdk.Ads;

namespace Skyramp.Game.Tests.Services;

/// <summary>The level flow's ad requests and events, in the real gameplay scene.</summary>
public class GamePlayAdsTests
{
    /// <summary>
    /// Returns a host that has run half a second to start up and another half after Ok. An overlay
    /// raised by Ok is therefore already about 0.5 seconds into its wait. The caller disposes the
    /// host.
    /// </summary>
    private static GameHost Playing(Action seed, bool services = false)
    {
        var host = ServicesHost.Start(scene: "GamePlay", seed: seed, services: services);
        host.RunSeconds(0.5f);
        host.Click("Ok");
        host.RunSeconds(0.5f);
        return host;
    }

    [Fact]
    public void PauseOverlayEndsInRealTimeThenTheInterstitialIsAskedFor()
    {
        using var host = Playing(() =>
        {
            ServicesHost.AllowAllAds();
            RemoteAdStatus.SaveInterstitialAdsStatus(InterstitialLocation.OnObjectiveOkButton, false);
        });
        Assert.Empty(ServicesHost.AdRequests());
        host.Click("Pause");
        // Game time stands still from here on, so the overlay can only end if its wait counts real
        // time.
        Assert.Equal(0f, Time.TimeScale);
        var loading = AdsLoadingManager.Instance!.LoadingUI!;
        Assert.True(loading.ActiveSelf);
        host.RunSeconds(2.05f);
        Assert.False(loading.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // The pause panel carries the large banner; it goes with the panel.
        Assert.Equal([AdRequest.LargeBanner, AdRequest.Interstitial], ServicesHost.AdRequests());
        Assert.True(AdsSdk.MediumRectangleShowing);
        // The ad's close button comes up about a second after the ad does; clicking sooner would
        // find nothing.
        host.RunSeconds(1.1f);
        host.Click("CloseAd");
        host.Click("Resume");
        Assert.False(AdsSdk.MediumRectangleShowing);
    }

    [Fact]
    public void ObjectiveOkAsksAtItsPlace()
    {
        using var host = Playing(() =>
        {
            ServicesHost.AllowAllAds();
            RemoteAdStatus.SaveInterstitialAdsStatus(InterstitialLocation.OnPauseButton, false);
        });
        // Playing has already clicked Ok, so the overlay is up. Its half second plus the 2 seconds
        // below make 2.5, enough for the wait to end.
        Assert.True(AdsLoadingManager.Instance!.LoadingUI!.ActiveSelf);
        host.RunSeconds(2f);
        Assert.Equal([AdRequest.Interstitial], ServicesHost.AdRequests());
    }

    [Fact]
    public void AnAdAskedForAtOkCostsNeitherTimeNorGroundAndPlayResumesWhereItWas()
    {
        using var host = ServicesHost.Start(scene: "GamePlay", seed: () =>
        {
            ServicesHost.AllowAllAds();
            RemoteAdStatus.SaveInterstitialAdsStatus(InterstitialLocation.OnPauseButton, false);
        });
        host.RunSeconds(0.5f);
        host.Click("Ok");
        // Playing is not used here because it runs half a second after Ok. The timer and position
        // have to be read just one frame after the click, as the reference for what the ad may not
        // change.
        host.Step(ServicesHost.Frame);
        var timer = SceneObject.FindObjectsOfType<Game.Gameplay.Timer>().Single();
        float left = timer.timeStart;
        var at = GameProbe.Vehicle()!.Value.Position;
        host.UI.FindButton("Accelerate")?.Press(); // held through the ad: no ground is won under it
        // Covers the two-second overlay and the further second until the close button shows, with
        // the ad still open at the end.
        host.RunSeconds(3.2f);
        Assert.Equal([AdRequest.Interstitial], ServicesHost.AdRequests());
        Assert.Equal(left, timer.timeStart);
        Assert.True(System.Numerics.Vector3.Distance(at, GameProbe.Vehicle()!.Value.Position) < 0.01f);
        host.Click(AdsSdk.CloseButtonName);
        host.RunSeconds(1f);
        // The timer counts down, so one second of play after the close takes about one second off:
        // from 60 it must land between 58.9 and 59.1.
        Assert.InRange(timer.timeStart, left - 1.1f, left - 0.9f);
    }

    [Fact]
    public void HomeFromPauseLoadsTheMenuAndTheInterstitialStillFollows()
    {
        using var host = Playing(() =>
        {
            // Ok and Pause are both off, so the one interstitial in the list can only come from
            // Home. The pause panel's large banner does not depend on those switches.
            ServicesHost.AllowAllAds(frequency: 0);
            RemoteAdStatus.SaveInterstitialAdsStatus(InterstitialLocation.OnObjectiveOkButton, false);
            RemoteAdStatus.SaveInterstitialAdsStatus(InterstitialLocation.OnPauseButton, false);
        });
        host.Click("Pause");
        host.Click("Home");
        host.Step(ServicesHost.Frame);
        Assert.Equal("MainMenu", SceneManager.ActiveSceneName);
        Assert.True(AdsLoadingManager.Instance!.LoadingUI!.ActiveSelf);
        host.RunSeconds(2.05f);
        // The open pause panel went with the gameplay scene: its large banner did not stay over the menu.
        Assert.Equal([AdRequest.LargeBanner, AdRequest.HideLargeBanner, AdRequest.Interstitial], ServicesHost.AdRequests());
        Assert.False(AdsSdk.MediumRectangleShowing);
    }

    [Theory]
    [InlineData("Next")]
    [InlineData("Restart")]
    public void NextAndRestartAskForAnInterstitialOnTheWayToTheLevel(string button)
    {
        using var host = Playing(() =>
        {
            ServicesHost.AllowAllAds(frequency: 0);
            // Every place is switched off, yet a request is expected below: Next and Restart ask
            // without consulting a place switch.
            foreach (var place in Enum.GetValues<InterstitialLocation>()) RemoteAdStatus.SaveInterstitialAdsStatus(place, false);
        });
        Assert.DoesNotContain(AdRequest.Interstitial, ServicesHost.AdRequests());
        // Called on the controller directly, so no result panel has to be open first.
        SceneObject.FindFirstObjectOfType<GeneralController>()!.btnEvents(button);
        host.Step(ServicesHost.Frame);
        // The level is reached through the Loading scene, and the overlay's wait has to outlive
        // that change.
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        host.RunSeconds(2.05f);
        Assert.Contains(AdRequest.Interstitial, ServicesHost.AdRequests());
    }

    [Theory]
    [InlineData(GeneralController.LevelCompletePanel, true)]
    [InlineData(GeneralController.LevelFailedPanel, true)]
    [InlineData(GeneralController.TimeUpPanel, true)]
    [InlineData(GeneralController.FinalLevelPanel, true)]
    [InlineData(GeneralController.InterludePanel, false)]
    [InlineData(GeneralController.GamePlayPanel, false)]
    public void ResultPanelsShowTheLargeBannerWhileOpen(int panel, bool banner)
    {
        using var host = Playing(() => ServicesHost.AllowAllAds());
        var general = SceneObject.FindFirstObjectOfType<GeneralController>()!;
        general.activatingPanels(panel);
        Assert.Equal(banner, AdsSdk.MediumRectangleShowing);
        // Opening the gameplay panel closes the one before it and must take the banner along. For
        // the rows without a banner this just confirms that none appeared.
        general.activatingPanels(GeneralController.GamePlayPanel);
        Assert.False(AdsSdk.MediumRectangleShowing);
    }

    [Fact]
    public void RewardedVideoDuringPlaySendsTwoEventsInOrder()
    {
        // No ad switch is seeded, and the rewarded video is requested all the same. Of its two
        // events, the general attempt comes first and has no level, and the one naming the spot
        // follows with the level.
        using var host = Playing(() => { }, services: true);
        SceneObject.FindFirstObjectOfType<GeneralController>()!.WatchVideo();
        Assert.Equal([AdRequest.RewardedVideo], ServicesHost.AdRequests());
        Assert.Equal(["Reward_VideoAttempt()", "AttemptGamePlayReward(level_number=Level_1)"], ServicesHost.Events());
    }
}

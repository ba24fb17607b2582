using Skyramp.Engine;
using Skyramp.Sdk;

namespace Skyramp.Game.Tests.Services;

/// <summary>The level flow's ad requests and events, in the real gameplay scene.</summary>
public class GamePlayAdsTests
{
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
        Assert.Equal(0f, Time.TimeScale);
        var loading = AdsLoadingManager.Instance!.LoadingUI!;
        Assert.True(loading.ActiveSelf);
        host.RunSeconds(2.05f);
        Assert.False(loading.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal([AdRequest.Interstitial], ServicesHost.AdRequests());
    }

    [Fact]
    public void ObjectiveOkAsksAtItsPlace()
    {
        using var host = Playing(() =>
        {
            ServicesHost.AllowAllAds();
            RemoteAdStatus.SaveInterstitialAdsStatus(InterstitialLocation.OnPauseButton, false);
        });
        Assert.True(AdsLoadingManager.Instance!.LoadingUI!.ActiveSelf);
        host.RunSeconds(2f);
        Assert.Equal([AdRequest.Interstitial], ServicesHost.AdRequests());
    }

    [Fact]
    public void HomeFromPauseLoadsTheMenuAndTheInterstitialStillFollows()
    {
        using var host = Playing(() =>
        {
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
        Assert.Equal([AdRequest.Interstitial], ServicesHost.AdRequests());
    }

    [Fact]
    public void RewardedVideoDuringPlaySendsTwoEventsInOrder()
    {
        using var host = Playing(() => { }, services: true);
        SceneObject.FindFirstObjectOfType<GeneralController>()!.WatchVideo();
        Assert.Equal([AdRequest.RewardedVideo], ServicesHost.AdRequests());
        Assert.Equal(["Reward_VideoAttempt()", "AttemptGamePlayReward(level_number=Level_1)"], ServicesHost.Events());
    }
}

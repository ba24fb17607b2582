using Skyramp.Engine;
using Skyramp.Sdk;

namespace Skyramp.Game.Tests.Services;

public class InterstitialOverlayTests
{
    [Fact]
    public void OverlayWaitsRealTimeWhilePausedThenAsksForTheInterstitial()
    {
        using var host = ServicesHost.Start(seed: () => ServicesHost.AllowAllAds());
        using var log = Log.Capture();
        host.RunSeconds(0.5f); // SDK ready
        var loading = AdsLoadingManager.Instance!.LoadingUI!;
        Time.TimeScale = 0f;
        AdsCalling.ShowInterstitial(InterstitialLocation.OnPauseButton);
        Assert.True(loading.ActiveSelf);
        host.RunSeconds(1.9f);
        Assert.True(loading.ActiveSelf);
        Assert.Empty(ServicesHost.AdRequests());
        host.RunSeconds(0.15f);
        Assert.False(loading.ActiveSelf);
        Assert.Equal([AdRequest.Interstitial], ServicesHost.AdRequests());
        Assert.Equal(FullScreenAdKind.Interstitial, AdsSdk.FullScreenShowing);

        Assert.Null(host.UI.FindButton(AdsSdk.CloseButtonName)); // appears after a second
        host.RunSeconds(1.05f);
        host.UI.FindButton(AdsSdk.CloseButtonName)!.Click();
        Assert.Null(AdsSdk.FullScreenShowing);
        Assert.Equal(["Shown"], log.Lines(Logs.AdFilter));
    }

    [Fact]
    public void SceneLoadRightAfterTheRequestDoesNotCutItShort()
    {
        using var host = ServicesHost.Start(seed: () => ServicesHost.AllowAllAds());
        var loading = AdsLoadingManager.Instance!.LoadingUI!;
        AdsCalling.ShowInterstitial();
        SceneManager.LoadScene("Other");
        host.Step(ServicesHost.Frame);
        Assert.Equal("Other", SceneManager.ActiveSceneName);
        Assert.True(loading.ActiveSelf);
        host.RunSeconds(2.05f);
        Assert.False(loading.ActiveSelf);
        Assert.Equal([AdRequest.Interstitial], ServicesHost.AdRequests());
    }

    [Fact]
    public void TwoQuickRequestsRunTwoWaitsAndASceneSetWaitIsKept()
    {
        using var host = ServicesHost.Start(seed: () => ServicesHost.AllowAllAds());
        AdsLoadingManager.Instance!.InterstitialLoadingWait = 0.5f;
        var loading = AdsLoadingManager.Instance.LoadingUI!;
        AdsCalling.ShowInterstitial();
        host.RunSeconds(0.25f);
        AdsCalling.ShowInterstitial();
        host.RunSeconds(0.3f);
        Assert.False(loading.ActiveSelf); // the first wait ended and switched it off
        Assert.Single(ServicesHost.AdRequests());
        host.RunSeconds(0.3f);
        Assert.Equal([AdRequest.Interstitial, AdRequest.Interstitial], ServicesHost.AdRequests());
    }

    [Fact]
    public void WithoutALoadingManagerAPassingRequestDoesNothingMore()
    {
        using var host = ServicesHost.Start(seed: () => ServicesHost.AllowAllAds(frequency: 1));
        SceneObject.Destroy(AdsLoadingManager.Instance!.SceneObject);
        host.Step(ServicesHost.Frame);
        AdsCalling.ShowInterstitial(InterstitialLocation.OnPlayButton);
        host.RunSeconds(3f);
        Assert.Empty(ServicesHost.AdRequests());
        Assert.False(RemoteAdStatus.CanShowInterstitial()); // it had used its place in the counter
    }

    [Fact]
    public void DuplicateLoadingManagerRemovesItself()
    {
        using var host = ServicesHost.Start();
        using var log = Log.Capture();
        var first = AdsLoadingManager.Instance;
        var second = new SceneObject("SecondManager");
        second.AddComponent<AdsLoadingManager>();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdsLoadingManager.Instance);
        Assert.Contains("Duplicated Ads Loading Manager Found", log.Messages);
    }
}

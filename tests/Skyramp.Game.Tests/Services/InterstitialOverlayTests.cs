/*
 * Checks the interstitial from the request, through the loading overlay, to the closing of the ad.
 * AdsCalling.ShowInterstitial switches on the LoadingUI of AdsLoadingManager, waits in real time,
 * switches it off and then asks the SDK; tests that call AdsSdk directly skip the overlay. Game
 * time is suspended from the request until the ad closes, and keys and touches must not reach the
 * game beneath. The remaining tests cover scene loads, overlapping requests, and a missing or
 * duplicate manager.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Sdk.Ads;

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
        // 1.9 seconds and then 0.15 more bracket the two-second wait: still up at 1.9, gone at
        // 2.05. The time scale is zero throughout, so a wait in game time would never end.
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

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadB)]
    [InlineData(Key.GamepadA)]
    public void TheCloseKeysCloseAnAdOnceItsCloseShowsAndReachNothingUnder(Key key)
    {
        // Counts how often the key reaches a menu binding under the ad. It must stay 0 while the
        // ad is up, including for the tap that closes it.
        int heard = 0;
        using var host = ServicesHost.Start(build: _ =>
            new SceneObject("Under").AddComponent<MenuKeys>().Bind(key, () => heard++));
        host.RunSeconds(0.5f); // SDK ready
        void Tap() => host.TapKey(key);
        // Goes straight to the SDK, so there is no overlay wait and no ad switches need seeding.
        AdsSdk.ShowInterstitial(null);
        Tap();
        Assert.NotNull(AdsSdk.FullScreenShowing); // its close is not up yet
        host.RunSeconds(1.05f);
        Assert.True(host.UI.FindButton(AdsSdk.CloseButtonName)!.Focused);
        Tap();
        Assert.Null(AdsSdk.FullScreenShowing);
        Assert.False(Time.IsSuspended);
        Assert.Equal(0, heard);
        // The same key now gets through, which proves the binding worked all along and the ad was
        // what held the earlier taps back.
        Tap();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void TheGameStandsStillFromTheRequestUntilTheAdCloses()
    {
        using var host = ServicesHost.Start(seed: () => ServicesHost.AllowAllAds());
        host.RunSeconds(0.5f);
        double before = Time.GameTime;
        AdsCalling.ShowInterstitial();
        host.RunSeconds(1.5f);
        Assert.True(Time.IsSuspended); // under the overlay
        // Brings the total to 3.1 seconds: two of overlay and one until the close button can be
        // clicked.
        host.RunSeconds(1.6f);
        Assert.NotNull(AdsSdk.FullScreenShowing);
        // The last argument is the number of decimal places. Three demand a clock that stood
        // still; the single one used after the close leaves room for frame steps.
        Assert.Equal(before, Time.GameTime, 3);
        host.Click(AdsSdk.CloseButtonName);
        Assert.False(Time.IsSuspended);
        host.RunSeconds(0.5f);
        Assert.Equal(before + 0.5, Time.GameTime, 1);

        // With nothing to show, play goes on as the wait ends.
        AdsSdk.NoAdAvailable = true;
        AdsCalling.ShowInterstitial();
        host.RunSeconds(2.1f);
        Assert.False(Time.IsSuspended);
    }

    [Theory]
    [InlineData(false)] // an interstitial, closed by its button
    [InlineData(true)] // a rewarded video, which closes itself
    public void TouchesNeverPassThroughAFullScreenAdAndAClosedOneLeavesTheScreen(bool rewarded)
    {
        int clicks = 0;
        using var host = ServicesHost.Start(build: _ =>
        {
            var canvas = new SceneObject("GameCanvas");
            canvas.AddComponent<Canvas>();
            var b = new SceneObject("Under", canvas).AddComponent<Button>();
            // Spans 860 to 1060 across and 490 to 590 down, so the touch at (960, 540) hits its
            // centre.
            b.Rect = new UIRect(860, 490, 200, 100); // the middle of the screen, under the ad's card
            b.OnClick.AddListener(() => clicks++);
        });
        host.RunSeconds(0.5f); // SDK ready
        var spot = new System.Numerics.Vector2(960, 540);
        if (rewarded) AdsSdk.ShowRewardedVideo(null); else AdsSdk.ShowInterstitial(null);
        Assert.NotNull(AdsSdk.FullScreenShowing);
        // Touches at 0, 0.5 and 1 second, ending at 1.5. That is past the second the close button
        // needs, and with the 4 seconds added below it is past the end of the rewarded video.
        for (int i = 0; i < 3; i++)
        {
            host.UI.PointerDown(spot);
            host.UI.PointerUp(spot);
            host.RunSeconds(0.5f);
        }
        Assert.Equal(0, clicks);

        if (rewarded) host.RunSeconds(4f);
        else host.Click(AdsSdk.CloseButtonName);
        Assert.Null(AdsSdk.FullScreenShowing);
        // Checked apart from the SDK's state, because an image left behind would still cover the
        // screen.
        Assert.Null(SceneObject.FindObjectsOfType<Image>().FirstOrDefault(i => i.Name == "AdFullScreen"));
        host.UI.PointerDown(spot);
        host.UI.PointerUp(spot);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SceneLoadRightAfterTheRequestDoesNotCutItShort()
    {
        using var host = ServicesHost.Start(seed: () => ServicesHost.AllowAllAds());
        var loading = AdsLoadingManager.Instance!.LoadingUI!;
        AdsCalling.ShowInterstitial();
        // The load is carried out on the next step, so the overlay is already waiting when its
        // scene is replaced.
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
        // With a wait of 0.5 the first request ends at 0.5 and the second, made at 0.25, at 0.75.
        // At 0.55 the overlay is off though the second wait still runs, and by 0.85 both requests
        // are in.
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
        // True without a step in between: the duplicate destroys its whole object while the
        // component is being added.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdsLoadingManager.Instance);
        Assert.Contains("Duplicated Ads Loading Manager Found", log.Messages);
    }
}

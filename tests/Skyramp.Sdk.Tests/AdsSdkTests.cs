/*
 * Runs the ads SDK against a simulated host and checks what is shown, what is called back and what
 * is recorded. Ready brings the SDK past its start-up; tests then show ads, advance host time and
 * read the SDK's state or search the UI by object name. The SDK's state is static, and this
 * assembly's tests do not run in parallel, so one test cannot change it under another. Requests
 * lists each ad asked for, whether or not it appeared, which is why several tests compare it with
 * what was shown.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Sdk.Ads;

namespace Skyramp.Sdk.Tests;

public class AdsSdkTests
{
    /// <summary>
    /// Start-up takes host time, so the host is run slightly past InitializationSeconds. The assert
    /// stops a test early if the SDK is not ready. The caller disposes the host.
    /// </summary>
    private static GameHost Ready()
    {
        var host = SdkHost.Start();
        AdsSdk.Initialize(null);
        host.RunSeconds(AdsSdk.InitializationSeconds + 0.05f);
        Assert.Equal(AdsSdkState.Ready, AdsSdk.State);
        return host;
    }

    [Fact]
    public void InitializeCallsBackOnceOnTheMainThreadWhenReady()
    {
        using var host = SdkHost.Start();
        // Thread ids are collected instead of a count, so one list proves both how often and on
        // which thread the callbacks came.
        var calls = new List<int>();
        AdsSdk.Initialize(() => calls.Add(Environment.CurrentManagedThreadId));
        AdsSdk.Initialize(() => calls.Add(Environment.CurrentManagedThreadId)); // while starting: both are told once
        AdsSdk.ShowInterstitial(() => { });
        Assert.Null(AdsSdk.FullScreenShowing); // not ready: nothing shown, but the request is recorded
        Assert.Equal([AdRequest.Interstitial], AdsSdk.Requests);
        host.RunSeconds(AdsSdk.InitializationSeconds + 0.05f);
        // The test's own thread runs the host, so its id stands for the main thread. The further
        // second below shows that neither callback is repeated.
        Assert.Equal([Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId], calls);
        host.RunSeconds(1f);
        Assert.Equal(2, calls.Count);
    }

    [Theory]
    [InlineData(5.1f, true)]
    [InlineData(2f, false)]  // closed early
    [InlineData(0f, false)]  // closed at once
    public void RewardedAdReportsWhetherItRanToTheEnd(float watchSeconds, bool expected)
    {
        using var host = Ready();
        var results = new List<bool>();
        AdsSdk.ShowRewardedVideo(results.Add);
        // A rewarded ad can be closed from the start, at the price of the reward; an interstitial
        // has no close button at first.
        Assert.NotNull(host.UI.FindButton(AdsSdk.CloseButtonName));
        host.RunSeconds(watchSeconds);
        AdsSdk.CloseFullScreen();
        // The extra 6 s outlast the ad, so a reward that still arrived after an early close would
        // show up as a second result.
        host.RunSeconds(6f);
        Assert.Equal([expected], results);
        Assert.Null(AdsSdk.FullScreenShowing);
    }

    [Fact]
    public void RewardedCountdownIsShown()
    {
        using var host = Ready();
        AdsSdk.ShowRewardedInterstitial(_ => { });
        host.RunSeconds(1.5f);
        // After 1.5 of 5 seconds 3.5 remain, and the countdown rounds up to 4.
        Assert.Equal("Reward in 4", host.UI.Find<Text>("AdCountdown")!.Value);
    }

    [Fact]
    public void InterstitialClosesOnlyAfterItsDelayAndThenCallsBack()
    {
        using var host = Ready();
        int closed = 0;
        AdsSdk.ShowInterstitial(() => closed++);
        Assert.Null(host.UI.FindButton(AdsSdk.CloseButtonName));
        // Closing from code obeys the same delay as the button: the call is ignored and the ad
        // stays up.
        AdsSdk.CloseFullScreen();
        Assert.Equal(FullScreenAdKind.Interstitial, AdsSdk.FullScreenShowing);
        host.RunSeconds(1.05f);
        host.UI.FindButton(AdsSdk.CloseButtonName)!.Click();
        // The count is read with no time run after the click, so the callback must come within the
        // click itself.
        Assert.Equal(1, closed);
        Assert.Null(AdsSdk.FullScreenShowing);
    }

    [Fact]
    public void A_full_screen_ad_holds_game_time_until_it_closes_and_leaves_the_time_scale_alone()
    {
        using var host = Ready();
        host.Clock.TimeScale = 1;
        // This assert runs inside the close callback. The hold must be lifted before the caller is
        // told, or code resuming the game there would find the clock still stopped.
        AdsSdk.ShowInterstitial(() => Assert.False(host.Clock.Suspended)); // the game runs again when told
        double game = host.Clock.Time, real = host.Clock.UnscaledTime;
        host.RunSeconds(2f);
        // Game time must be exactly unchanged while real time moves on. The hold works through
        // Suspended and not through TimeScale, so a scale set by the game survives the ad.
        Assert.Equal(game, host.Clock.Time);
        Assert.True(host.Clock.UnscaledTime - real >= 1.99);
        Assert.Equal(1, host.Clock.TimeScale);
        host.UI.FindButton(AdsSdk.CloseButtonName)!.Click();
        host.RunSeconds(0.5f);
        Assert.True(host.Clock.Time - game >= 0.49);
    }

    [Fact]
    public void OneFullScreenAdAtATime()
    {
        using var host = Ready();
        int closed = 0;
        var rewards = new List<bool>();
        AdsSdk.ShowInterstitial(() => closed++);
        // These two requests come while the interstitial is up. They are dropped, not queued:
        // after it closes, another 6 s bring no reward and no second close callback. They still
        // appear in Requests, in order.
        AdsSdk.ShowRewardedVideo(rewards.Add);
        AdsSdk.ShowAppOpenAd(() => closed++);
        host.RunSeconds(6f);
        AdsSdk.CloseFullScreen();
        host.RunSeconds(6f);
        Assert.Equal(1, closed);
        Assert.Empty(rewards);
        Assert.Equal([AdRequest.Interstitial, AdRequest.RewardedVideo, AdRequest.AppOpen], AdsSdk.Requests);
    }

    [Fact]
    public void NoAdAvailableShowsNothingAndCallsNothingBack()
    {
        using var host = Ready();
        AdsSdk.NoAdAvailable = true;
        int calls = 0;
        AdsSdk.ShowBanner(BannerPosition.Top, BannerSize.Adaptive);
        AdsSdk.ShowMediumRectangle(BannerPosition.BottomRight);
        AdsSdk.ShowInterstitial(() => calls++);
        AdsSdk.ShowRewardedVideo(_ => calls++);
        host.RunSeconds(6f);
        // There is nothing to close, and the call must not fire a callback for an ad that was not
        // shown.
        AdsSdk.CloseFullScreen();
        Assert.Equal(0, calls);
        Assert.Null(AdsSdk.BannerShowing);
        Assert.False(AdsSdk.MediumRectangleShowing);
        Assert.Equal(4, AdsSdk.Requests.Count);
    }

    [Fact]
    public void BannerSlotIsSharedAndTheMediumRectangleHasItsOwn()
    {
        using var host = Ready();
        AdsSdk.ShowBanner(BannerPosition.Top, BannerSize.Standard);
        // The second banner replaces the first, so one object named AdBanner remains, with the
        // adaptive size across the full width of 1920.
        AdsSdk.ShowBanner(BannerPosition.Top, BannerSize.Adaptive);
        AdsSdk.ShowMediumRectangle(BannerPosition.BottomRight);
        var banner = host.UI.Find<Image>("AdBanner")!;
        Assert.Equal(BannerSize.Adaptive, AdsSdk.BannerShowing);
        Assert.Equal(new Vector2(0, 0), new Vector2(banner.Rect.X, banner.Rect.Y));
        Assert.Equal(1920f, banner.Rect.Width);
        var rect = host.UI.Find<Image>("AdMediumRectangle")!;
        // The rectangle must lie wholly inside the 1920 by 1080 canvas and in its right and lower
        // half. Y grows downwards here: the top banner is at 0.
        Assert.True(rect.Rect.X + rect.Rect.Width <= 1920 && rect.Rect.X > 960);
        Assert.True(rect.Rect.Y + rect.Rect.Height <= 1080 && rect.Rect.Y > 540);
        AdsSdk.HideBanner();
        Assert.Null(host.UI.Find<Image>("AdBanner"));
        Assert.NotNull(host.UI.Find<Image>("AdMediumRectangle"));
        AdsSdk.HideMediumRectangle();
        Assert.Null(host.UI.Find<Image>("AdMediumRectangle"));
    }

    [Fact]
    public void FocusChangesRaiseAppStateEvents()
    {
        using var host = SdkHost.Start();
        var states = new List<AppState>();
        AdsSdk.AppStateChanged += states.Add;
        host.SetFocus(false);
        host.SetFocus(true);
        // Removing states.Add works although it makes a new delegate, because delegates with the
        // same target and method are equal. The focus loss that follows must then go unrecorded.
        AdsSdk.AppStateChanged -= states.Add;
        host.SetFocus(false);
        Assert.Equal([AppState.Background, AppState.Foreground], states);
    }

    [Fact]
    public void AdsSurviveASceneLoad()
    {
        using var host = Ready();
        var rewards = new List<bool>();
        AdsSdk.ShowRewardedVideo(rewards.Add);
        // The scene changes while the ad is up. The ad and its running time must outlive it, so
        // the reward arrives after 5.1 s without a close call.
        host.Scenes.LoadNow("Test");
        host.RunSeconds(5.1f);
        Assert.Equal([true], rewards);
    }

    [Fact]
    public void EverySlotSaysAdAndEveryCardsLinesFitTheirBoxes()
    {
        using var host = Ready();
        // Three slots a round over four cards: every slot shows every card.
        for (int shown = 0; shown < PromoCard.All.Count; shown++)
        {
            AdsSdk.ShowBanner(BannerPosition.Top, shown % 2 == 0 ? BannerSize.Standard : BannerSize.Adaptive);
            AdsSdk.ShowMediumRectangle(BannerPosition.BottomRight);
            // A null callback is accepted here, since only the card's texts matter.
            AdsSdk.ShowInterstitial(null);
            var canvas = host.UI.Canvases().Single(c => c.Name == "AdsCanvas").SceneObject;
            foreach (var slot in new[] { "AdBanner", "AdMediumRectangle" })
                Assert.Equal("Ad", canvas.FindDescendant(slot)!.FindDescendant(slot + "BadgeText")!.GetComponent<Text>()!.Value);
            foreach (var text in canvas.GetComponentsInChildren<Text>().Where(t => t.Value.Length > 0))
            {
                var lines = Lines(text);
                // Width is estimated as characters times font size times EmPerCharacter, the same
                // sum Lines uses to break the text, so the two cannot disagree.
                Assert.True(lines.All(l => l.Length * text.FontSize * AdsOverlay.EmPerCharacter <= text.Rect.Width),
                    $"\"{text.Value}\" runs out of {text.Name} at size {text.FontSize}");
                // Each line is taken as 1.15 times the font size: two lines at size 20 need a box
                // at least 46 high.
                Assert.True(lines.Count * text.FontSize * 1.15f <= text.Rect.Height, $"\"{text.Value}\" takes {lines.Count} lines in {text.Name}");
            }
            // The close delay has to pass first. Otherwise the close is ignored, the interstitial
            // stays and the next round's one is refused, which would upset the rotation.
            host.RunSeconds(AdsSdk.CloseDelaySeconds + 0.1f);
            AdsSdk.CloseFullScreen();
        }
    }

    // The lines a label takes at the width budget: greedy word wrap, as the renderer does it.
    private static List<string> Lines(Text text)
    {
        if (!text.Wrap) return [text.Value];
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Value.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A word too wide for an empty line is still placed on it whole, so the width check in
            // the test can report it.
            if (line.Length > 0 && candidate.Length * text.FontSize * AdsOverlay.EmPerCharacter > text.Rect.Width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        // The last line is still open when the words run out and must be added here.
        lines.Add(line);
        return lines;
    }
}

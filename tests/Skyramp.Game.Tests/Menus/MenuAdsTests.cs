/*
 * Runs the menus against the offline ads SDK and reads back what was requested, which analytics
 * events were sent and what was paid out. The interstitial tests open one place at a time, so a
 * request can only come from the button under test. The reward tests click the real button and
 * then either let the video run out or close it early, and compare the stored progress in both
 * cases. The last test checks how the banner strip moves the menus' headers.
 */
using Skyramp.Engine.Services;
using Skyramp.Sdk.Ads;
using Skyramp.Sdk.Services;

namespace Skyramp.Game.Tests.Menus;

/// <summary>The menus' ad requests and rewards through the offline ads SDK, end to end.</summary>
public class MenuAdsTests
{
    // Interstitials only: the start-up banner and the exit panel's large banner have tests of their own.
    private static List<string> Requests() => AdsSdk.Requests.Where(r => r is not (AdRequest.AdaptiveBanner
        or AdRequest.LargeBanner or AdRequest.HideLargeBanner)).ToList();

    /// <summary>
    /// Keeps only the four reward events, in the order sent, so that other analytics do not disturb
    /// the exact comparisons.
    /// </summary>
    private static List<string> Events() => Analytics.Events.Select(e => e.Name).Where(n => n is
        "AttemptLevelUnlock" or "RewardedLevelUnlock" or "AttemptCash" or "RewardedCash").ToList();

    /// <summary>
    /// Switches every ad kind on first, leaving the place as the deciding switch. With null, p ==
    /// place is false for each place, so no interstitial is allowed anywhere.
    /// </summary>
    private static void AllowInterstitialsOnlyAt(InterstitialLocation? place)
    {
        foreach (var ad in Enum.GetValues<RemoteAds>()) RemoteAdStatus.SaveAdsStatus(ad, true);
        foreach (var p in Enum.GetValues<InterstitialLocation>()) RemoteAdStatus.SaveInterstitialAdsStatus(p, p == place);
        RemoteAdStatus.SetAdFrequency(0);
    }

    [Theory]
    [InlineData("Play", InterstitialLocation.OnPlayButton)]
    [InlineData("Settings", InterstitialLocation.OnSettingsButton)]
    [InlineData("Exit", InterstitialLocation.OnExitButton)]
    public void Main_menu_buttons_ask_for_an_interstitial_at_their_own_place(string button, InterstitialLocation place)
    {
        using var host = MenuHost.Start("MainMenu");
        host.RunSeconds(2.1f);

        AllowInterstitialsOnlyAt(null);
        host.Behaviour<MainMenu>().BtnEvents(button);
        host.RunSeconds(2.5f);
        // The counter-check: the same press with every place closed must ask for nothing, even
        // after time enough for a delayed request.
        Assert.Empty(Requests());

        // The first press may have left the menu or opened a panel, so the second one starts from
        // a fresh scene.
        host.Scenes.LoadNow("MainMenu");
        AllowInterstitialsOnlyAt(place);
        host.Behaviour<MainMenu>().BtnEvents(button);
        host.RunSeconds(2.5f);
        Assert.Equal([AdRequest.Interstitial], Requests());
    }

    [Theory]
    [InlineData(0, "Level", true)]
    [InlineData(1, "StuntLevel", true)]
    [InlineData(0, "Level", false)]
    [InlineData(1, "StuntLevel", false)]
    public void Watching_the_whole_video_unlocks_the_next_level_of_the_mode(int mode, string key, bool watched)
    {
        using var host = MenuHost.Start("ModeSelection", () => Settings.SetInt(key, 2), services: true);
        // The mode is static state that the level menu works from, so it has to be set before that
        // scene loads. It decides which of the two level counters is raised.
        ModeSelection.mode_selected = mode;
        host.Scenes.LoadNow("LevelSelection");
        host.RunSeconds(0.5f); // the ads SDK comes up
        var flow = host.Behaviour<LevelSelection>();

        host.Click("WatchVideo");
        Assert.Equal([AdRequest.RewardedInterstitial], Requests());
        if (!watched)
        {
            // Closing at 1.5 s is before the video's end, so no reward is due. Both cases then run
            // on for the same 5.5 s, so a late reward would still be caught.
            host.RunSeconds(1.5f);
            host.Click("CloseAd");
        }
        host.RunSeconds(5.5f);

        Assert.Equal(watched ? 3 : 2, Settings.GetInt(key));
        Assert.Equal(watched, flow.UnlockedSuccessPanel!.ActiveSelf);
        // The attempt is reported with the click in both cases; the reward event follows only a
        // video watched to its end.
        Assert.Equal(watched ? ["AttemptLevelUnlock", "RewardedLevelUnlock"] : ["AttemptLevelUnlock"], Events());
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_the_whole_video_in_the_shop_pays_5000_and_reopens_it(bool watched)
    {
        using var host = MenuHost.Start("VehicleSelection", () => Settings.SetInt("Cash", 100), services: true);
        host.RunSeconds(0.5f); // the ads SDK comes up
        // Kept to compare identity later: reopening the shop gives a different scene object under
        // the same name.
        var scene = host.Scenes.ActiveScene;

        host.Click("FreeCash");
        Assert.Equal([AdRequest.RewardedVideo], Requests());
        if (!watched)
        {
            host.RunSeconds(1.5f);
            host.Click("CloseAd");
        }
        host.RunSeconds(5.5f);

        // The seeded 100 plus the reward of 5000 makes 5100; an early close leaves 100.
        Assert.Equal(watched ? 5100 : 100, Settings.GetInt("Cash"));
        Assert.Equal(watched, !ReferenceEquals(scene, host.Scenes.ActiveScene));
        Assert.Equal(watched ? ["AttemptCash", "RewardedCash"] : ["AttemptCash"], Events());
        // Fetched again because the shop may have been reopened; the text must show the balance in
        // whichever scene is now active.
        Assert.Equal((watched ? 5100 : 100).ToString(), host.Behaviour<VehicleSelection>().CashText!.Value);
    }

    [Theory]
    [InlineData(false, false, 155f)] // the header sits under the banner's strip
    [InlineData(true, false, 15f)] // every ad hidden: no empty band above it
    [InlineData(false, true, 15f)] // no ad to be had
    public void Screens_keep_the_banner_strip_only_when_a_banner_can_show(bool noAds, bool unavailable, float backTop)
    {
        foreach (var scene in new[] { "ModeSelection", "LevelSelection", "VehicleSelection" })
        {
            using var host = MenuHost.Start(scene);
            AdsCalling.HideAllAds = noAds;
            AdsSdk.NoAdAvailable = unavailable;
            // The scene is loaded a second time because the ad switches are set after the host has
            // started, and the header must be placed under their new values. The two expected
            // positions differ by 155 - 15 = 140, the height of the strip.
            host.Scenes.LoadNow(scene);
            host.Step(MenuHost.Frame);
            Assert.Equal(backTop, host.UI.FindButton("Back")!.CanvasRect.Y);
        }
    }
}

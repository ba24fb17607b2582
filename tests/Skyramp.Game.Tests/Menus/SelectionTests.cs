/*
 * Checks the mode screen, the level list and the watch-video component against the progress kept
 * in the settings. A test seeds the settings before its scene is built, steps a frame, clicks
 * controls by name, and compares labels, sprites, sounds, stored keys and the static choices that
 * one screen leaves for the next. Levels count from 0 in the settings and in code but from 1 on
 * screen and in the card names, so stored progress 3 means that "Level 4" is the newest open one.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Menus;

public class SelectionTests
{
    /// <summary>
    /// Reads a text by the name of its object; an object without a Text component ends the test
    /// with a null reference, not with a failed comparison.
    /// </summary>
    private static string Label(GameHost host, string name) => host.Find(name).GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(-1, 0, 0, "Mega Ramp Mode", "Level 1")]      // fresh install
    [InlineData(0, 3, 0, "Mega Ramp Mode", "Level 4")]
    [InlineData(1, 6, 1, "GT Stunt Mode", "Level 7")]
    [InlineData(2, 6, 2, "GT Stunt Mode", "Level 7")]        // any non-zero mode is the stunt mode
    public void Mode_screen_opens_on_the_stored_mode_with_its_title_and_progress(int storedMode, int progress, int mode, string title, string level)
    {
        using var host = MenuHost.Start("ModeSelection", () =>
        {
            // Leaves both keys unwritten, so the screen has to fall back to mode 0 and "Level 1"
            // by itself.
            if (storedMode < 0) return;
            Settings.SetInt("Mode", storedMode);
            Settings.SetInt(storedMode == 0 ? "Level" : "StuntLevel", progress);
        });
        // Taken before the first step, so the single click asserted at the end is one the screen
        // plays on opening, with no button pressed.
        int before = host.Audio.Played.Count;
        host.Step(MenuHost.Frame);
        var flow = host.Behaviour<ModeSelection>();

        Assert.Equal(mode, ModeSelection.mode_selected);
        // A stored 2 stays 2 in both places; it selects the stunt title and sprites without being
        // turned into 1.
        Assert.Equal(mode, Settings.GetInt("Mode"));
        Assert.Equal(title, Label(host, "ModeTitle"));
        Assert.Equal(level, Label(host, "LevelLabel"));
        bool stunt = mode != 0;
        Assert.Equal(stunt ? flow.RampNormal : flow.RampPressed, flow.RampModeImage!.Sprite);
        Assert.Equal(stunt ? flow.StuntPressed : flow.StuntNormal, flow.StuntModeImage!.Sprite);
        Assert.Equal(["ButtonClick"], host.PlayedSince(before));
    }

    [Fact]
    public void Choosing_a_mode_stores_it_and_shows_that_mode_s_progress()
    {
        // Only the stunt key is seeded, so the two modes show different levels: progress 2 reads
        // "Level 3", and the missing ramp key reads "Level 1".
        using var host = MenuHost.Start("ModeSelection", () => Settings.SetInt("StuntLevel", 2));
        host.Step(MenuHost.Frame);
        host.Click("StuntMode");
        Assert.Equal((1, 1), (ModeSelection.mode_selected, Settings.GetInt("Mode")));
        Assert.Equal(("GT Stunt Mode", "Level 3"), (Label(host, "ModeTitle"), Label(host, "LevelLabel")));
        host.Click("RampMode");
        Assert.Equal((0, 0), (ModeSelection.mode_selected, Settings.GetInt("Mode")));
        Assert.Equal(("Mega Ramp Mode", "Level 1"), (Label(host, "ModeTitle"), Label(host, "LevelLabel")));
    }

    /// <summary>
    /// Opens the level list for a given mode. The static mode is set after the mode screen has
    /// started, because that screen sets it from the settings and would overwrite an earlier value.
    /// The caller disposes the host, and steps a frame before reading the list.
    /// </summary>
    private static GameHost OpenLevels(int mode, Action? seed = null)
    {
        var host = MenuHost.Start("ModeSelection", seed);
        ModeSelection.mode_selected = mode;
        host.Scenes.LoadNow("LevelSelection");
        return host;
    }

    /// <summary>
    /// One entry per card, true where the card's first child, the padlock, is showing.
    /// </summary>
    private static bool[] Locks(LevelSelection flow) =>
        Enumerable.Range(0, flow.AllLevels!.ChildCount).Select(i => flow.AllLevels.GetChild(i).GetChild(0).ActiveSelf).ToArray();

    /// <summary>
    /// Indices of the levels whose video offer is showing; an empty array means no offer at all.
    /// </summary>
    private static int[] WatchButtons(LevelSelection flow) =>
        Enumerable.Range(0, flow.WatchVideoBtns.Count).Where(i => flow.WatchVideoBtns[i].ActiveSelf).ToArray();

    /// <summary>
    /// A card counts as highlighted when its picture is the pressed picture of the same index. All
    /// matches are returned, so comparing with a single index also catches a second card left
    /// highlighted.
    /// </summary>
    private static int[] Highlighted(LevelSelection flow) =>
        Enumerable.Range(0, flow.AllLevels!.ChildCount).Where(i => MenuPicture.Get(flow.AllLevels.GetChild(i)) == flow.pressedLevels[i]).ToArray();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    [InlineData(1, 7)]
    [InlineData(1, 9)]
    public void Level_list_locks_everything_past_the_mode_s_progress_and_offers_the_first_locked_level(int mode, int progress)
    {
        using var host = OpenLevels(mode, () =>
        {
            Settings.SetInt(mode == 0 ? "Level" : "StuntLevel", progress);
            Settings.SetInt(mode == 0 ? "StuntLevel" : "Level", 5); // the other mode's progress plays no part
        });
        int before = host.Audio.Played.Count;
        host.Step(MenuHost.Frame);
        var flow = host.Behaviour<LevelSelection>();

        // With progress 4, cards 0 to 4 are open and 5 to 9 locked; the card at the progress index
        // itself is open.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i > progress).ToArray(), Locks(flow));
        // A locked card shows only its padlock; an open one its number.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i > progress ? "" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Enumerable.Range(0, 10).Select(i => flow.AllLevels!.GetChild(i).GetComponent<Button>()!.Label));
        Assert.Equal([progress], Highlighted(flow));
        Assert.Equal(progress, flow.index);
        Assert.Equal("Level " + (progress + 1), Label(host, "SelectedLevel"));
        // Past the last level there is nothing left to offer.
        Assert.Equal(progress < 9 ? [progress + 1] : [], WatchButtons(flow));
        Assert.Empty(host.PlayedSince(before)); // the first highlight is silent
        // The list opens unscrolled, even with progress 9, where the highlighted card is the last
        // of ten.
        Assert.Equal(0f, flow.Content!.Offset.X);
    }

    // A damaged progress key: read as the nearest level of the mode's own range.
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 12, 9)]
    [InlineData(1, -1, 0)]
    [InlineData(1, int.MaxValue, 9)]
    [InlineData(0, int.MinValue, 0)]
    public void A_progress_key_out_of_range_reads_as_the_nearest_level_of_the_mode(int mode, int stored, int open)
    {
        // The bounds are 0 and 9, so 12 reads as 9 and -1 as 0. The int extremes also catch
        // arithmetic done before the value is limited: int.MaxValue plus one would wrap to a
        // negative number.
        using var host = OpenLevels(mode, () => Settings.SetInt(mode == 0 ? "Level" : "StuntLevel", stored));
        host.Step(MenuHost.Frame);
        var flow = host.Behaviour<LevelSelection>();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i > open).ToArray(), Locks(flow));
        Assert.Equal([open], Highlighted(flow));
        Assert.Equal("Level " + (open + 1), Label(host, "SelectedLevel"));
        host.ClickAndStep("Select");
        Assert.Equal("VehicleSelection", host.Scenes.ActiveSceneName);
        Assert.Equal(open, LevelSelection.levelSelected); // a level of this mode, which the gameplay scene can build
    }

    [Fact]
    public void A_locked_level_tapped_or_selected_shows_the_notice_and_changes_nothing_else()
    {
        using var host = OpenLevels(0, () => Settings.SetInt("Level", 2));
        host.Step(MenuHost.Frame);
        var flow = host.Behaviour<LevelSelection>();
        var notice = host.Find("LevelLocked");

        // Moves the highlight off the newest open level, index 2, so that the return to it on
        // "Cross" can be seen.
        host.Click("Level2");
        Assert.Equal([1], Highlighted(flow));
        int before = host.Audio.Played.Count;
        host.Click("Level5");
        Assert.True(notice.ActiveSelf);
        Assert.Empty(host.PlayedSince(before));
        Assert.Equal(1, flow.index);
        Assert.Equal([1], Highlighted(flow));

        // "Cross" closes it and goes back to the highest open level, with a click of its own and one for the highlight.
        before = host.Audio.Played.Count;
        host.Click("Cross");
        Assert.False(notice.ActiveSelf);
        Assert.Equal(2, flow.index);
        Assert.Equal([2], Highlighted(flow));
        Assert.Equal(["ButtonClick", "ButtonClick"], host.PlayedSince(before));

        // An unlock by video opens the next level for highlighting, but "Select" goes by the list as it was built.
        flow.GiveReward(true);
        // The reward raises the stored progress from 2 to 3, which is enough for the card at index
        // 3 to take the highlight.
        host.Click("Level4");
        Assert.Equal(3, flow.index);
        host.ClickAndStep("Select");
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
        Assert.True(notice.ActiveSelf);
        // The refused selection hands nothing on: the static choice is still 0, not the
        // highlighted 3.
        Assert.Equal(0, LevelSelection.levelSelected);
    }

    [Fact]
    public void A_tap_on_a_locked_card_reaches_the_card_through_its_lock()
    {
        using var host = OpenLevels(0);
        host.Step(MenuHost.Frame);
        // Uses a pointer position instead of a click by name, so the hit test decides what is
        // pressed. With no progress stored, the card at index 2 is locked, and its padlock must
        // not swallow the tap.
        var centre = host.Find("Level3").GetComponent<Button>()!.CanvasRect.Center;
        host.UI.PointerDown(centre);
        host.UI.PointerUp(centre);
        Assert.True(host.Find("LevelLocked").ActiveSelf);
    }

    [Fact]
    public void Select_hands_the_highlighted_open_level_to_the_shop()
    {
        // Progress 3 would highlight index 3; choosing "Level3", index 2, shows that the
        // highlighted level is handed over and not the newest.
        using var host = OpenLevels(1, () => Settings.SetInt("StuntLevel", 3));
        host.Step(MenuHost.Frame);
        host.Click("Level3");
        host.ClickAndStep("Select");
        Assert.Equal("VehicleSelection", host.Scenes.ActiveSceneName);
        Assert.Equal(2, LevelSelection.levelSelected);
    }

    [Fact]
    public void Back_from_the_shop_keeps_the_chosen_level_and_the_mode_screen_opens_on_the_newest()
    {
        // The newest level, index 9, lies far from the chosen index 1, so the two ways of opening
        // the list cannot be confused.
        using var host = OpenLevels(0, () => Settings.SetInt("Level", 9));
        host.Step(MenuHost.Frame);
        host.Click("Level2");
        host.ClickAndStep("Select");
        host.ClickAndStep("Back");
        host.Step(MenuHost.Frame);
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
        Assert.Equal(1, host.Behaviour<LevelSelection>().index);
        Assert.Equal("Level 2", Label(host, "SelectedLevel"));
        // The chosen card must lie wholly within the 1920 units of canvas width, so the list may
        // not open scrolled away from it.
        var card = host.Find("Level2").GetComponent<Button>()!.CanvasRect;
        Assert.True(card.X >= 0 && card.X + card.Width <= 1920, $"card 2 at {card.X}");

        host.ClickAndStep("Back"); // to the modes, and on again: the newest open level
        host.ClickAndStep("Continue");
        host.Step(MenuHost.Frame);
        Assert.Equal(9, host.Behaviour<LevelSelection>().index);
    }

    [Theory]
    [InlineData(0, "Level")]
    [InlineData(1, "StuntLevel")]
    public void Rewarded_unlock_grows_the_mode_s_key_once_it_succeeds_and_shows_on_reload(int mode, string key)
    {
        using var host = OpenLevels(mode, () => Settings.SetInt(key, 1));
        host.Step(MenuHost.Frame);
        var flow = host.Behaviour<LevelSelection>();
        string other = key == "Level" ? "StuntLevel" : "Level";

        // A video that did not pay leaves both the key and the success panel untouched.
        flow.GiveReward(false);
        Assert.Equal(1, Settings.GetInt(key));
        Assert.False(flow.UnlockedSuccessPanel!.ActiveSelf);

        flow.GiveReward(true);
        Assert.Equal(2, Settings.GetInt(key));
        // The other mode's key must not even be created, which a comparison with 0 would not show.
        Assert.False(Settings.HasKey(other));
        Assert.True(flow.UnlockedSuccessPanel.ActiveSelf);
        Assert.True(Locks(flow)[2]); // the list is not rebuilt here

        host.ClickAndStep("ReloadScene");
        host.Step(MenuHost.Frame);
        // The reload builds a new LevelSelection, so the old reference would still show the old
        // locks.
        flow = host.Behaviour<LevelSelection>();
        Assert.False(Locks(flow)[2]);
        Assert.Equal("3", flow.AllLevels!.GetChild(2).GetComponent<Button>()!.Label);
        Assert.Equal([3], WatchButtons(flow));
    }

    [Fact]
    public void Medals_and_best_times_of_every_level_show_when_the_list_is_built()
    {
        using var host = OpenLevels(0, () =>
        {
            Settings.SetInt("Star0", 3); Settings.SetInt("Time0", 41);
            Settings.SetInt("Star1", 1); Settings.SetInt("Time1", 65);
            Settings.SetInt("Star2", 7); // a count with no holder shows nothing
            Settings.SetInt("Star4", 4); // one past the holder's last child: nothing either
        });
        host.Step(MenuHost.Frame);
        var flow = host.Behaviour<LevelSelection>();
        // Index of the medal child that is showing. Single throws unless exactly one is active, so
        // each call also checks that no two medals show together.
        int Shown(int level) => Enumerable.Range(0, flow.Medals[level].ChildCount).Single(n => flow.Medals[level].GetChild(n).ActiveSelf);

        // Level 3 has no stored count and shows child 0, the picture for no medals, unlike the
        // out-of-range counts below, which show no child.
        Assert.Equal((3, 1, 0), (Shown(0), Shown(1), Shown(3)));
        Assert.All(Enumerable.Range(0, 4), n => Assert.False(flow.Medals[2].GetChild(n).ActiveSelf));
        // Four children mean valid counts of 0 to 3, which makes the stored 4 the first value out
        // of range.
        Assert.Equal(4, flow.Medals[4].ChildCount);
        Assert.All(Enumerable.Range(0, 4), n => Assert.False(flow.Medals[4].GetChild(n).ActiveSelf));
        // 41 s reads 00:41 and 65 s reads 01:05; level 2 has no stored time and reads 00:00.
        Assert.Equal(["00:41", "01:05", "00:00"], flow.timmer.Take(3).Select(t => t.Value));
    }

    /// <summary>
    /// Minutes are not carried into hours: 6000 s gives 100 minutes and a third digit. Both parts
    /// are padded to two digits, as 65 s shows with 01:05.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    [InlineData(6000, "100:00")]
    public void Best_time_reads_as_minutes_and_seconds(int seconds, string shown) =>
        Assert.Equal(shown, LevelSelection.FormatBestTime(seconds));

    /// <summary>
    /// With ramp progress 2, only level 3 shows. Level 2 is already open and level 4 is two steps
    /// ahead, so the rule is equality with progress plus one.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(1, 3, true)] // the component always goes by the ramp mode's key
    [InlineData(0, 2, false)]
    [InlineData(0, 4, false)]
    public void Watch_video_component_shows_only_for_the_next_ramp_level(int mode, int level, bool visible)
    {
        using var host = MenuHost.Start("LevelSelection", () => { Settings.SetInt("Level", 2); Settings.SetInt("Mode", mode); });
        var o = new SceneObject("WatchLevel");
        // Kept inactive until the level is set, because the component decides on activation
        // whether to hide its own object.
        o.SetActive(false);
        o.AddComponent<Button>();
        o.AddComponent<WatchVideo>().level = level;
        o.SetActive(true);
        Assert.Equal(visible, o.ActiveSelf);
    }

    [Fact]
    public void Watch_video_component_reward_unlocks_the_next_ramp_level_and_reloads()
    {
        using var host = MenuHost.Start("LevelSelection", () => Settings.SetInt("Level", 2));
        host.Step(MenuHost.Frame);
        var o = new SceneObject("WatchLevel");
        var watch = o.AddComponent<WatchVideo>();
        watch.GiveReward(false);
        host.Step(MenuHost.Frame);
        Assert.Equal(2, Settings.GetInt("Level"));
        // The scene's name is the same before and after a reload, so the scene instance is
        // compared: the same one after a refused reward, a different one after a paid one.
        Assert.Same(o.Scene, host.Scenes.ActiveScene);

        watch.GiveReward(true);
        host.Step(MenuHost.Frame);
        Assert.Equal(3, Settings.GetInt("Level"));
        Assert.NotSame(o.Scene, host.Scenes.ActiveScene);
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Watch_video_component_button_asks_for_one_rewarded_ad_per_click()
    {
        using var host = MenuHost.Start("LevelSelection", () => Settings.SetInt("Level", 2), services: true);
        host.RunSeconds(0.5f); // the ads SDK comes up
        var canvas = new SceneObject("WatchCanvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("WatchLevel", canvas);
        o.SetActive(false);
        var button = o.AddComponent<Button>();
        o.AddComponent<WatchVideo>().level = 3;
        o.SetActive(true);
        // Counts the rewarded requests made so far, so a listener added twice would give 2 after
        // the single click.
        int Asked() => Skyramp.Sdk.Ads.AdsSdk.Requests.Count(r => r == Skyramp.Sdk.Ads.AdRequest.RewardedInterstitial);

        o.SetActive(false); // hidden and shown again: still one listener
        o.SetActive(true);
        button.Click();
        Assert.Equal(1, Asked());
        host.RunSeconds(5.5f); // the video runs out and pays
        // One payment raises the key from 2 to 3.
        Assert.Equal(3, Settings.GetInt("Level"));
    }
}

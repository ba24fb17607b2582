/*
 * Covers the end of a level: what is stored, which panel opens and what is paid, unlocked or
 * ignored. A fixture builds the level, its shape callback adjusts objects and its seed callback
 * fills the settings; the tests then press Ok and trigger the destinations one after another.
 * Reaching the last one completes the level, after which the tests read the settings, the panels
 * and the general controller. The panels seen here are 2 for the result, 3 for failure, 5 for the
 * final level and 6 for the interlude.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Gameplay;

public class CompletionTests
{
    /// <summary>
    /// Returns a level already started, as Ok has been clicked. Seed and shape have to be passed
    /// in, since they act while the fixture is being built.
    /// </summary>
    private static LevelFixture Playing(int mode = 0, int level = 0, Action? seed = null, Action<LevelFixture>? shape = null)
    {
        var f = new LevelFixture(mode, level, seed: seed, shape: shape);
        f.Click("Ok");
        return f;
    }

    /// <summary>
    /// Triggers destinations until the level's counter reaches its total, so it works for any
    /// number of them. Game time is advanced only by what a trigger itself needs, so tests that
    /// care about time advance it first.
    /// </summary>
    private static void Finish(LevelFixture f)
    {
        while (f.Current.currentDestination < f.Current.totalDestination) f.ReachDestination();
    }

    [Fact]
    public void Reaching_every_destination_completes_with_medals_time_cash_and_unlock()
    {
        using var f = Playing(shape: x =>
        {
            x.Level(0).Destinations.SceneObject.GetChild(0).GetComponent<DestinationInfo>()!.Cash = 100f;
            x.Level(0).Destinations.SceneObject.GetChild(1).GetComponent<DestinationInfo>()!.Cash = 50.5f;
        });
        f.Host.Settings.SetInt("Cash", 1000);
        // The time is stored in whole seconds, 41 for 41.5.
        f.Seconds(41.5f);
        f.ReachDestination();
        Assert.False(f.Current.Destinations.SceneObject.GetChild(0).ActiveSelf);
        Assert.True(f.Current.Destinations.SceneObject.GetChild(1).ActiveSelf);
        f.ReachDestination();

        Assert.True(f.General.isLevelComplete);
        Assert.Equal(2, f.ActivePanel);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, f.Host.Settings.GetInt("Star0")); // 58.5 s left, below the 60 s threshold
        Assert.Equal(41, f.Host.Settings.GetInt("Time0"));
        // 1000 + 100 + 50.5 is 1150.5, and the store keeps the whole part. The earned label still
        // shows the half.
        Assert.Equal(1150, f.Host.Settings.GetInt("Cash"));
        Assert.Equal("150.5", f.General.EarnedCashComplete.Value);
        Assert.Equal("1150", f.General.TotalCashComplete.Value);
        Assert.Equal(1, f.Host.Settings.GetInt("Level"));
        Assert.False(f.Timer.isComplete);
        var features = f.Vehicles[0].GetComponent<ExtraFeatures>()!;
        Assert.True(features.isLevelEndBrake);
        Assert.True(features.LevelEndCamera!.ActiveSelf);
        Assert.True(f.Panels[2].FindDescendant("Next")!.ActiveSelf);
        // The destinations are not switched again after the last one.
        Assert.True(f.Current.Destinations.SceneObject.GetChild(1).ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the result shows only after the level-end delay
    public void The_cash_count_runs_up_to_the_total_the_panel_shows(bool endDelay)
    {
        Text count = null!;
        using var f = Playing(seed: () => Settings.SetInt("Cash", 1000), shape: x =>
        {
            x.LevelModel.isLevelEndTime = endDelay;
            x.Level(0).Destinations.SceneObject.GetChild(0).GetComponent<DestinationInfo>()!.Cash = 500f;
            x.Level(0).Destinations.SceneObject.GetChild(1).GetComponent<DestinationInfo>()!.Cash = 100.5f;
            var o = new SceneObject("CashCount", x.Panels[2]);
            // Kept inactive while its components are added, so that the count cannot start before
            // the level is set up.
            o.SetActive(false);
            count = o.AddComponent<Text>();
            o.AddComponent<CashAdditionEffect>(c => c.CashText = count);
        });
        count.SceneObject.SetActive(true); // it runs once its panel shows
        Finish(f);
        while (f.ActivePanel != 2) f.Frames(1);
        f.Frames(1);
        // The payout is already known by now, yet the count has to begin at the sum from before
        // it.
        Assert.Equal("1000", count.Value); // what the player had before this level paid
        f.Seconds(1.5f);
        // About halfway through a run of some three seconds: 1000 plus half of 600 is 1300, with
        // 50 either way for frame steps.
        Assert.InRange(int.Parse(count.Value), 1250, 1350);
        f.Seconds(1.6f);
        Assert.Equal("1600", count.Value);
        Assert.Equal("1600", f.General.TotalCashComplete.Value);
    }

    [Fact]
    public void Level_end_delay_keeps_the_interlude_until_the_result()
    {
        using var f = Playing(shape: x => x.LevelModel.isLevelEndTime = true); // EndTime 1
        Finish(f);
        Assert.Equal(6, f.ActivePanel);
        Assert.Equal(3, f.Host.Settings.GetInt("Star0")); // stored at once
        // Just past the one-second delay, so the result has replaced the interlude.
        f.Seconds(1.1f);
        Assert.Equal(2, f.ActivePanel);
    }

    [Fact]
    public void End_effect_that_already_ended_the_level_makes_the_delayed_result_do_nothing()
    {
        using var f = Playing(shape: x => x.LevelModel.isLevelEndTime = true);
        Finish(f);
        // Set while the delay is still running. The pending result then neither opens its panel
        // nor unlocks the next level, so progress stays at 0.
        f.General.forceLevelComplete = true;
        f.Seconds(1.1f);
        Assert.Equal(6, f.ActivePanel);
        Assert.Equal(0, f.Host.Settings.GetInt("Level"));
    }

    /// <summary>
    /// A lower count never replaces a higher one: 3 stored and 2 earned stays 3.
    /// </summary>
    [Theory]
    // stored medals, new medals, stored after
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(0, 1, 1)]
    public void Medals_are_stored_when_not_worse(int stored, int medals, int expected)
    {
        using var f = new LevelFixture(seed: () => Settings.SetInt("Star4", stored));
        f.Flow.SetMedals(4, medals);
        Assert.Equal(expected, f.Host.Settings.GetInt("Star4"));
    }

    /// <summary>
    /// A stored 0 means no record, so any time replaces it; otherwise only an equal or shorter time
    /// is written.
    /// </summary>
    [Theory]
    // stored time, new time, stored after
    [InlineData(0, 50, 50)] // none recorded
    [InlineData(40, 50, 40)] // slower
    [InlineData(50, 50, 50)] // equal
    [InlineData(60, 50, 50)] // faster
    [InlineData(40, 0, 0)] // 0 seconds: stored, reads as none recorded
    public void Best_time_is_stored_when_none_recorded_or_not_slower(int stored, int seconds, int expected)
    {
        using var f = new LevelFixture(seed: () => Settings.SetInt("Time7", stored));
        f.Flow.SetBestTime(7, seconds);
        Assert.Equal(expected, f.Host.Settings.GetInt("Time7"));
    }

    /// <summary>
    /// Progress rises by one only when the level played equals the stored progress and is not the
    /// mode's last. Level 3 with 3 stored gives 4, while level 2 with 5 stored leaves 5.
    /// </summary>
    [Theory]
    // mode, levelSelected, stored progress, progress after
    [InlineData(0, 0, 0, 1)] // highest open ramp level
    [InlineData(0, 2, 5, 5)] // below the highest: nothing opens
    [InlineData(0, 9, 9, 9)] // the ramp mode's last level
    [InlineData(1, 3, 3, 4)] // highest open stunt level
    [InlineData(1, 3, 4, 4)]
    [InlineData(1, 9, 9, 9)] // the stunt mode's last level: final panel, nothing opens
    public void Completion_unlocks_only_from_the_highest_open_level(int mode, int level, int stored, int expected)
    {
        string key = mode == 0 ? "Level" : "StuntLevel";
        string other = mode == 0 ? "StuntLevel" : "Level";
        using var f = Playing(mode, level, seed: () => Settings.SetInt(key, stored));
        Finish(f);
        Assert.Equal(expected, f.Host.Settings.GetInt(key));
        // The two modes keep separate progress, so finishing in one must not open levels in the
        // other.
        Assert.Equal(0, f.Host.Settings.GetInt(other));
        Assert.Equal(mode == 1 && level == 9 ? 5 : 2, f.ActivePanel);
    }

    /// <summary>
    /// The ramp mode's last level ends on the ordinary result panel, unlike the stunt mode's, and
    /// only its Next button is missing.
    /// </summary>
    [Fact]
    public void Last_level_of_a_mode_offers_no_Next()
    {
        using var f = Playing(level: 9, seed: () => Settings.SetInt("Level", 9));
        Finish(f);
        Assert.Equal(2, f.ActivePanel);
        Assert.Null(f.Host.UI.FindButton("Next"));
        Assert.NotNull(f.Host.UI.FindButton("Restart"));
    }

    [Fact]
    public void Stunt_level_shares_the_records_of_the_ramp_level_at_its_position()
    {
        using var f = Playing(mode: 1, level: 3, seed: () =>
        {
            Settings.SetInt("Star3", 2);
            Settings.SetInt("Time3", 30);
        });
        f.Seconds(20.5f);
        Finish(f);
        // The better result replaces the seeded records, 3 medals over 2 and 20 s over 30 s, under
        // the ramp level's keys. Nothing is written under 13, the stunt level's place in the joint
        // numbering.
        Assert.Equal(3, f.Host.Settings.GetInt("Star3"));
        Assert.Equal(20, f.Host.Settings.GetInt("Time3"));
        Assert.Equal(0, f.Host.Settings.GetInt("Star13"));
    }

    /// <summary>
    /// Levels count from 0, so the fourth and eighth are 3 and 7. There a stored 0 opens the
    /// dialogue and another value leaves it alone; on level 4 it is closed even if it was open.
    /// </summary>
    [Theory]
    // levelSelected, stored "RateUs", dialogue open before, dialogue open after
    [InlineData(3, 0, false, true)]
    [InlineData(7, 0, false, true)]
    [InlineData(3, 1, false, false)]
    [InlineData(7, 2, false, false)] // any value but 0 keeps it closed
    [InlineData(3, 1, true, true)] // left as it was
    [InlineData(4, 0, true, false)] // other levels close it
    public void Like_it_dialogue_on_the_fourth_and_eighth_level(int level, int rateUs, bool before, bool after)
    {
        using var f = Playing(level: level, seed: () => Settings.SetInt("RateUs", rateUs));
        f.General.RateUsDialogue.SetActive(before);
        Finish(f);
        Assert.Equal(after, f.General.RateUsDialogue.ActiveSelf);
    }

    [Fact]
    public void Completion_after_a_failure_is_ignored()
    {
        using var f = Playing();
        // The failure comes first, so the later triggers store no medals and the failure panel
        // stays.
        f.Flow.GameOver();
        f.ReachDestination();
        f.ReachDestination();
        Assert.False(f.General.isLevelComplete);
        Assert.Equal(0, f.Host.Settings.GetInt("Star0"));
        Assert.Equal(3, f.ActivePanel);
    }

    [Fact]
    public void Failure_after_completion_leaves_the_result_and_pays_nothing_again()
    {
        using var f = Playing(shape: x =>
        {
            // Makes failures pay as well; without it, unchanged cash would prove nothing about the
            // failure being ignored.
            x.General.isCalculateAwardOnFailed = true;
            x.Level(0).Destinations.SceneObject.GetChild(0).GetComponent<DestinationInfo>()!.Cash = 80f;
        });
        Finish(f);
        // Read after the level has paid, so that only a second payment could change it.
        int cash = f.Host.Settings.GetInt("Cash");
        f.General.LevelFailedTrigger.DispatchTriggerEnter(Contacts.Player());
        Assert.Equal(2, f.ActivePanel);
        Assert.Equal(cash, f.Host.Settings.GetInt("Cash"));
        Assert.False(f.General.isGameOver);
        Assert.NotNull(f.Host.UI.FindButton("Next"));
    }

    [Fact]
    public void One_destination_level_completes_at_the_first_trigger()
    {
        // The second destination is removed while the level is being shaped, before the total is
        // taken, so the total is 1.
        using var f = Playing(shape: x => SceneObject.Destroy(x.Level(0).Destinations.SceneObject.GetChild(1)));
        Assert.Equal(1, f.Current.totalDestination);
        f.ReachDestination();
        Assert.True(f.General.isLevelComplete);
    }

    [Fact]
    public void Level_complete_extra_text_shows_only_when_set()
    {
        using var f = Playing(shape: x =>
        {
            x.LevelModel.isLevelCompleteExtraText = true;
            x.LevelModel.CompletedText = "Ramp master!";
        });
        Finish(f);
        Assert.Equal("Ramp master!", f.LevelModel.levelCompleteText.Value);
        Assert.True(f.LevelModel.levelCompleteText.SceneObject.ActiveSelf);

        // A second level with the flag left at its default, where the text object must stay
        // hidden.
        using var g = Playing();
        Finish(g);
        Assert.False(g.LevelModel.levelCompleteText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Final_level_of_the_stunt_mode_shows_the_final_panel()
    {
        using var f = Playing(mode: 1, level: 9);
        // Stunt levels follow the ten ramp levels in the joint numbering: 10 + 9 is 19.
        Assert.Equal(19, f.General.selected_level);
        Finish(f);
        Assert.Equal(5, f.ActivePanel);
    }
}

/*
 * Checks how a level is lost, through a fail zone, a third hurdle hit or the countdown, and how a
 * reward brings the player back. Playing starts a level; contacts are then dispatched straight to
 * the trigger or vehicle, and Seconds moves the clock. A fail zone stops play at once, while the
 * last hurdle hit first shows panel 6 for a game-over delay. Panel 3 then stands for a failed
 * level and panel 4 for time up, both with Time.TimeScale at 0. GiveReward(true) returns to panel
 * 0 and must undo whatever the failure left behind, including a game over still pending.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Tests.Gameplay;

public class FailureTests
{
    private static LevelFixture Playing(Action<LevelFixture>? shape = null)
    {
        var f = new LevelFixture(shape: shape);
        f.Click("Ok");
        return f;
    }

    /// <summary>
    /// Vehicle 0 is the one the fixture uses when no other is asked for. Each call hits with a
    /// newly built collider, so the wait between hits cannot depend on meeting the same object
    /// twice.
    /// </summary>
    private static void Hurdle(LevelFixture f) => f.Vehicles[0].DispatchCollisionEnter(Contacts.Hit("hurdle"));

    [Fact]
    public void Fail_trigger_fails_at_once_and_offers_another_life()
    {
        // Set to true so that the assertion below proves the trigger clears it, which is why panel
        // 3 appears without any time passing.
        using var f = Playing(shape: x => x.LevelModel.isGameOverDelay = true);
        var trigger = f.General.LevelFailedTrigger;
        trigger.DispatchTriggerEnter(Contacts.Tagged("Untagged"));
        Assert.False(f.General.isGameOver);

        trigger.DispatchTriggerEnter(Contacts.Player());
        Assert.False(f.LevelModel.isGameOverDelay);
        Assert.True(f.General.isGameOver);
        Assert.False(trigger.ActiveSelf);
        Assert.Equal(3, f.ActivePanel);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.General.RewardVideoPanel.ActiveSelf);
        Assert.True(f.General.AnotherLifeText.ActiveSelf);
        Assert.False(f.General.TimeRewardText.ActiveSelf);
    }

    /// <summary>
    /// Hits land at 0, 0.5, 1.1 and 2.2 s and take health from 3 to 2, 2, 1 and 0. The ignored hit
    /// at 0.5 s must not restart the one-second wait: if it did, the wait would last until 1.5 s
    /// and the hit at 1.1 s would cost nothing.
    /// </summary>
    [Fact]
    public void Three_hurdle_hits_a_second_apart_fail_with_the_delay_and_burn_effect()
    {
        using var f = Playing();
        Hurdle(f);
        Assert.Equal(2, f.General.PlayerHealth);
        Assert.True(f.Hints.HintBox.ActiveSelf);
        f.Seconds(0.5f);
        Hurdle(f); // inside the one-second wait: costs nothing
        Assert.Equal(2, f.General.PlayerHealth);
        f.Seconds(0.6f);
        Assert.False(f.Hints.HintBox.ActiveSelf);
        Hurdle(f);
        Assert.Equal(1, f.General.PlayerHealth);
        f.Seconds(1.1f);
        Hurdle(f);
        Assert.Equal(0, f.General.PlayerHealth);
        Assert.True(f.LevelModel.isGameOverDelay);
        Assert.True(f.General.isGameOver);
        Assert.Equal(6, f.ActivePanel);
        // The clock keeps running through the game-over delay and stops when panel 3 comes up.
        Assert.Equal(1f, Time.TimeScale);
        f.Seconds(2.1f); // the game-over delay
        Assert.Equal(3, f.ActivePanel);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(f.LevelModel.FadeInAndOut.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hurdles_after_the_level_failed_or_of_other_tags_cost_nothing()
    {
        using var f = Playing();
        f.Vehicles[0].DispatchCollisionEnter(Contacts.Hit("Player"));
        Assert.Equal(3, f.General.PlayerHealth);
        // Ends the level directly, without waiting for the countdown. Health is still 3, so a hit
        // that counted would show.
        f.Flow.TimesUp();
        Hurdle(f);
        Assert.Equal(3, f.General.PlayerHealth);
    }

    [Fact]
    public void Time_up_stops_play_and_offers_extra_time()
    {
        using var f = Playing(shape: x => x.Level(0).TotalTime = 2f);
        f.Seconds(2.1f);
        Assert.Equal(4, f.ActivePanel);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.General.isGameOver);
        Assert.True(f.General.isTimeUpReward);
        Assert.True(f.General.TimeRewardText.ActiveSelf);
        Assert.False(f.General.AnotherLifeText.ActiveSelf);
        Assert.True(f.General.RewardVideoPanel.ActiveSelf);
        // Despite its name, isComplete is true while the countdown runs: it is false once time is
        // up and true again after the extra-time reward.
        Assert.False(f.Timer.isComplete);
    }

    [Fact]
    public void Extra_time_reward_restarts_the_countdown_at_one_minute()
    {
        using var f = Playing(shape: x =>
        {
            x.Level(0).TotalTime = 2f;
            // The 60 s granted by the reward lie below both thresholds, 80 and 70, so the medals
            // must drop to 1 as soon as the countdown is judged again.
            x.Level(0).OneStarDeductionTime = 80f;
            x.Level(0).TwoStarDeductionTime = 70f;
        });
        f.Seconds(2.1f);
        float played = f.Timer.TimeConsumeInLevel;
        f.Flow.GiveReward(true);
        Assert.Equal(0, f.ActivePanel);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.General.isGameOver);
        Assert.False(f.General.RewardVideoPanel.ActiveSelf);
        // timeStart holds the time remaining, not a starting time. No frame has run since the
        // reward, so it is still exactly 60.
        Assert.Equal(60f, f.Timer.timeStart);
        Assert.True(f.Timer.isComplete);
        Assert.Equal(3, f.General.PlayerHealth);
        f.Seconds(1);
        Assert.InRange(f.Timer.timeStart, 58.9f, 59.1f);
        Assert.True(f.Timer.TimeConsumeInLevel > played); // the play time runs on
        Assert.Equal(1, f.Timer.currentMedals); // a minute is below this level's second threshold
    }

    [Fact]
    public void Another_life_reward_brings_back_the_fail_trigger_and_leaves_the_timer()
    {
        using var f = Playing();
        f.Seconds(1);
        f.General.LevelFailedTrigger.DispatchTriggerEnter(Contacts.Player());
        float remaining = f.Timer.timeStart;
        // Emptied by hand, so the 3 asserted below can come only from the reward.
        f.General.PlayerHealth = 0;
        f.Flow.GiveReward(true);
        Assert.Equal(0, f.ActivePanel);
        Assert.True(f.General.LevelFailedTrigger.ActiveSelf);
        Assert.Equal(3, f.General.PlayerHealth);
        Assert.False(f.General.isGameOver);
        // Unlike the reward after time up, which sets 60 s, this one leaves the remaining time
        // alone. The values match exactly because no frame runs in between.
        Assert.Equal(remaining, f.Timer.timeStart);
        // Reaching both destinations shows that the revived level can still be completed, not
        // merely that its panel looks right.
        f.ReachDestination();
        f.ReachDestination();
        Assert.True(f.General.isLevelComplete);
    }

    [Fact]
    public void Reward_closed_early_changes_nothing_and_closing_the_offer_keeps_the_result()
    {
        using var f = Playing();
        f.General.LevelFailedTrigger.DispatchTriggerEnter(Contacts.Player());
        // False stands for a reward closed before its end: the failure and the offer both stay as
        // they were.
        f.Flow.GiveReward(false);
        Assert.Equal(3, f.ActivePanel);
        Assert.True(f.General.isGameOver);
        Assert.True(f.General.RewardVideoPanel.ActiveSelf);
        f.Click("CloseReward");
        Assert.False(f.General.RewardVideoPanel.ActiveSelf);
        Assert.Equal(3, f.ActivePanel);
        Assert.NotNull(f.Host.UI.FindButton("Restart"));
    }

    /// <summary>
    /// The stored cash takes whole units, cut off and not rounded: 120.7 pays 120. After the
    /// revival another 30 brings the earned cash to 150.7 and the stored cash to 150, so completion
    /// pays just the difference. Paying the full sum again would give 270.
    /// </summary>
    [Fact]
    public void Cash_paid_at_time_up_is_not_paid_again_at_completion()
    {
        using var f = Playing(shape: x =>
        {
            x.General.isCalculateAwardOnFailed = true;
            x.Level(0).TotalTime = 2f;
            x.Level(0).Destinations.SceneObject.GetChild(0).GetComponent<DestinationInfo>()!.Cash = 120.7f;
            x.Level(0).Destinations.SceneObject.GetChild(1).GetComponent<DestinationInfo>()!.Cash = 30f;
        });
        f.ReachDestination();
        f.Seconds(2.1f);
        Assert.Equal(120, f.Host.Settings.GetInt("Cash"));
        Assert.Equal("120.7", f.General.EarnedCashTimeUp.Value);
        Assert.Equal("120", f.General.TotalCashTimeUp.Value);
        f.Flow.GiveReward(true);
        f.ReachDestination();
        Assert.Equal(150, f.Host.Settings.GetInt("Cash"));
        Assert.Equal("150.7", f.General.EarnedCashComplete.Value);
    }

    /// <summary>
    /// isCalculateAwardOnFailed keeps its default here, so the 50 earned before the failure must
    /// not reach the stored cash.
    /// </summary>
    [Fact]
    public void Without_award_on_failure_a_failed_level_pays_nothing()
    {
        using var f = Playing(shape: x =>
            x.Level(0).Destinations.SceneObject.GetChild(0).GetComponent<DestinationInfo>()!.Cash = 50f);
        f.ReachDestination();
        f.General.LevelFailedTrigger.DispatchTriggerEnter(Contacts.Player());
        Assert.Equal(0, f.Host.Settings.GetInt("Cash"));
    }

    /// <summary>
    /// The hits are 1.1 s apart, just past the one-second wait, so each costs a life. The method
    /// returns 1.1 s after the last hit, and callers must count that time as already taken from the
    /// game-over delay.
    /// </summary>
    private static void LoseEveryLife(LevelFixture f)
    {
        for (int i = 0; i < 3; i++)
        {
            Hurdle(f);
            f.Seconds(1.1f);
        }
    }

    [Fact]
    public void A_revival_cancels_the_game_over_still_pending_from_the_last_hurdle()
    {
        using var f = Playing(shape: x => x.LevelModel.GameOverDelay = 3f);
        LoseEveryLife(f); // the last hit leaves its game-over 1.9 s away
        Assert.Equal(6, f.ActivePanel);
        f.General.LevelFailedTrigger.DispatchTriggerEnter(Contacts.Player()); // falls into the gap meanwhile
        Assert.Equal(3, f.ActivePanel);
        f.Flow.GiveReward(true);
        // Runs well past the 1.9 s at which the old game over was due. Had it survived the
        // revival, it would bring panel 3 back and stop the clock.
        f.Seconds(3f);
        Assert.Equal(0, f.ActivePanel);
        Assert.False(f.General.isGameOver);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// A second fail zone is added beside the one General refers to. It switches itself off when it
    /// catches the player, so the reward has to reactivate the zone that was hit, not just the one
    /// General knows.
    /// </summary>
    [Fact]
    public void A_revival_rearms_every_fail_zone_that_caught_the_player()
    {
        SceneObject gap = null!;
        using var f = Playing(shape: x =>
        {
            gap = new SceneObject("FailZone2", x.Level(0).SceneObject);
            gap.AddComponent<LevelFailTrigger>();
        });
        gap.DispatchTriggerEnter(Contacts.Player());
        Assert.False(gap.ActiveSelf);
        f.Flow.GiveReward(true);
        Assert.True(gap.ActiveSelf);
        Assert.True(f.General.LevelFailedTrigger.ActiveSelf);
        gap.DispatchTriggerEnter(Contacts.Player()); // the same gap again is caught at once
        Assert.Equal(3, f.ActivePanel);
    }

    [Fact]
    public void Gates_do_nothing_while_the_level_fails_and_work_again_after_a_revival()
    {
        using var f = Playing();
        // Passing the first destination beforehand makes the next gate the last one, so a gate
        // that still worked during the failure would complete the level and store progress.
        f.ReachDestination();
        LoseEveryLife(f);
        Assert.Equal(6, f.ActivePanel); // failing, inside the game-over delay
        var gate = f.Current.Destinations.SceneObject.GetChild(1).GetChild(0);
        f.ReachDestination(); // the last gate
        Assert.Equal(1, f.Current.currentDestination);
        Assert.True(gate.ActiveSelf);
        Assert.Equal("0", f.Store("Level"));
        // With the 1.1 s already spent in LoseEveryLife this passes the end of the game-over
        // delay, so the reward is given from panel 3.
        f.Seconds(2f);
        Assert.Equal(3, f.ActivePanel);
        f.Flow.GiveReward(true);
        f.ReachDestination();
        Assert.True(f.General.isLevelComplete);
        Assert.Equal("1", f.Store("Level"));
    }
}

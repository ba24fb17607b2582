/*
 * Checks the course of a level around the driving itself: the objective at scene start, Ok with or
 * without a start sequence, pausing, leaving, steering choice and rating. Each test builds a
 * LevelFixture, whose shape callback alters the level and whose seed callback stores settings
 * before the scene reads them. Click presses a visible button, while btnEvents and
 * activatingPanels go to the flow directly. Panel 7 is the objective, 0 the gameplay, 1 the pause
 * and 6 the start sequence. Time.TimeScale, the Tutorial flags and LevelSelection.levelSelected
 * are static, so they are not tied to one fixture.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Gameplay;

public class LevelFlowTests
{
    [Fact]
    public void Scene_start_shows_the_objective_with_the_clock_stopped()
    {
        SceneObject permanent = null!;
        // Mode 1 with level 2 selects index 12, which fits ten levels to a mode: 1 × 10 + 2.
        using var f = new LevelFixture(mode: 1, level: 2, vehicle: 1, shape: x =>
        {
            permanent = new SceneObject("Permanent", x.Level(12).SceneObject);
            permanent.SetActive(false);
            // The empty slot comes first, so the object behind it is switched on only if the loop
            // skips the gap and carries on.
            x.Level(12).LevelStartActivation = [null, permanent];
        });
        Assert.Equal(7, f.ActivePanel);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(12, f.General.selected_level);
        Assert.Equal(1, f.General.selected_vehicle);
        Assert.Equal("Objective 12", f.General.objText.Value);
        Assert.Equal(1, f.Host.Settings.GetInt("FirstCycle"));
        // Exactly the selected level runs, with its first destination lit and the vehicle on its start.
        Assert.Equal([12], Enumerable.Range(0, 20).Where(i => f.Levels.GetChild(i).ActiveSelf));
        Assert.Same(f.Level(12), f.Current);
        Assert.True(permanent.ActiveSelf);
        Assert.Equal(2, f.Current.totalDestination);
        Assert.True(f.Current.Destinations.SceneObject.GetChild(0).ActiveSelf);
        Assert.False(f.Current.Destinations.SceneObject.GetChild(1).ActiveSelf);
        Assert.Equal(f.Current.StartingPoint.Position, f.Vehicles[1].Transform.Position);
        // The chosen vehicle already stands on the starting point but stays inactive, like the
        // others, until Ok is clicked.
        Assert.All(f.Vehicles, v => Assert.False(v.ActiveSelf));

        // Both the remaining and the played time are recorded, because they are separate counters
        // and each has to stand still while the time scale is 0.
        float remaining = f.Timer.timeStart, played = f.Timer.TimeConsumeInLevel;
        f.Seconds(1);
        Assert.Equal(remaining, f.Timer.timeStart);
        Assert.Equal(played, f.Timer.TimeConsumeInLevel);
    }

    [Fact]
    public void Ok_without_start_delay_starts_play_at_once()
    {
        using var f = new LevelFixture(vehicle: 1);
        f.Click("Ok");
        Assert.Equal(0, f.ActivePanel);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Vehicles[1].ActiveSelf);
        Assert.False(f.Vehicles[0].ActiveSelf);
        f.Seconds(1);
        // The countdown starts at about 100, so one second of play leaves about 99. The margin of
        // 0.1 allows for time advancing in whole frames.
        Assert.InRange(f.Timer.timeStart, 98.9f, 99.1f);
    }

    /// <summary>
    /// The switch time of 5 s does not fit into the 3 s delay and becomes 1.5. The first group
    /// shows from 0 to 1.5 s, the second from 1.5 to 3 s, and then vehicle and controls appear. The
    /// checks fall at 0, 1.6 and 3.1 s.
    /// </summary>
    [Fact]
    public void Ok_with_start_delay_runs_the_start_sequence_then_shows_vehicle_and_controls_together()
    {
        SceneObject first = null!, second = null!;
        using var f = new LevelFixture(shape: x =>
        {
            var lv = x.Level(0);
            lv.isStartDelay = true;
            lv.StartDelayTime = 3f;
            lv.ChangeBetweenObjectsTime = 5f; // longer than the delay: halved to 1.5
            first = new SceneObject("First", lv.SceneObject);
            second = new SceneObject("Second", lv.SceneObject);
            first.SetActive(false);
            second.SetActive(false);
            // The gaps sit at the front of one group and at the end of the other, so both
            // positions have to be skipped.
            lv.StartingEffectObjects = [null, first];
            lv.StartingEffectObjects2 = [second, null];
        });
        f.Click("Ok");
        Assert.Equal(6, f.ActivePanel);
        Assert.False(f.Vehicles[0].ActiveSelf);
        Assert.True(first.ActiveSelf);
        Assert.Equal(1.5f, f.Current.ChangeBetweenObjectsTime);

        f.Seconds(1.6f);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Equal(6, f.ActivePanel);

        f.Seconds(1.5f);
        Assert.False(second.ActiveSelf);
        Assert.True(f.Vehicles[0].ActiveSelf);
        Assert.Equal(0, f.ActivePanel);
    }

    /// <summary>
    /// A switch time equal to or above the delay is replaced by half the delay, so 3 of 3 becomes
    /// 1.5, while 1 and 0 are kept as they are.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 1f)] // shorter switch time stays
    [InlineData(3f, 3f, 1.5f)] // equal is halved
    [InlineData(0f, 3f, 0f)] // zero shows the second group at once
    public void Start_sequence_switch_time(float change, float delay, float expected)
    {
        SceneObject second = null!;
        using var f = new LevelFixture(shape: x =>
        {
            var lv = x.Level(0);
            lv.isStartDelay = true;
            lv.StartDelayTime = delay;
            lv.ChangeBetweenObjectsTime = change;
            second = new SceneObject("Second", lv.SceneObject);
            second.SetActive(false);
            lv.StartingEffectObjects2 = [second];
        });
        f.Click("Ok");
        Assert.Equal(expected, f.Current.ChangeBetweenObjectsTime);
        // One frame is far shorter than 1 s or 1.5 s, so the second group may be visible by now
        // only when the switch time is 0.
        f.Frames(1);
        Assert.Equal(expected == 0f, second.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_the_clock_and_Resume_runs_it_again()
    {
        using var f = new LevelFixture();
        f.Click("Ok");
        f.Click("Pause");
        Assert.Equal(1, f.ActivePanel);
        Assert.Equal(0f, Time.TimeScale);
        // Taken after the click on Pause, so the two seconds that follow must change neither value
        // at all.
        float remaining = f.Timer.timeStart, played = f.Timer.TimeConsumeInLevel;
        f.Seconds(2);
        Assert.Equal(remaining, f.Timer.timeStart);
        Assert.Equal(played, f.Timer.TimeConsumeInLevel);
        f.Click("Resume");
        Assert.Equal(0, f.ActivePanel);
        Assert.Equal(1f, Time.TimeScale);
        f.Seconds(1);
        Assert.True(f.Timer.timeStart < remaining);
    }

    /// <summary>
    /// Ok behaves differently depending on the stored FirstTimePlayed. Without it, Ok sets the
    /// first-play flag and leaves the guide open; with it, Ok ends the guide.
    /// </summary>
    [Fact]
    public void First_Ok_sets_only_the_first_play_flag_the_second_ends_the_guide()
    {
        // The first fixture is disposed before the second is built, so that two levels do not
        // share the static flags and settings at the same time.
        using (var f = new LevelFixture())
        {
            f.Click("Ok");
            Assert.True(Tutorial.isFirstTimePlayed);
            Assert.False(Tutorial.isGuideEnded);
        }
        // Seeding the setting stands in for an earlier session in which Ok was already clicked
        // once.
        using (var g = new LevelFixture(seed: () => Settings.SetInt("FirstTimePlayed", 1)))
        {
            g.Click("Ok");
            Assert.True(Tutorial.isGuideEnded);
        }
    }

    /// <summary>
    /// Starting from level 3, Next moves the selection to 4, while Restart and Home leave it at 3.
    /// Next and Restart both go through the Loading scene.
    /// </summary>
    [Theory]
    [InlineData("Next", "Loading", 4)]
    [InlineData("Restart", "Loading", 3)]
    [InlineData("Home", "MainMenu", 3)]
    public void Leaving_buttons_run_the_clock_and_load_their_scene(string button, string scene, int levelAfter)
    {
        using var f = new LevelFixture(level: 3);
        f.Click("Ok");
        f.Flow.activatingPanels(2);
        // Stopped by hand, so the time scale of 1 checked below has to come from the button. A new
        // scene entered with the clock stopped would stand still.
        Time.TimeScale = 0f;
        f.Click(button);
        f.Frames(1);
        Assert.Equal(scene, f.Host.Scenes.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(levelAfter, LevelSelection.levelSelected);
    }

    [Theory]
    [InlineData("Tilt", 1)]
    [InlineData("Steering", 2)]
    [InlineData("Buttons", 0)]
    public void Steering_buttons_store_the_mode_and_show_only_its_controls(string button, int mode)
    {
        // Seeds a different mode from the one the button chooses: 2 for Tilt, 0 for Steering and 1
        // for Buttons. A button that did nothing would therefore fail the test.
        using var f = new LevelFixture(seed: () => Settings.SetInt("Steer", (mode + 1) % 3));
        f.Click("Ok");
        f.Click("Pause");
        f.Click(button);
        Assert.Equal(mode, f.Host.Settings.GetInt("Steer"));
        for (int j = 0; j < 3; j++)
        {
            Assert.Equal(j == mode, f.General.GamePlaySteers[j].ActiveSelf);
            var b = f.General.steeringControls[j].GetComponent<Button>()!;
            // The chosen mode's button takes its own pressed sprite, and the other two show their
            // disabled sprite.
            Assert.Equal(j == mode ? "pressed" + j : b.DisabledSprite, b.Sprite);
        }
    }

    /// <summary>
    /// A stored 5 matches none of the three control sets, so they all stay hidden and nothing fails
    /// on the index. The value is left in the settings, unlike a vehicle number out of range, which
    /// is corrected.
    /// </summary>
    [Fact]
    public void Stored_steering_mode_out_of_range_chooses_no_controls()
    {
        using var f = new LevelFixture(seed: () => Settings.SetInt("Steer", 5));
        Assert.All(f.General.GamePlaySteers, s => Assert.False(s.ActiveSelf));
        Assert.Equal(5, f.Host.Settings.GetInt("Steer"));
    }

    [Fact]
    public void Unknown_and_wrong_case_names_do_nothing()
    {
        using var f = new LevelFixture();
        // Names are compared with regard to case, so "ok" is not the Ok button and the objective
        // stays up with the clock stopped.
        f.Flow.btnEvents("ok");
        f.Flow.btnEvents("Launch");
        Assert.Equal(7, f.ActivePanel);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Rating_buttons_store_the_flag_and_close_the_dialogue()
    {
        using var f = new LevelFixture();
        f.General.RateUsDialogue.SetActive(true);
        f.Click("Dismiss");
        Assert.False(f.General.RateUsDialogue.ActiveSelf);
        Assert.Equal(0, f.Host.Settings.GetInt("RateUs"));
        f.General.RateUsDialogue.SetActive(true);
        f.Click("LikeIt");
        Assert.False(f.General.RateUsDialogue.ActiveSelf);
        Assert.Equal(1, f.Host.Settings.GetInt("RateUs"));

        // Put back to 0 because LikeIt has just stored 1; otherwise the assertion after the RateUs
        // click would hold without it.
        f.Host.Settings.SetInt("RateUs", 0);
        f.General.RateUsDialogue.SetActive(true);
        f.Click("RateUs"); // rates without closing the dialogue
        Assert.Equal(1, f.Host.Settings.GetInt("RateUs"));
        Assert.True(f.General.RateUsDialogue.ActiveSelf);
    }
}

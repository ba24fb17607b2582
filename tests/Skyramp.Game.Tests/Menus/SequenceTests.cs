/*
 * Checks the timed shot sequences around a level and the cash label that counts up afterwards.
 * Build prepares a level with shots and a skip button, and Sequence adds the carrier that plays
 * them: a start sequence is set off by "Ok", an end sequence by reaching a destination. Tests then
 * run the host to just before and just after each expected change and look at which shots, panels
 * and objects are active. Everything runs on the game clock, so the time scale decides whether it
 * moves.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Menus;

/// <summary>Start and end sequences and the counting cash label, played in the gameplay fixture's first level.</summary>
public class SequenceTests
{
    /// <summary>
    /// Keeps the fixture together with the objects that Build adds to it. Disposing it disposes the
    /// fixture, so a test needs only one using.
    /// </summary>
    private sealed class Graph : IDisposable
    {
        public required LevelFixture Fx;
        public GameHost Host => Fx.Host;
        public GeneralModel General => Fx.General;
        public LevelView Level => Fx.Level(0);
        public required List<SceneObject> Effects;
        public required SceneObject Skip;
        public SceneObject Vehicle => Fx.Vehicles[0];
        public List<SceneObject> Panels => Fx.Panels;
        public void Dispose() => Fx.Dispose();
    }

    /// <summary>Level 0 with <paramref name="effects"/> shot objects; the start delay outlasts any sequence here.</summary>
    private static Graph Build(int effects = 3, Action? seed = null)
    {
        var fx = new List<SceneObject>();
        // Filled in by the shape callback, which has to run inside the fixture's constructor: the
        // Graph below takes the value as soon as that returns.
        SceneObject skip = null!;
        var fixture = new LevelFixture(seed: seed, shape: f =>
        {
            var level = f.Level(0);
            level.isStartDelay = true;
            level.StartDelayTime = 20f;
            level.Destinations.SceneObject.GetChild(0).GetComponent<DestinationInfo>()!.Cash = 500f;
            for (int i = 0; i < effects; i++) fx.Add(new SceneObject("Shot" + i, level.SceneObject));
            var skipButton = new SceneObject("Skip", f.Panels[GeneralController.InterludePanel]).AddComponent<Button>();
            LevelPresentation.SkipControl(skipButton);
            skip = skipButton.SceneObject;
            f.General.skipButton = skip;
        });
        return new Graph { Fx = fixture, Effects = fx, Skip = skip };
    }

    /// <summary>A sequence carrier on level 0; a start sequence is switched on by "Ok" through the level's start objects.</summary>
    private static StartingEffect Sequence(Graph g, bool start, params float[] times)
    {
        var carrier = LevelPresentation.Sequence(g.Level.SceneObject, "Sequence", g.Effects, times, start);
        // Only a start carrier is hooked up here; for an end sequence the caller has to add the
        // returned object to a destination's activation list.
        if (start) g.Level.StartingEffectObjects.Add(carrier);
        return carrier.GetComponent<StartingEffect>()!;
    }

    /// <summary>
    /// The click on "Ok" is second 0 of the times used in the tests, so the carrier must be in the
    /// level's list before it.
    /// </summary>
    private static StartingEffect StartSequence(Graph g, params float[] times)
    {
        var effect = Sequence(g, start: true, times);
        g.Fx.Click("Ok");
        return effect;
    }

    /// <summary>
    /// Indices of the active shots; comparing with one index also shows that the previous shot was
    /// hidden.
    /// </summary>
    private static int[] Shown(Graph g) => Enumerable.Range(0, g.Effects.Count).Where(i => g.Effects[i].ActiveSelf).ToArray();

    /// <summary>Runs to <paramref name="t"/> seconds of game time after "Ok", at 60 frames a second.</summary>
    private static void RunTo(Graph g, ref float now, float t)
    {
        // Only the difference is run, so targets must not go backwards. Tests stay 0.05 s, three
        // frames, clear of each change, so rounding to whole frames does not matter.
        g.Host.RunSeconds(t - now);
        now = t;
    }

    [Fact]
    public void Start_sequence_shows_each_effect_for_its_time_then_places_the_vehicle_and_hands_over()
    {
        using var g = Build();
        // The changes fall at 2, 5 and 6.5 s, the running sums of the three times, and the
        // controls follow at 7.5 s.
        var effect = StartSequence(g, 2f, 3f, 1.5f);
        float now = 0;
        Assert.Equal([0], Shown(g));
        Assert.Equal(GeneralController.InterludePanel, g.Fx.ActivePanel);
        RunTo(g, ref now, 1.95f);
        Assert.Equal([0], Shown(g));
        RunTo(g, ref now, 2.05f);
        Assert.Equal([1], Shown(g));
        RunTo(g, ref now, 4.95f);
        Assert.Equal([1], Shown(g));
        RunTo(g, ref now, 5.05f);
        Assert.Equal([2], Shown(g));
        RunTo(g, ref now, 6.45f);
        Assert.Equal([2], Shown(g));
        Assert.True(g.Skip.ActiveSelf);
        Assert.False(g.Vehicle.ActiveSelf);

        // Moves the vehicle away first, so that finding it at the starting point proves the
        // sequence put it there.
        g.Vehicle.Transform.Position = new Vector3(50, 50, 50);
        RunTo(g, ref now, 6.55f);
        Assert.Empty(Shown(g));
        Assert.False(g.Skip.ActiveSelf);
        Assert.True(g.Vehicle.ActiveSelf);
        Assert.Equal(g.Level.StartingPoint.Position, g.Vehicle.Transform.Position);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(GeneralController.InterludePanel, g.Fx.ActivePanel);
        // The controls come a second later, though the carrier is hidden by then.
        RunTo(g, ref now, 7.45f);
        Assert.Equal(GeneralController.InterludePanel, g.Fx.ActivePanel);
        RunTo(g, ref now, 7.55f);
        Assert.Equal(GeneralController.GamePlayPanel, g.Fx.ActivePanel);
    }

    [Theory]
    // Half-way through the second effect: the third shows at once for its full 1.5 s, and the skipped run does not
    // come back to move the count on again.
    [InlineData(2.5f, 1)]
    // In the old run's short tail just after the first effect changed, two runs are alive; one skip stops both.
    [InlineData(2.05f, 1)]
    // The last effect: the sequence finishes at once.
    [InlineData(5.5f, 2)]
    public void Skipping_moves_on_at_once_and_the_next_effect_gets_its_full_time(float skipAt, int playing)
    {
        using var g = Build();
        var effect = StartSequence(g, 2f, 3f, 1.5f);
        float now = 0;
        RunTo(g, ref now, skipAt);
        Assert.Equal([playing], Shown(g));

        g.Fx.Click("Skip");
        // The moment the sequence should end. A skip at 2.5 s gives the last shot its 1.5 s, so it
        // ends at 4.0 and is checked at 3.95 and 4.05; a skip during the last shot ends it at
        // once.
        float finished = skipAt;
        if (playing < 2)
        {
            Assert.Equal([2], Shown(g));
            Assert.Equal(2, effect.currentEffect);
            // A run that survived the skip would move the count past 2 or hide the shot early.
            RunTo(g, ref now, skipAt + 0.25f);
            Assert.Equal([2], Shown(g));
            finished = skipAt + 1.5f;
            RunTo(g, ref now, finished - 0.05f);
            Assert.Equal([2], Shown(g));
            Assert.Equal(2, effect.currentEffect);
            RunTo(g, ref now, finished + 0.05f);
        }
        Assert.Empty(Shown(g));
        Assert.True(g.Vehicle.ActiveSelf);
        Assert.False(g.Skip.ActiveSelf);
        Assert.False(effect.SceneObject.ActiveSelf);
        // Nothing is playing now: a stray skip does nothing.
        LevelPresentation.SkipPlayingSequence();
        // The count rests at 3, one past the last index, and the stray skip must not push it
        // further.
        Assert.Equal(3, effect.currentEffect);
        RunTo(g, ref now, finished + 1.1f);
        Assert.Equal(GeneralController.GamePlayPanel, g.Fx.ActivePanel);
    }

    [Fact]
    public void An_empty_start_sequence_finishes_at_once()
    {
        using var g = Build(effects: 0);
        var effect = StartSequence(g);
        // No frame has run since "Ok", so the empty sequence must finish within the click itself.
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.True(g.Vehicle.ActiveSelf);
        // The one-second wait before the controls applies here too.
        g.Host.RunSeconds(1.1f);
        Assert.Equal(GeneralController.GamePlayPanel, g.Fx.ActivePanel);
    }

    [Fact]
    public void Sequence_stands_still_with_the_clock_and_replays_from_the_first_effect()
    {
        using var g = Build();
        var effect = StartSequence(g, 2f, 3f, 1.5f);
        Time.TimeScale = 0f;
        // Five seconds on a running clock would have reached the third shot.
        g.Host.RunSeconds(5f);
        Assert.Equal([0], Shown(g));
        Time.TimeScale = 1f;
        g.Host.RunSeconds(2.1f);
        Assert.Equal([1], Shown(g));

        // Hidden from outside: it stops where it is; shown again: it starts over.
        effect.SceneObject.SetActive(false);
        g.Host.RunSeconds(5f);
        Assert.Equal([1], Shown(g));
        // Hiding the carrier leaves its current shot showing, so it is cleared by hand to let the
        // check below see only what the replay shows.
        g.Effects[1].SetActive(false);
        effect.SceneObject.SetActive(true);
        // The restart takes effect on activation, before any frame has run.
        Assert.Equal(0, effect.currentEffect);
        Assert.Equal([0], Shown(g));
    }

    [Fact]
    public void End_sequence_completes_the_level_once_though_the_level_s_own_completion_follows()
    {
        using var g = Build(effects: 2);
        // Build turned the 20 s start delay on, and no start sequence is there to cut it short.
        g.Level.isStartDelay = false;
        g.Fx.LevelModel.isLevelEndTime = true;
        // Longer than the two shots together: the sequence completes the level at 2 s, and the
        // level's own completion falls due at 4 s.
        g.Fx.LevelModel.EndTime = 4f;
        var effect = Sequence(g, start: false, 1f, 1f);
        g.Fx.Click("Ok");
        g.Fx.Destination(1).Activation.Add(effect.SceneObject);
        int jingles() => g.Host.Audio.Played.Count(p => p.Clip == "LevelComplete");

        g.Fx.ReachDestination();
        g.Fx.Frames(1);
        g.Fx.ReachDestination();
        Assert.True(effect.SceneObject.ActiveSelf);
        g.Host.RunSeconds(1.9f);
        Assert.NotEqual(GeneralController.LevelCompletePanel, g.Fx.ActivePanel);
        Assert.Equal(0, jingles());

        g.Host.RunSeconds(0.2f);
        Assert.Equal(GeneralController.LevelCompletePanel, g.Fx.ActivePanel);
        Assert.True(g.General.forceLevelComplete);
        Assert.Equal([1], Shown(g)); // the last shot stays
        Assert.False(effect.SceneObject.ActiveSelf);
        // Progress goes from nothing stored to 1; a second completion would show in this key or in
        // the jingle count.
        Assert.Equal(1, Settings.GetInt("Level"));
        Assert.Equal(1, jingles());

        // This makes 5.1 s since the arrival, so the level's own completion has had its turn.
        g.Host.RunSeconds(3f); // past the level's own end delay
        Assert.Equal(1, jingles());
        Assert.Equal(1, Settings.GetInt("Level"));
    }

    [Fact]
    public void Cash_count_runs_up_to_the_stored_cash_from_before_the_level_paid_over_three_seconds()
    {
        using var g = Build(seed: () => Settings.SetInt("Cash", 1500));
        g.Level.EarnedCash = 500f; // already paid into the stored 1500
        // The label starts at the stored cash less the earned cash, 1500 - 500 = 1000, and climbs
        // back to 1500.
        var count = LevelPresentation.CashCount(g.Panels[2], new UIRect(0, 0, 400, 80));
        Time.TimeScale = 1f;
        g.Panels[2].SetActive(true);
        g.Host.RunFrames(1);
        Assert.Equal("1000", count.CashText!.Value);
        Assert.Equal((500, 1000, 1500f), (count.cashReward, count.cashHave, count.cashToTarget));

        g.Host.RunSeconds(1.5f);
        // Half of the three seconds gives 1000 + 500 / 2 = 1250. One frame is worth about 2.8, so
        // a margin of 5 allows for a frame either way.
        Assert.InRange(int.Parse(count.CashText.Value), 1245, 1255);
        Time.TimeScale = 0f;
        g.Host.RunFrames(1); // the label trails its clock by one frame
        string held = count.CashText.Value;
        g.Host.RunSeconds(2f);
        Assert.Equal(held, count.CashText.Value);
        Time.TimeScale = 1f;
        // Together with the 1.5 s before the stop this passes three seconds, and the label must
        // end exactly on the target.
        g.Host.RunSeconds(1.6f);
        Assert.Equal("1500", count.CashText.Value);
    }

    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(12.99f, 12)]
    [InlineData(0f, 0)]
    public void Cash_count_drops_the_fraction_of_the_earned_cash(float cash, int reward)
    {
        using var g = Build();
        g.Level.EarnedCash = cash;
        // Storing just the whole part makes the count start at 0. With 12.99 earned, rounding up
        // would give a reward of 13 and a start of -1.
        Settings.SetInt("Cash", reward);
        var count = LevelPresentation.CashCount(g.Panels[2], new UIRect(0, 0, 400, 80));
        Time.TimeScale = 1f;
        g.Panels[2].SetActive(true);
        g.Host.RunFrames(1);
        Assert.Equal(reward, count.cashReward);
        Assert.Equal("0", count.CashText!.Value);
        g.Host.RunSeconds(3.2f);
        Assert.Equal(reward.ToString(), count.CashText.Value);
    }

    [Fact]
    public void Cash_count_runs_once_in_the_life_of_its_label()
    {
        using var g = Build(seed: () => Settings.SetInt("Cash", 600));
        g.Level.EarnedCash = 500f;
        var count = LevelPresentation.CashCount(g.Panels[2], new UIRect(0, 0, 400, 80));
        Time.TimeScale = 1f;
        g.Panels[2].SetActive(true);
        // Uses up half of the three seconds, counting from 100 towards 600.
        g.Host.RunSeconds(1.5f);
        g.Panels[2].SetActive(false);
        Settings.SetInt("Cash", 2500);
        g.Panels[2].SetActive(true);
        // Picks up at the elapsed half with the new start and target.
        g.Host.RunFrames(1);
        // The new start is 2500 - 500 = 2000, and half the time is already spent, so the label
        // reads about 2250 instead of starting again at 2000.
        Assert.InRange(int.Parse(count.CashText!.Value), 2240, 2260);
        g.Host.RunSeconds(2f);
        Assert.Equal("2500", count.CashText.Value);

        g.Panels[2].SetActive(false);
        Settings.SetInt("Cash", 7500);
        g.Panels[2].SetActive(true);
        g.Host.RunFrames(1);
        // The three seconds are used up, so the label shows the new target in its first frame and
        // does not count up from 7000.
        Assert.Equal("7500", count.CashText.Value);
    }
}

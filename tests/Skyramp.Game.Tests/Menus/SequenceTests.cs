using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Tests.Menus;

/// <summary>Start and end sequences and the counting cash label, in a small graph with one level.</summary>
public class SequenceTests
{
    private sealed class Graph
    {
        public required GameHost Host;
        public required GeneralModel General;
        public required LevelView Level;
        public required List<SceneObject> Effects;
        public required SceneObject Skip;
        public required SceneObject Vehicle;
        public required List<SceneObject> Panels;
    }

    private static Graph Build(int effects = 3, Action? seed = null)
    {
        GeneralModel general = null!;
        LevelView level = null!;
        var fx = new List<SceneObject>();
        SceneObject skip = null!, vehicle = null!;
        var panels = new List<SceneObject>();
        var host = MenuHost.Start("Fixture", seed, register: h => h.Scenes.Register("Fixture", _ =>
        {
            var root = new SceneObject("Game");
            var modelObj = new SceneObject("Model", root);
            general = modelObj.AddComponent<GeneralModel>();
            var levelModel = modelObj.AddComponent<LevelModel>();
            var model = modelObj.AddComponent<Model>();
            model.general = general;
            model.level = levelModel;
            // The controllers sit on an inactive object: only their operations are used here.
            var controllerObj = new SceneObject("Controller", root);
            controllerObj.SetActive(false);
            var controller = controllerObj.AddComponent<Controller>();
            controller.general = controllerObj.AddComponent<GeneralController>();
            controller.level = controllerObj.AddComponent<LevelController>();
            var game = root.AddComponent<Game>();
            game.model = model;
            game.controller = controller;

            for (int i = 0; i < 8; i++) panels.Add(new SceneObject("Panel" + i, root));
            general.panels = panels;
            skip = new SceneObject("Skip", root);
            general.skipButton = skip;
            vehicle = new SceneObject("Vehicle", root);
            vehicle.SetActive(false);
            general.player_vehicles = [vehicle];

            var levelObj = new SceneObject("Level", root);
            level = levelObj.AddComponent<LevelView>();
            level.StartingPoint = new SceneObject("Start", levelObj).Transform;
            level.StartingPoint.Position = new Vector3(0, 1, 0);
            var destinations = new SceneObject("Destinations", levelObj);
            level.Destinations = destinations.Transform;
            new SceneObject("D0", destinations).AddComponent<DestinationInfo>().Cash = 500f;
            new SceneObject("D1", destinations).AddComponent<DestinationInfo>().Cash = 100f;
            levelModel.CurrentLevelInfo = level;

            for (int i = 0; i < effects; i++) fx.Add(new SceneObject("Shot" + i, levelObj));
        }));
        return new Graph { Host = host, General = general, Level = level, Effects = fx, Skip = skip, Vehicle = vehicle, Panels = panels };
    }

    private static StartingEffect Sequence(Graph g, bool start, params float[] times) =>
        LevelPresentation.Sequence(g.Level.SceneObject, "Sequence", g.Effects, times, start).GetComponent<StartingEffect>()!;

    private static int[] Shown(Graph g) => Enumerable.Range(0, g.Effects.Count).Where(i => g.Effects[i].ActiveSelf).ToArray();

    /// <summary>Runs to <paramref name="t"/> seconds of game time after the start, at 60 frames a second.</summary>
    private static void RunTo(Graph g, ref float now, float t)
    {
        g.Host.RunSeconds(t - now);
        now = t;
    }

    [Fact]
    public void Start_sequence_shows_each_effect_for_its_time_then_places_the_vehicle_and_hands_over()
    {
        var g = Build();
        using var host = g.Host;
        var effect = Sequence(g, start: true, 2f, 3f, 1.5f);
        effect.SceneObject.SetActive(true);
        float now = 0;
        Assert.Equal([0], Shown(g));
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

        RunTo(g, ref now, 6.55f);
        Assert.Empty(Shown(g));
        Assert.False(g.Skip.ActiveSelf);
        Assert.True(g.Vehicle.ActiveSelf);
        Assert.False(effect.SceneObject.ActiveSelf);
        // The hand-over is still due a second later, though its carrier is now hidden.
        Assert.True(effect.IsInvoking(nameof(StartingEffect.ActivateControls)));
        RunTo(g, ref now, 7.45f);
        Assert.True(effect.IsInvoking(nameof(StartingEffect.ActivateControls)));
        RunTo(g, ref now, 7.55f);
        Assert.False(effect.IsInvoking(nameof(StartingEffect.ActivateControls)));
    }

    [Fact]
    public void Skipping_moves_on_at_once_and_the_next_effect_gets_its_full_time()
    {
        var g = Build();
        using var host = g.Host;
        var effect = Sequence(g, start: true, 2f, 3f, 1.5f);
        effect.SceneObject.SetActive(true);
        float now = 0;
        RunTo(g, ref now, 2.5f);
        Assert.Equal([1], Shown(g));

        LevelPresentation.SkipPlayingSequence();
        Assert.Equal([2], Shown(g));
        Assert.Equal(2, effect.currentEffect);
        RunTo(g, ref now, 3.95f);
        Assert.Equal([2], Shown(g));
        // The run that was skipped does not come back to move the count on again.
        RunTo(g, ref now, 5.5f);
        Assert.True(g.Vehicle.ActiveSelf);
        Assert.Empty(Shown(g));
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Skipping_the_last_effect_finishes_at_once()
    {
        var g = Build();
        using var host = g.Host;
        var effect = Sequence(g, start: true, 2f, 3f, 1.5f);
        effect.SceneObject.SetActive(true);
        float now = 0;
        RunTo(g, ref now, 5.5f);
        Assert.Equal([2], Shown(g));
        effect.StoppingEffect();
        Assert.Empty(Shown(g));
        Assert.True(g.Vehicle.ActiveSelf);
        Assert.False(g.Skip.ActiveSelf);
        Assert.False(effect.SceneObject.ActiveSelf);
        // A second press with nothing playing does nothing.
        LevelPresentation.SkipPlayingSequence();
    }

    [Fact]
    public void An_empty_start_sequence_finishes_when_shown()
    {
        var g = Build(effects: 0);
        using var host = g.Host;
        var effect = Sequence(g, start: true);
        effect.SceneObject.SetActive(true);
        Assert.True(g.Vehicle.ActiveSelf);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void End_sequence_leaves_its_last_effect_on_and_guards_the_level_end()
    {
        var g = Build(effects: 2);
        using var host = g.Host;
        var effect = Sequence(g, start: false, 1f, 1f);
        effect.SceneObject.SetActive(true);
        g.Host.RunSeconds(2.1f);
        Assert.True(g.General.forceLevelComplete);
        Assert.Equal([1], Shown(g));
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.False(g.Vehicle.ActiveSelf);
        Assert.True(g.Skip.ActiveSelf);
    }

    [Fact]
    public void Sequence_stands_still_with_the_clock_and_plays_again_from_the_start_when_reshown()
    {
        var g = Build();
        using var host = g.Host;
        var effect = Sequence(g, start: true, 2f, 3f, 1.5f);
        effect.SceneObject.SetActive(true);
        Time.TimeScale = 0f;
        g.Host.RunSeconds(5f);
        Assert.Equal([0], Shown(g));
        Time.TimeScale = 1f;
        g.Host.RunSeconds(2.1f);
        Assert.Equal([1], Shown(g));

        // Hidden from outside: it stops where it is; shown again: it starts over.
        effect.SceneObject.SetActive(false);
        g.Host.RunSeconds(5f);
        Assert.Equal([1], Shown(g));
        g.Effects[1].SetActive(false);
        effect.SceneObject.SetActive(true);
        Assert.Equal(0, effect.currentEffect);
        Assert.Equal([0], Shown(g));
    }

    [Fact]
    public void Cash_count_runs_from_the_stored_cash_to_it_plus_the_first_destination_over_three_seconds()
    {
        var g = Build(seed: () => Settings.SetInt("Cash", 1000));
        using var host = g.Host;
        var count = LevelPresentation.CashCount(g.Panels[2], new UIRect(0, 0, 400, 80));
        Assert.Equal("1000", count.CashText!.Value);
        Assert.Equal((500, 1000, 1500f), (count.cashReward, count.cashHave, count.cashToTarget));

        g.Host.RunSeconds(1.5f);
        Assert.InRange(int.Parse(count.CashText.Value), 1245, 1255);
        Time.TimeScale = 0f;
        g.Host.RunFrames(1); // the label trails its clock by one frame
        string held = count.CashText.Value;
        g.Host.RunSeconds(2f);
        Assert.Equal(held, count.CashText.Value);
        Time.TimeScale = 1f;
        g.Host.RunSeconds(1.6f);
        Assert.Equal("1500", count.CashText.Value);
    }

    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(12.99f, 12)]
    [InlineData(0f, 0)]
    public void Cash_count_drops_the_fraction_of_the_destination_cash(float cash, int reward)
    {
        var g = Build();
        using var host = g.Host;
        g.Level.Destinations.SceneObject.GetChild(0).GetComponent<DestinationInfo>()!.Cash = cash;
        var count = LevelPresentation.CashCount(g.Panels[2], new UIRect(0, 0, 400, 80));
        Assert.Equal(reward, count.cashReward);
        g.Host.RunSeconds(3.2f);
        Assert.Equal(reward.ToString(), count.CashText!.Value);
    }

    [Fact]
    public void Cash_count_runs_once_in_the_life_of_its_label()
    {
        var g = Build(seed: () => Settings.SetInt("Cash", 100));
        using var host = g.Host;
        var count = LevelPresentation.CashCount(g.Panels[2], new UIRect(0, 0, 400, 80));
        g.Host.RunSeconds(1.5f);
        g.Panels[2].SetActive(false);
        Settings.SetInt("Cash", 2000);
        g.Panels[2].SetActive(true);
        // Picks up at the elapsed half with the new start and target.
        Assert.Equal("2000", count.CashText!.Value);
        g.Host.RunFrames(1);
        Assert.InRange(int.Parse(count.CashText.Value), 2240, 2260);
        g.Host.RunSeconds(2f);
        Assert.Equal("2500", count.CashText.Value);

        g.Panels[2].SetActive(false);
        Settings.SetInt("Cash", 7000);
        g.Panels[2].SetActive(true);
        g.Host.RunFrames(1);
        Assert.Equal("7500", count.CashText.Value);
    }
}

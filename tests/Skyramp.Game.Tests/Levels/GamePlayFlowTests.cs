/*
 * Plays the hosted game by pressing its named buttons and moving its vehicle, then reads the
 * outcome from the game's model, the time scale and the stored settings. Each test starts its own
 * GamePlayHost and steps frames by hand, because a press or a teleport shows its effect once
 * frames have run. ActivePanel is the shared probe for which screen is up.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Levels;

/// <summary>The built scene driven by its button names: the wiring between the screen and the level flow.</summary>
public class GamePlayFlowTests
{
    /// <summary>
    /// Returns the index of the active panel and fails unless exactly one is active, so each call
    /// also checks that no two panels are up together.
    /// </summary>
    private static int ActivePanel(GamePlayHost g)
    {
        var panels = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!.model.general.panels;
        var active = panels.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToList();
        Assert.Single(active);
        return active[0];
    }

    [Fact]
    public void Objective_then_play_pause_and_resume()
    {
        using var g = new GamePlayHost(mode: 0, level: 0, vehicle: 1);
        g.Frames(2);
        // Panel 7 is the objective. The time scale is 0 while it is up, and no vehicle is active
        // until Ok is clicked.
        Assert.Equal(7, ActivePanel(g));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(LevelLoader.LoadIndex(0).Objective, g.Find("ObjectiveText").GetComponent<Text>()!.Value);
        var general = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!.model.general;
        Assert.All(general.player_vehicles, v => Assert.False(v.ActiveSelf));

        g.Click("Ok");
        g.Frames(2);
        Assert.Equal(0, ActivePanel(g));
        Assert.Equal(1f, Time.TimeScale);
        // The host was started with vehicle 1, so of the first three vehicles the middle one alone
        // is active.
        Assert.Equal([false, true, false], general.player_vehicles.Take(3).Select(v => v.ActiveSelf));

        g.Click("Pause");
        g.Frames(1);
        Assert.Equal(1, ActivePanel(g));
        Assert.Equal(0f, Time.TimeScale);

        g.Click("Resume");
        g.Frames(1);
        Assert.Equal(0, ActivePanel(g));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Volume_sliders_start_at_the_default_and_store_only_what_the_player_moves()
    {
        using var g = new GamePlayHost();
        g.Frames(2);
        var ui = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!.model.ui;
        Assert.Equal(0.5f, ui.musics.Value);
        Assert.Equal(0.5f, ui.sounds.Value);
        // The two Start flags read 0 while nothing has been stored, which is how a slider at its
        // default differs from one the player set to 0.5.
        Assert.Equal(0, Settings.GetInt("StartMusicVolume"));
        Assert.Equal(0, Settings.GetInt("StartSoundVolume"));

        // Assigning the value acts as the player's move: it stores the sound volume and raises the
        // sound flag, while the music flag has to stay 0.
        ui.sounds.Value = 0.2f;
        Assert.Equal(1, Settings.GetInt("StartSoundVolume"));
        Assert.Equal(0.2f, Settings.GetFloat("SoundVolume"));
        Assert.Equal(0, Settings.GetInt("StartMusicVolume"));
    }

    [Fact]
    public void Level_triggers_reach_the_level_flow_and_the_reward_offer_answers_its_buttons()
    {
        using var g = new GamePlayHost(mode: 0, level: 0, vehicle: 0);
        g.Frames(2);
        g.Click("Ok");
        g.Frames(2);
        var game = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!;
        var general = game.model.general;
        var level = game.model.level.CurrentLevelInfo;
        var bike = general.player_vehicles[0];
        var body = bike.GetComponent<Rigidbody>()!;
        // Puts the bike at a point with its linear speed cleared, so it does not fly on from the
        // last place, then runs three frames for the physics to report the triggers there.
        void Teleport(Vector3 at)
        {
            body.Velocity = Vector3.Zero;
            body.MovePosition(at);
            g.Frames(3);
        }
        var data = LevelLoader.LoadIndex(0);

        Teleport(data.Destinations[0].Position + Vector3.UnitY);
        Assert.Equal(1, level.currentDestination);
        Assert.Equal(data.Destinations[0].Cash, level.EarnedCash);

        var checkpoint = level.SceneObject.FindChild("Checkpoints")!.GetChild(0);
        Teleport(data.Checkpoints[0].Position + Vector3.UnitY);
        Assert.Same(checkpoint.GetChild(0).Transform, general.PointToRespawn);

        // The count taken before the teleport lets the check skip earlier sounds, so a clip played
        // before this point cannot satisfy it.
        int played = g.Host.Audio.Played.Count;
        Teleport(data.DangerAreas[0].Center);
        Assert.Contains("Danger", g.Host.Audio.Played.Skip(played).Select(p => p.Clip));
        Assert.True(game.model.sounds.OtherSource2.IsPlaying);
        // Twenty metres further along Z is outside the danger area, and leaving it has to stop the
        // looping source.
        Teleport(data.DangerAreas[0].Center + new Vector3(0, 0, 20));
        Assert.False(game.model.sounds.OtherSource2.IsPlaying);

        var hurdle = data.Hurdles[0].Position;
        // Ride into the hurdle: the contact costs one life and flashes the hint box.
        Teleport(hurdle + new Vector3(0, 1.0f, -5f));
        var pedal = g.Host.UI.FindButton("Accelerate")!;
        pedal.Press();
        // Stops at the first lost life or after 120 frames. Leaving at once matters because the
        // check below wants exactly 2 of the 3 lives, and riding on could touch the hurdle again.
        for (int i = 0; i < 120 && general.PlayerHealth == 3; i++) g.Frames(1);
        pedal.Release();
        Assert.Equal(2, general.PlayerHealth);
        Assert.True(game.model.hints.HintBox.ActiveSelf);

        Teleport(data.FailZones[0].Center);
        Assert.Equal(3, ActivePanel(g));
        Assert.True(general.RewardVideoPanel.ActiveSelf);
        Assert.True(general.AnotherLifeText.ActiveSelf);
        // Cash is stored as a whole number, hence the cast. One destination was reached, so its
        // award is the whole sum.
        Assert.Equal((int)data.Destinations[0].Cash, Settings.GetInt("Cash"));

        g.Click("CloseReward");
        Assert.False(general.RewardVideoPanel.ActiveSelf);
        Assert.Equal(3, ActivePanel(g));
        g.Click("Restart");
        g.Frames(1);
        Assert.Equal("Loading", g.Host.Scenes.ActiveSceneName);
    }
}

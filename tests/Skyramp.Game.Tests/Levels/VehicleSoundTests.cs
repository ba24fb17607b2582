/*
 * Drives the real gameplay scene in a headless host and reads the audio sources afterwards:
 * whether they play, how loud they are and whether they are muted. Each test first rides through
 * the start sequence with the shared helper, which hands back the host, the game and the vehicle,
 * and then disposes the host through a discard variable. Stored settings have to be seeded through
 * the helper's callback. The checks cover a respawn, the pause and result panels, and the stored
 * mutes.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Levels;

/// <summary>The riding sounds of the vehicle in play, in the real gameplay scene.</summary>
public class VehicleSoundTests
{
    /// <summary>
    /// The wait stops after 600 frames even if the vehicle never became active, so a broken start
    /// shows up as a failed assertion in the caller and not as a hang. The caller owns the returned
    /// host and must dispose it.
    /// </summary>
    private static (GamePlayHost g, Skyramp.Game.Gameplay.Game game, SceneObject vehicle) Riding(int vehicle, Action? seed = null)
    {
        var g = new GamePlayHost(vehicle: vehicle, seed: seed);
        g.Frames(2);
        g.Click("Ok");
        var game = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!;
        var v = game.model.general.player_vehicles[vehicle];
        for (int i = 0; i < 600 && !v.ActiveInHierarchy; i++) g.Frames(1); // past any start delay
        g.Seconds(0.5f); // the controls have found it
        return (g, game, v);
    }

    [Fact]
    public void The_bicycle_loops_play_again_after_a_respawn()
    {
        var (g, game, bike) = Riding(0);
        using var _ = g;
        var m = bike.GetComponent<MobileController>()!;
        // Both loops must be running beforehand, or the checks after the respawn would prove
        // nothing about restarting them.
        Assert.True(m.breath_sound!.IsPlaying && m.bicycle_sound!.IsPlaying);
        game.controller.cycle_controller.ResPawnVehicle(); // as every rewarded revival does
        g.Frames(2);
        Assert.True(m.breath_sound.IsPlaying, "breathing");
        Assert.True(m.bicycle_sound.IsPlaying, "pedalling");
    }

    [Fact]
    public void The_car_engine_follows_the_sound_volume_and_the_panels()
    {
        var (g, game, car) = Riding(2, () =>
        {
            // The seed stores a flag of 1 along with the volume, the same pair the main menu
            // writes when its slider is moved.
            Settings.SetInt("StartSoundVolume", 1);
            Settings.SetFloat("SoundVolume", 0.3f);
        });
        using var _ = g;
        var engine = car.FindDescendant("Engine")!.GetComponent<AudioSource>()!;
        Assert.True(engine.IsPlaying);
        Assert.Equal((0.3f, false), (engine.Volume, engine.Mute));

        g.Click("Pause");
        Assert.True(engine.Mute);
        // The slider moves while the engine is muted, so volume and mute are shown to be separate:
        // 0.8 arrives at once and is still muted until Resume.
        game.model.ui.sounds.Value = 0.8f; // the pause panel's sound slider
        Assert.Equal(0.8f, engine.Volume);
        g.Click("Resume");
        Assert.False(engine.Mute);

        game.controller.general.GameOver(); // a result panel
        Assert.True(engine.Mute);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(0, false, true)]
    [InlineData(2, true, false)]
    [InlineData(2, false, true)]
    public void The_stored_mutes_hold_through_play_and_the_panels(int vehicle, bool sound, bool music)
    {
        var (g, game, ridden) = Riding(vehicle, () => Menus.StoredMuteTests.Seed(sound, music));
        using var _ = g;
        var s = game.model.sounds;
        var musicSources = new[] { s.CameraSource, s.PanelsSource };
        var sceneEffects = new[] { s.LevelsSource, s.ButtonSource, s.OtherSource1, s.OtherSource2 };
        var effects = sceneEffects.Concat(ridden.GetComponentsInChildren<AudioSource>()).ToList();
        void Check(string when)
        {
            Assert.All(musicSources, m => Assert.True(m.Mute == music, $"{when}: {m.SceneObject.Name} muted {m.Mute}"));
            // Checked in one direction only, since with sound on some effect sources may be muted
            // for reasons of their own. The car's engine gets its own check at the end of the
            // test.
            if (sound) Assert.All(effects, e => Assert.True(e.Mute, $"{when}: {e.SceneObject.Name} plays"));
            Assert.All(sceneEffects, e => Assert.Equal(0.3f, e.Volume));
        }

        g.Click("Accelerate");
        Check("riding");
        g.Click("Pause");
        g.Click("Resume");
        g.Frames(2);
        Check("after the pause");
        if (!sound && vehicle == 2) Assert.False(ridden.FindDescendant("Engine")!.GetComponent<AudioSource>()!.Mute);
    }
}

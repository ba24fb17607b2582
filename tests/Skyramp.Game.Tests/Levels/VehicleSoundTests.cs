/*
 * Checks the looping sounds of the ridden vehicle against the full gameplay scene. Riding starts a
 * host for the vehicle at a given index, confirms the opening panel and waits until that vehicle
 * is live. Each test then drives the controllers or clicks panel buttons and reads the audio
 * sources directly. The host it returns belongs to the test, which disposes it through its using
 * variable.
 */
using Skyramp.Engine;

namespace Skyramp.Game.Tests.Levels;

/// <summary>The riding sounds of the vehicle in play, in the real gameplay scene.</summary>
public class VehicleSoundTests
{
    private static (GamePlayHost g, Game game, SceneObject vehicle) Riding(int vehicle, Action? seed = null)
    {
        var g = new GamePlayHost(vehicle: vehicle, seed: seed);
        g.Frames(2);
        g.Click("Ok");
        var game = SceneObject.FindFirstObjectOfType<Game>()!;
        var v = game.model.general.player_vehicles[vehicle];
        // Gives up after 600 frames, so a vehicle that never appears ends in a failed assertion
        // instead of a hang.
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
            // The flag must be 1 for the stored 0.3 to be used as the opening volume.
            Settings.SetInt("StartSoundVolume", 1);
            Settings.SetFloat("SoundVolume", 0.3f);
        });
        using var _ = g;
        var engine = car.FindDescendant("Engine")!.GetComponent<AudioSource>()!;
        Assert.True(engine.IsPlaying);
        Assert.Equal((0.3f, false), (engine.Volume, engine.Mute));

        g.Click("Pause");
        Assert.True(engine.Mute);
        game.model.ui.sounds.Value = 0.8f; // the pause panel's sound slider
        // The volume follows the slider while the engine is still muted, so mute and volume are
        // separate states.
        Assert.Equal(0.8f, engine.Volume);
        g.Click("Resume");
        Assert.False(engine.Mute);

        game.controller.general.GameOver(); // a result panel
        Assert.True(engine.Mute);
    }
}

/*
 * Checks volumes, panel sounds and effect sounds on the audio sources held by SoundModel. A
 * LevelFixture supplies a running level for each test; its seed writes settings and its shape adds
 * objects to the level. Tests then act through button clicks, sliders, trigger contacts or direct
 * sound calls, and read the state of the sources. Music and sound volumes are separate channels,
 * each with a stored value and a flag telling whether that value counts.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Gameplay;

public class SoundTests
{
    private static AudioSource[] All(SoundModel s) =>
        [s.CameraSource, s.PanelsSource, s.LevelsSource, s.ButtonSource, s.OtherSource1, s.OtherSource2];

    [Fact]
    public void With_no_volume_chosen_sliders_and_sources_are_at_one_half()
    {
        using var f = new LevelFixture();
        Assert.Equal(0.5f, f.UI.musics.Value);
        Assert.Equal(0.5f, f.UI.sounds.Value);
        Assert.All(All(f.Sounds), s => Assert.Equal(0.5f, s.Volume));
        // Showing the saved values is not a choice of the player.
        Assert.Equal(0, f.Host.Settings.GetInt("StartMusicVolume"));
        // Were the flags set merely by filling in the sliders, the default would from then on
        // count as a stored choice.
        Assert.Equal(0, f.Host.Settings.GetInt("StartSoundVolume"));
    }

    [Theory]
    // flag, stored, volume in use
    [InlineData(1, 0.2f, 0.2f)]
    [InlineData(1, 0f, 0f)]
    [InlineData(0, 0.2f, 0.5f)]
    [InlineData(2, 0.2f, 0.5f)] // only 1 means set
    public void Stored_volume_rules_only_when_its_flag_is_set(int flag, float stored, float expected)
    {
        // The same flag and value go to both channels, so one expected number serves a music
        // source (CameraSource) and a sound source (OtherSource2). With flag 0 or 2 the stored 0.2
        // is ignored and 0.5 is used; with flag 1 even a stored 0 holds, so silence is kept.
        using var f = new LevelFixture(seed: () =>
        {
            Settings.SetInt("StartMusicVolume", flag);
            Settings.SetFloat("MusicVolume", stored);
            Settings.SetInt("StartSoundVolume", flag);
            Settings.SetFloat("SoundVolume", stored);
        });
        Assert.Equal(expected, f.UI.musics.Value);
        Assert.Equal(expected, f.Sounds.CameraSource.Volume);
        Assert.Equal(expected, f.Sounds.OtherSource2.Volume);
    }

    [Fact]
    public void Moving_a_slider_stores_its_value_and_sets_its_channel()
    {
        using var f = new LevelFixture();
        f.UI.sounds.Value = 0.8f;
        Assert.Equal(1, f.Host.Settings.GetInt("StartSoundVolume"));
        Assert.Equal(0.8f, f.Host.Settings.GetFloat("SoundVolume"));
        var s = f.Sounds;
        // The sound slider drives these four sources; the camera and panel sources belong to the
        // music slider.
        Assert.All(new[] { s.LevelsSource, s.ButtonSource, s.OtherSource1, s.OtherSource2 }, a => Assert.Equal(0.8f, a.Volume));
        // The music channel keeps its default, so the sliders do not affect each other.
        Assert.Equal(0.5f, s.CameraSource.Volume);

        // Going by way of 0.7 makes the return to 0.5 a real change of value.
        f.UI.musics.Value = 0.7f;
        f.UI.musics.Value = 0.5f; // the default value, chosen: rules from now on
        Assert.Equal(1, f.Host.Settings.GetInt("StartMusicVolume"));
        Assert.Equal(0.5f, f.Host.Settings.GetFloat("MusicVolume"));
        f.UI.musics.Value = 0.1f;
        Assert.Equal(0.1f, s.PanelsSource.Volume);
        Assert.Equal(0.1f, s.CameraSource.Volume);
    }

    [Fact]
    public void Each_panel_sound_starts_its_source_and_stops_the_others()
    {
        using var f = new LevelFixture();
        var s = f.Sounds;
        // (action, source playing, clip) — effect sources are checked separately.
        (Action act, AudioSource source, string clip)[] steps =
        [
            (() => { }, s.PanelsSource, "ObjectiveMenu"),
            (() => f.Click("Ok"), s.CameraSource, "GamePlay"),
            (() => f.Click("Pause"), s.PanelsSource, "PauseMenu"),
            (() => f.Click("Resume"), s.CameraSource, "GamePlay"),
            (() => f.Sound.LevelFail(), s.LevelsSource, "LevelFailed"),
            (() => f.Sound.LevelComplete(), s.LevelsSource, "LevelComplete"),
        ];
        var music = new[] { s.CameraSource, s.PanelsSource, s.LevelsSource, s.ButtonSource };
        // The steps share one fixture and depend on their order: the first does nothing and checks
        // the sound of the opening panel, and Resume needs the Pause before it.
        foreach (var (act, source, clip) in steps)
        {
            act();
            Assert.Equal(clip, source.Clip?.Name);
            // Exactly one of the four may play after each step. ButtonSource is never the expected
            // one, so the clicks themselves must not leave it playing.
            foreach (var m in music) Assert.Equal(m == source, m.IsPlaying);
        }
    }

    [Fact]
    public void Effect_sources_are_muted_by_panels_not_stopped()
    {
        using var f = new LevelFixture();
        f.Click("Ok");
        f.Sound.OtherSource2();
        f.Sound.OtherSource1();
        Assert.False(f.Sounds.OtherSource2.Mute);
        f.Click("Pause");
        Assert.True(f.Sounds.OtherSource2.Mute);
        Assert.True(f.Sounds.OtherSource1.Mute);
        // A muted source keeps running, so Resume only has to unmute it and the warning carries
        // on.
        Assert.True(f.Sounds.OtherSource2.IsPlaying);
        f.Click("Resume");
        Assert.False(f.Sounds.OtherSource2.Mute);
        Assert.True(f.Sounds.OtherSource2.IsPlaying);
        Assert.Equal("Danger", f.Sounds.OtherSource2.Clip?.Name);
        Assert.Equal("OtherClip1", f.Sounds.OtherSource1.Clip?.Name);
        // Stops the Danger clip on OtherSource2, which neither Pause nor Resume did.
        f.Sound.StopConstructionSound();
        Assert.False(f.Sounds.OtherSource2.IsPlaying);
    }

    [Fact]
    public void Button_clicks_overlap_as_one_shots()
    {
        using var f = new LevelFixture();
        f.Click("Ok");
        // Counted after the click on Ok, so that only sounds from the two calls below are
        // examined.
        int before = f.Host.Audio.Played.Count;
        f.Sound.ButtonClick();
        f.Sound.ButtonClick();
        var played = f.Host.Audio.Played.Skip(before).ToList();
        // Both clicks must be logged as one-shots; the second neither replaces the first nor is
        // dropped.
        Assert.Equal(2, played.Count(p => p is { Source: "ButtonSource", Clip: "ButtonClick", OneShot: true }));
    }

    [Fact]
    public void Danger_area_plays_the_warning_while_the_player_is_inside()
    {
        using var f = new LevelFixture(shape: x =>
        {
            x.Level(0).SceneObject.AddComponent<DangerousArea>(); // first area: on the level object
            new SceneObject("Area2", x.Level(0).SceneObject).AddComponent<DangerousArea>();
        });
        f.Click("Ok");
        var first = f.Level(0).SceneObject;
        var second = first.FindChild("Area2")!;
        // Contacts without the player's tag neither start the warning nor, on exit below, stop it.
        first.DispatchTriggerEnter(Contacts.Tagged("hurdle"));
        Assert.False(f.Sounds.OtherSource2.IsPlaying);
        first.DispatchTriggerEnter(Contacts.Player());
        Assert.True(f.Sounds.OtherSource2.IsPlaying);
        second.DispatchTriggerEnter(Contacts.Player());
        Assert.True(f.Sounds.OtherSource2.IsPlaying);
        first.DispatchTriggerExit(Contacts.Tagged("Untagged"));
        Assert.True(f.Sounds.OtherSource2.IsPlaying);
        // Leaving the second area ends the warning although the player never left the first: the
        // areas share one source and entries are not counted.
        second.DispatchTriggerExit(Contacts.Player());
        Assert.False(f.Sounds.OtherSource2.IsPlaying);
    }

    [Fact]
    public void Vehicle_sources_mute_for_the_vehicle_in_play_only()
    {
        var sources = new List<AudioSource>();
        using var f = new LevelFixture(vehicle: 1, shape: x =>
        {
            for (int v = 0; v < 2; v++)
            {
                // Each vehicle gets a holder with its source on a child object, and the holders
                // are listed in vehicle order. Vehicle 1 is in play, so only sources[1] may
                // change.
                var holder = new SceneObject("CarAudio" + v, x.Vehicles[v]);
                sources.Add(new SceneObject("Engine", holder).AddComponent<AudioSource>());
                x.Sounds.CarsAudioSources.Add(holder);
            }
        });
        f.Sounds.MuteAudioCars(true);
        Assert.False(sources[0].Mute);
        Assert.True(sources[1].Mute);
        f.Sounds.MuteAudioCars(false);
        Assert.False(sources[1].Mute);
    }
}

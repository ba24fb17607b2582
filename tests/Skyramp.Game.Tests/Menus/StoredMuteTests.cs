/*
 * Opens each menu scene with seeded mutes and volumes and reads them back from its audio sources.
 * The two channels get opposite mutes and different volumes, so a source wired to the wrong
 * channel fails on both values.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Menus;

/// <summary>Every scene with sound opens with the player's stored mutes and volumes: the music on its main camera,
/// the clicks and effects on the rest.</summary>
public class StoredMuteTests
{
    internal static void Seed(bool sound, bool music)
    {
        // A stored 1 means muted: the test expects Mute to equal the flag passed here.
        Settings.SetInt("SoundSystem", sound ? 1 : 0);
        Settings.SetInt("MusicSystem", music ? 1 : 0);
        Prefs.StoreSoundVolume(0.3f);
        Prefs.StoreMusicVolume(0.7f);
    }

    public static TheoryData<string, bool, bool> Menus => new()
    {
        { "MainMenu", true, false }, { "MainMenu", false, true },
        { "ModeSelection", true, false }, { "ModeSelection", false, true },
        { "LevelSelection", true, false }, { "LevelSelection", false, true },
        { "VehicleSelection", true, false }, { "VehicleSelection", false, true },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_menu_opens_with_the_stored_mutes_and_volumes(string scene, bool sound, bool music)
    {
        using var host = MenuHost.Start(scene, () => Seed(sound, music));
        host.Step(MenuHost.Frame);
        var sources = host.Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<AudioSource>()).OfType<AudioSource>().ToList();
        var musicSource = Assert.Single(sources, s => s.SceneObject.Name == "Main Camera");
        Assert.Equal((music, 0.7f), (musicSource.Mute, musicSource.Volume));
        var others = sources.Where(s => s != musicSource).ToList();
        // Assert.All passes on an empty list, so this makes sure there are effect sources to
        // check.
        Assert.NotEmpty(others);
        // The name stands on both sides only so that a failure shows which source is wrong.
        Assert.All(others, s => Assert.Equal((s.SceneObject.Name, sound, 0.3f), (s.SceneObject.Name, s.Mute, s.Volume)));
    }
}

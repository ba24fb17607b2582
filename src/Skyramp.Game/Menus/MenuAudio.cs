using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menus;

/// <summary>What every menu scene applies when it opens: the stored volume once chosen (0.5 until then) and the
/// stored mutes.</summary>
public static class MenuAudio
{
    public const float DefaultVolume = Prefs.DefaultVolume;

    public static float MusicVolume => Prefs.MusicVolumeInUse;

    public static float SoundVolume => Prefs.SoundVolumeInUse;

    /// <summary>The menu music plays from the audio source on the scene's main camera.</summary>
    public static AudioSource? MusicSource()
    {
        var camera = SceneObject.FindFirstObjectOfType<Camera>();
        return camera?.SceneObject.GetComponent<AudioSource>();
    }

    public static void ApplyMenuVolumes(AudioSource? clickSource)
    {
        var music = MusicSource();
        if (music != null) music.Volume = MusicVolume;
        if (clickSource != null) clickSource.Volume = SoundVolume;
        ApplyMutes(music, clickSource);
    }

    public static void ApplyMutes(AudioSource? music, AudioSource? sound)
    {
        if (music != null) music.Mute = Prefs.MusicMuted;
        if (sound != null) sound.Mute = Prefs.SoundMuted;
    }

    public static void Click(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}

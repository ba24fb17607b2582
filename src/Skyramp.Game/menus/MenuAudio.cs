using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The volume rule every menu scene applies when it opens: the stored value once chosen, 0.5 until then.</summary>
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
    }

    public static void Click(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}

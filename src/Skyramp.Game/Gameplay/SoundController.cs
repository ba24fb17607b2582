using Skyramp.Engine.Audio;
using Skyramp.Game.Core;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// The six audio sources of the gameplay scene: two music sources, the jingles, the clicks and two effect sources.
/// A panel change starts one source and stops the others, so one kind of music or jingle plays at a time; the effect
/// sources (and the vehicles' own loops) are muted, not stopped, so a running effect is heard again when play resumes.
/// </summary>
public class SoundController : GameElements
{
    protected override void Start()
    {
        SetVolumeOfSounds();
        SetVolumeOfMusic();
    }

    public void SetVolumeOfSounds()
    {
        float v = Prefs.SoundVolumeInUse;
        // Without notifying: only the player's own moves of the slider store a volume.
        game.model.ui.sounds?.SetValueWithoutNotify(v);
        var s = game.model.sounds;
        SetVolume(s.LevelsSource, v);
        SetVolume(s.ButtonSource, v);
        SetVolume(s.OtherSource1, v);
        SetVolume(s.OtherSource2, v);
        // The vehicles' own loops (a car's engine) are effects too.
        foreach (var source in VehicleSources(s))
        {
            source.Volume = v;
            if (Prefs.SoundMuted) source.Mute = true;
        }
        // The jingles and clicks are only started and stopped; the effects are muted by the panels as well.
        SetMute(s.LevelsSource, Prefs.SoundMuted);
        SetMute(s.ButtonSource, Prefs.SoundMuted);
        if (Prefs.SoundMuted) MuteEffects(s, true);
    }

    public void SetVolumeOfMusic()
    {
        float v = Prefs.MusicVolumeInUse;
        game.model.ui.musics?.SetValueWithoutNotify(v);
        var s = game.model.sounds;
        SetVolume(s.CameraSource, v);
        SetVolume(s.PanelsSource, v);
        SetMute(s.CameraSource, Prefs.MusicMuted);
        SetMute(s.PanelsSource, Prefs.MusicMuted);
    }

    public void onMusicVolumeChange()
    {
        Prefs.StoreMusicVolume(game.model.ui.musics.Value);
        SetVolumeOfMusic();
    }

    public void onSoundVolumeChange()
    {
        Prefs.StoreSoundVolume(game.model.ui.sounds.Value);
        SetVolumeOfSounds();
    }

    public void ObjectiveMenu()
    {
        var s = game.model.sounds;
        Play(s.PanelsSource, s.ObjectiveMenu);
        Stop(s.CameraSource);
        Stop(s.LevelsSource);
        MuteEffects(s, true);
        Stop(s.ButtonSource);
    }

    public void PauseMenu()
    {
        var s = game.model.sounds;
        Play(s.PanelsSource, s.PauseMenu);
        Stop(s.CameraSource);
        Stop(s.LevelsSource);
        MuteEffects(s, true);
        Stop(s.ButtonSource);
    }

    public void GamePlay()
    {
        var s = game.model.sounds;
        Play(s.CameraSource, s.GamePlay);
        MuteEffects(s, false);
        Stop(s.PanelsSource);
        Stop(s.LevelsSource);
        Stop(s.ButtonSource);
    }

    public void LevelComplete()
    {
        var s = game.model.sounds;
        Play(s.LevelsSource, s.LevelComplete);
        Stop(s.CameraSource);
        Stop(s.PanelsSource);
        MuteEffects(s, true);
        Stop(s.ButtonSource);
    }

    public void LevelFail()
    {
        var s = game.model.sounds;
        Play(s.LevelsSource, s.LevelFailed);
        Stop(s.CameraSource);
        Stop(s.PanelsSource);
        MuteEffects(s, true);
        Stop(s.ButtonSource);
    }

    public void ButtonClick()
    {
        var s = game.model.sounds;
        if (s.ButtonSource == null) return;
        s.ButtonSource.Clip = s.ButtonClick;
        s.ButtonSource.PlayOneShot(s.ButtonClick);
    }

    public void OtherSource1()
    {
        var s = game.model.sounds;
        Play(s.OtherSource1, s.OtherClip1);
    }

    public void OtherSource2()
    {
        var s = game.model.sounds;
        Play(s.OtherSource2, s.OtherClip2);
    }

    public void OtherSource2Stop() => Stop(game.model.sounds.OtherSource2);

    public void StopConstructionSound() => Stop(game.model.sounds.OtherSource2);

    private static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }

    private static void Stop(AudioSource? source) => source?.Stop();

    /// <summary>Mutes the effects while a panel covers play; the player's stored mute holds over any panel.</summary>
    private static void MuteEffects(SoundModel s, bool mute)
    {
        mute |= Prefs.SoundMuted;
        if (s.OtherSource1 != null) s.OtherSource1.Mute = mute;
        if (s.OtherSource2 != null) s.OtherSource2.Mute = mute;
        // The vehicle in play's own loops (a car's engine) are effects too.
        s.MuteAudioCars(mute);
    }

    /// <summary>The audio sources of every vehicle's holder: a vehicle switched in during the level already plays at
    /// the sound volume.</summary>
    private static IEnumerable<AudioSource> VehicleSources(SoundModel s)
    {
        foreach (var holder in s.CarsAudioSources)
            if (holder != null)
                foreach (var child in holder.Children)
                    if (child.GetComponent<AudioSource>() is { } source) yield return source;
    }

    private static void SetVolume(AudioSource? source, float v)
    {
        if (source != null) source.Volume = v;
    }

    private static void SetMute(AudioSource? source, bool mute)
    {
        if (source != null) source.Mute = mute;
    }
}

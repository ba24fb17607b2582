using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;

namespace Skyramp.Game.Gameplay;

/// <summary>The six audio sources of the gameplay scene, their clips and the vehicles' own sources.</summary>
public class SoundModel : GameElements
{
    public AudioSource CameraSource = null!;
    public AudioSource PanelsSource = null!;
    public AudioSource LevelsSource = null!;
    public AudioSource ButtonSource = null!;
    public AudioSource OtherSource1 = null!;
    public AudioSource OtherSource2 = null!;
    public AudioClip? GamePlay;
    public AudioClip? PauseMenu;
    public AudioClip? LevelComplete;
    public AudioClip? LevelFailed;
    public AudioClip? ButtonClick;
    public AudioClip? ObjectiveMenu;
    public AudioClip? OtherClip1;
    public AudioClip? OtherClip2;
    /// <summary>Per vehicle number, an object whose children carry that vehicle's audio sources.</summary>
    public List<SceneObject> CarsAudioSources = new();

    /// <summary>Mutes or unmutes the sound sources of the vehicle in play.</summary>
    public void MuteAudioCars(bool mute)
    {
        int index = game.model.general.selected_vehicle;
        if (index < 0 || index >= CarsAudioSources.Count || CarsAudioSources[index] is not { } holder) return;
        foreach (var child in holder.Children)
            if (child.GetComponent<AudioSource>() is { } source) source.Mute = mute;
    }
}

using Skyramp.Engine.Core;

namespace Skyramp.Engine.Audio;

/// <summary>Plays clips: one main voice (<see cref="Play"/>) and any number of one-shots.</summary>
public sealed class AudioSource : Component, IResettable
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A muted source keeps playing silently.</summary>
    public bool Mute { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Pitch { get; set; } = 1f;

    public bool IsPlaying => Mixer?.IsPlaying(this) ?? false;

    private AudioMixer? Mixer => AttachedObject?.Scene.Host.Audio;

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        Mixer?.Start(this, Clip, 1f, oneShot: false);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Mixer?.Start(this, clip, volumeScale, oneShot: true);
    }

    /// <summary>Stops the main voice and the one-shots.</summary>
    public void Stop() => Mixer?.StopAll(this);

    /// <summary>Silent, as a new source is until something plays it.</summary>
    public void ResetState() => Stop();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Mixer?.StopAll(this);
}

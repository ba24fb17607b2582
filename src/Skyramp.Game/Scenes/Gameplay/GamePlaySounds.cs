/*
 * Carries audio references from the builder to GamePlayScene, whose FillSounds copies them once
 * into the SoundModel, so a field replaced here afterwards does not reach the model.
 */
using Skyramp.Engine.Audio;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>The gameplay scene's six audio sources and their clips, as <see cref="GamePlayAudio"/> builds them.</summary>
public sealed class GamePlaySounds
{
    /// <summary>
    /// The null! initialisers only quiet the compiler: a field left unset is copied as null.
    /// </summary>
    public AudioSource CameraSource = null!;
    public AudioSource PanelsSource = null!;
    public AudioSource LevelsSource = null!;
    /// <summary>
    /// Also passed to LevelPresentation.TypedLine for the typed objective line.
    /// </summary>
    public AudioSource ButtonSource = null!;
    public AudioSource OtherSource1 = null!;
    public AudioSource OtherSource2 = null!;
    public AudioClip GamePlay = null!;
    public AudioClip PauseMenu = null!;
    public AudioClip LevelComplete = null!;
    public AudioClip LevelFailed = null!;
    public AudioClip ButtonClick = null!;
    public AudioClip ObjectiveMenu = null!;
    public AudioClip OtherClip1 = null!;
    public AudioClip OtherClip2 = null!;
}

using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Game.Audio;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>
/// Builds the six sources: the gameplay music on the main camera (it follows the listener), the others on one
/// "Audio" object. Music loops, as does the danger warning (it plays for as long as the rider is inside).
/// </summary>
public static class GamePlayAudio
{
    public static GamePlaySounds Build(SceneObject mainCamera)
    {
        var holder = new SceneObject("Audio");
        var s = new GamePlaySounds
        {
            GamePlay = ClipLibrary.Get("GamePlay"),
            PauseMenu = ClipLibrary.Get("PauseMenu"),
            LevelComplete = ClipLibrary.Get("LevelComplete"),
            LevelFailed = ClipLibrary.Get("LevelFailed"),
            ButtonClick = ClipLibrary.Get("ButtonClick"),
            ObjectiveMenu = ClipLibrary.Get("ObjectiveMenu"),
            OtherClip1 = ClipLibrary.Get("Whoosh"),
            OtherClip2 = ClipLibrary.Get("Danger"),
        };
        s.CameraSource = Source(mainCamera, loop: true);
        s.PanelsSource = Source(new SceneObject("PanelsSource", holder), loop: true);
        s.LevelsSource = Source(new SceneObject("LevelsSource", holder), loop: false);
        s.ButtonSource = Source(new SceneObject("ButtonSource", holder), loop: false);
        s.OtherSource1 = Source(new SceneObject("OtherSource1", holder), loop: false);
        s.OtherSource2 = Source(new SceneObject("OtherSource2", holder), loop: true);
        return s;
    }

    private static AudioSource Source(SceneObject obj, bool loop) =>
        obj.AddComponent<AudioSource>(a =>
        {
            a.Loop = loop;
            // Nothing plays until the sound controller says so, after the volumes are applied.
            a.PlayOnAwake = false;
        });
}

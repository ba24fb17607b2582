namespace Skyramp.Game;

/// <summary>The six audio sources of the gameplay scene: switched by panel, with the saved volumes.</summary>
public class SoundController : GameElements
{
    public void SetVolumeOfSounds() { }
    public void SetVolumeOfMusic() { }
    public void onMusicVolumeChange() { }
    public void onSoundVolumeChange() { }
    public void ObjectiveMenu() { }
    public void PauseMenu() { }
    public void GamePlay() { }
    public void LevelComplete() { }
    public void LevelFail() { }
    public void ButtonClick() { }
    public void OtherSource1() { }
    public void OtherSource2() { }
    public void OtherSource2Stop() { }
    public void StopConstructionSound() { }
}

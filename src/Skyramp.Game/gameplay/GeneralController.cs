/*
 * Receives the level flow's requests from other components, which reach it through
 * game.controller.general. A fail zone calls GameOver and the restart key calls btnEvents.
 */
namespace Skyramp.Game;

/// <summary>Runs one level from the objective panel to its result.</summary>
public class GeneralController : GameElements
{
    public void StartTheGame() { }
    public void ActivateVehicle() { }
    public void ActivateGamePlayPanel() { }
    public void SteerControlsSet(int mode) { }
    public void activatingPanels(int index) { }
    /// <summary>
    /// RestartKey passes "Restart" here, after playing the click sound itself.
    /// </summary>
    public void btnEvents(string name) { }
    public void LevelComplete() { }
    public void SetMedals(int level, int medals) { }
    public void SetBestTime(int level, int seconds) { }
    public void CompletelyLevelEnd() { }
    public void LikeItDialogue() { }
    /// <summary>
    /// LevelFailTrigger clears isGameOverDelay on the level model before this call and deactivates
    /// itself after it.
    /// </summary>
    public void GameOver() { }
    public void GameOverDelay() { }
    public void TimesUp() { }
    public void ShowRewardVideoPanel(bool show) { }
    public void CloseRewardPanelAndShowAd() { }
    public void WatchVideo() { }
    public void GiveReward(bool watched) { }
}

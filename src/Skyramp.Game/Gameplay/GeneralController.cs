using System.Globalization;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Editor;
using Skyramp.Game.Levels;
using Skyramp.Game.Menus;
using Skyramp.Game.Options;
using Skyramp.Game.Services;
using Skyramp.Game.Shop;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// Runs one level from the objective panel to its result: panels and time scale, the panel buttons, completion,
/// failure, time-up and the rewards. Its state lives in the model records, the timer and the settings store.
/// </summary>
public class GeneralController : GameElements, IResettable
{
    public const int GamePlayPanel = 0;
    public const int PausePanel = 1;
    public const int LevelCompletePanel = 2;
    public const int LevelFailedPanel = 3;
    public const int TimeUpPanel = 4;
    public const int FinalLevelPanel = 5;
    public const int InterludePanel = 6;
    public const int ObjectivePanel = 7;

    /// <summary>Raised by "Next" before the next level loads: whoever built the scene moves the level list's
    /// selection on, the gameplay only telling it so.</summary>
    public event Action? NextLevelChosen;

    /// <summary>Whole cash already paid into "Cash" in this level, so a time-up payment followed by a completion
    /// never pays the same cash twice.</summary>
    private int _paidCash;

    protected override void OnEnable()
    {
        var general = game.model.general;
        general.selected_level = LevelIndex.Of(ModeSelection.mode_selected, LevelSelection.levelSelected);
        general.selected_vehicle = VehicleSelection.selectedVehicle;
        SteerControlsSet((int)SteeringPicker.Stored);
    }

    protected override void Start()
    {
        var general = game.model.general;
        if (general.objText != null && general.selected_level >= 0 && general.selected_level < general.objectives.Count)
            general.objText.Value = general.objectives[general.selected_level];
        Settings.SetInt(Prefs.FirstCycle, 1);
        activatingPanels(ObjectivePanel);
        Time.TimeScale = 0f;
        game.controller.sound.ObjectiveMenu();
    }

    /// <summary>The restart key: the level again from its start line at once, riding within a moment. Unlike the
    /// panels' "Restart" it shows no ad and goes through neither the loading scene nor the objective: the scene is
    /// reset where it stands (<see cref="RideRestart"/>) at the end of the frame, where a scene load would switch, so
    /// that nothing of this frame runs on the new ride before its first step. <paramref name="then"/> runs after it.</summary>
    public void RestartAtOnce(Action? then = null)
    {
        var restart = game.controller.restart;
        SceneManager.AtEndOfFrame(() =>
        {
            restart.Restart();
            then?.Invoke();
        });
    }

    /// <summary>What a level's first frame does, without its objective panel (it was read) or start sequence: the
    /// level up with its first destination, the selected vehicle on the start line, the driving panel and music.</summary>
    internal void RideFromStart()
    {
        Time.TimeScale = 1f;
        // Through the interlude, as at a level's start, so that controls held on the screen let go.
        activatingPanels(InterludePanel);
        var level = game.controller.level;
        level.ActivateTheSelectedLevel();
        level.SetTheActiveLevelStartingPosition();
        level.NextPointerActivation();
        ActivateVehicle();
        activatingPanels(GamePlayPanel);
        game.controller.sound.GamePlay();
    }

    /// <summary>Nothing paid, no fall behind the failed panel, and the vehicle chosen in the shop again (a
    /// destination may have swapped it).</summary>
    public void ResetState()
    {
        _paidCash = 0;
        _failedByFall = false;
        game.model.general.selected_vehicle = VehicleSelection.selectedVehicle;
    }

    public void StartTheGame()
    {
        game.controller.level.SetTheActiveLevelStartingPosition();
        var level = game.model.level;
        if (level.isLevelStartDelay)
        {
            Invoke(nameof(ActivateVehicle), level.StartDelayTime);
            Invoke(nameof(ActivateGamePlayPanel), level.StartDelayTime);
            activatingPanels(InterludePanel);
            return;
        }
        ActivateVehicle();
        activatingPanels(GamePlayPanel);
    }

    [CalledByName]
    public void ActivateVehicle()
    {
        var general = game.model.general;
        general.steerSaved = (int)SteeringPicker.Stored;
        for (int i = 0; i < general.player_vehicles.Count; i++)
            general.player_vehicles[i]?.SetActive(i == general.selected_vehicle);
    }

    [CalledByName]
    public void ActivateGamePlayPanel() => activatingPanels(GamePlayPanel);

    public void SteerControlsSet(int mode)
    {
        var general = game.model.general;
        SteeringPicker.Choose((SteerMode)mode, general.steeringControls, general.pressedSprites, general.GamePlaySteers);
    }

    /// <summary>Shows panel <paramref name="index"/> alone; an index with no panel hides them all. Once the level is
    /// complete the driving panel never comes back over its result.</summary>
    public void activatingPanels(int index)
    {
        if (index == GamePlayPanel && game.model.general.isLevelComplete) return;
        var panels = game.model.general.panels;
        for (int i = 0; i < panels.Count; i++)
            panels[i]?.SetActive(i == index);
    }

    public void btnEvents(string name)
    {
        var general = game.model.general;
        switch (name)
        {
            case "Pause":
                Time.TimeScale = 0f;
                activatingPanels(PausePanel);
                game.controller.sound.PauseMenu();
                AdsCalling.ShowInterstitial(InterstitialLocation.OnPauseButton);
                break;
            case "Ok":
                Time.TimeScale = 1f;
                StartTheGame();
                game.model.level.CurrentLevelInfo.ActivateStartingEffect();
                if (Tutorial.isFirstTimePlayed) Tutorial.isGuideEnded = true;
                Tutorial.isFirstTimePlayed = true;
                AdsCalling.ShowInterstitial(InterstitialLocation.OnObjectiveOkButton);
                game.controller.sound.GamePlay();
                break;
            case "Resume":
                Time.TimeScale = 1f;
                activatingPanels(GamePlayPanel);
                game.controller.sound.GamePlay();
                break;
            case "Next":
                Time.TimeScale = 1f;
                NextLevelChosen?.Invoke();
                AdsCalling.ShowInterstitial();
                SceneManager.LoadScene("Loading");
                break;
            case "Restart":
                Time.TimeScale = 1f;
                AdsCalling.ShowInterstitial();
                SceneManager.LoadScene("Loading");
                break;
            case "Home":
                Time.TimeScale = 1f;
                AdsCalling.ShowInterstitial();
                string back = TrackRide.Current?.ReturnScene ?? "MainMenu";
                // The editor takes its validating ride from here; every other way back leaves the track.
                if (back != "TrackEditor") TrackRide.Current = null;
                SceneManager.LoadScene(back);
                break;
            case "RateUs":
                Settings.SetInt(Prefs.RateUs, 1);
                GameUtils.Instance?.RateMyGame();
                break;
            case "Game1":
            case "Game2":
            case "Game3":
                // No page is configured for these buttons.
                App.OpenUrl("");
                break;
            case "Dismiss":
                general.RateUsDialogue?.SetActive(false);
                break;
            case "LikeIt":
                Settings.SetInt(Prefs.RateUs, 1);
                general.RateUsDialogue?.SetActive(false);
                GameUtils.Instance?.RateMyGame();
                break;
            case "Tilt":
                SteerControlsSet((int)SteerMode.Tilt);
                break;
            case "Steering":
                SteerControlsSet((int)SteerMode.Wheel);
                break;
            case "Buttons":
                SteerControlsSet((int)SteerMode.Buttons);
                break;
        }
    }

    public void LevelComplete()
    {
        var general = game.model.general;
        if (general.isGameOver) return;
        var level = game.model.level;
        if (SelectedVehicle()?.GetComponent<ExtraFeatures>() is { } features)
        {
            features.LevelEndCamera?.SetActive(true);
            features.isLevelEndBrake = true;
        }
        activatingPanels(InterludePanel);
        var timer = general.timer;
        if (TrackRide.Current is { } track)
        {
            // A track's best lives in its ghost; its author's clean ride validates it.
            if (general.revivals == 0) TrackRide.Validate(track, timer.TimeConsumeInLevel);
        }
        else
        {
            SetMedals(LevelSelection.levelSelected, timer.currentMedals);
            SetBestTime(LevelSelection.levelSelected, (int)MathF.Floor(timer.TimeConsumeInLevel));
        }
        timer.isComplete = false;
        if (level.isLevelEndTime) Invoke(nameof(CompletelyLevelEnd), level.EndTime);
        else CompletelyLevelEnd();
        if (level.levelCompleteText != null)
        {
            if (level.isLevelCompleteExtraText) level.levelCompleteText.Value = level.CompletedText;
            level.levelCompleteText.SceneObject.SetActive(level.isLevelCompleteExtraText);
        }
        RewardCalculation(general.EarnedCashComplete, general.TotalCashComplete);
        general.isLevelComplete = true;
    }

    public void SetMedals(int level, int medals) => Prefs.StoreMedals(level, medals);

    public void SetBestTime(int level, int seconds) => Prefs.StoreBestTime(level, seconds);

    [CalledByName]
    public void CompletelyLevelEnd()
    {
        var general = game.model.general;
        if (general.forceLevelComplete) return;
        LikeItDialogue();
        int selected = general.selected_level;
        if (selected == 19)
        {
            activatingPanels(FinalLevelPanel);
        }
        else if (TrackRide.Active)
        {
            activatingPanels(LevelCompletePanel);
        }
        else
        {
            if (ModeSelection.mode_selected != 0)
            {
                if (LevelIndex.Of(1, Prefs.OpenLevel(1)) == selected && selected != 19)
                    Settings.SetInt(Prefs.StuntLevel, Prefs.OpenLevel(1) + 1);
            }
            else if (Prefs.OpenLevel(0) == selected && selected != 9)
            {
                Settings.SetInt(Prefs.Level, Prefs.OpenLevel(0) + 1);
            }
            // The last level of a mode has no successor to go on to.
            if (LevelCompletePanelNext() is { } next) next.SetActive(LevelSelection.levelSelected < 9);
            activatingPanels(LevelCompletePanel);
        }
        game.controller.sound.LevelComplete();
    }

    private SceneObject? LevelCompletePanelNext()
    {
        var panels = game.model.general.panels;
        return LevelCompletePanel < panels.Count ? panels[LevelCompletePanel]?.FindDescendant("Next") : null;
    }

    public void LikeItDialogue()
    {
        var dialogue = game.model.general.RateUsDialogue;
        if (dialogue == null) return;
        int level = LevelSelection.levelSelected;
        if (level == 3 || level == 7)
        {
            if (Settings.GetInt(Prefs.RateUs) == 0) dialogue.SetActive(true);
        }
        else
        {
            dialogue.SetActive(false);
        }
    }

    /// <summary>Pays the level's earned cash (whole part) into "Cash", less what this level already paid, and shows
    /// the earned sum and the new total.</summary>
    public void RewardCalculation(Text earned, Text total)
    {
        // A player's track pays nothing: it could be made to pay anything.
        float earnedCash = TrackRide.Active ? 0f : game.model.level.CurrentLevelInfo.EarnedCash;
        int due = (int)MathF.Floor(earnedCash) - _paidCash;
        Prefs.AddCash(due);
        _paidCash += due;
        var labels = game.model.level.CashLabels;
        if (earned != null) earned.Value = labels.Of(earnedCash);
        if (total != null) total.Value = labels.Of(Settings.GetInt(Prefs.Cash));
    }

    /// <summary>A cash sum in its shortest decimal form: 150 as "150", 12.5 as "12.5".</summary>
    public static string CashText(float cash) => cash.ToString(CultureInfo.InvariantCulture);

    public void GameOver()
    {
        var general = game.model.general;
        // A failure after the level was completed changes nothing: the result stays and nothing is paid again.
        if (general.isLevelComplete) return;
        var level = game.model.level;
        general.isGameOver = true;
        activatingPanels(InterludePanel);
        if (level.isGameOverDelay) Invoke(nameof(GameOverDelay), level.GameOverDelay);
        else GameOverDelay();
        if (general.isCalculateAwardOnFailed) RewardCalculation(general.EarnedCashFailed, general.TotalCashFailed);
        game.controller.sound.LevelFail();
    }

    /// <summary>Falls counted for <see cref="fallsLevel"/>, across its restarts: from the third on the failed panel
    /// tells of the Ride setting that makes a fall cost only time.</summary>
    internal static int falls
    {
        get => RunState.Of<PerRun>().falls;
        set => RunState.Of<PerRun>().falls = value;
    }

    internal static int fallsLevel
    {
        get => RunState.Of<PerRun>().fallsLevel;
        set => RunState.Of<PerRun>().fallsLevel = value;
    }

    /// <summary>What the level flow carries from one gameplay scene to the next of the same run.</summary>
    private sealed class PerRun
    {
        public int falls;
        public int fallsLevel = -1;
    }

    /// <summary>How many falls in one level before the failed panel tells of the setting.</summary>
    public const int FallsBeforeHint = 3;

    public const string FallRespawnHint = "Tip: Settings > Ride > On a fall: Back to checkpoint";

    private bool _failedByFall;

    /// <summary>The vehicle fell off the track or into a fail zone. Under the Ride setting "Back to checkpoint" it
    /// stands on the last checkpoint passed (or the start) and the clock runs on; otherwise the level fails at once,
    /// as on touching a fail zone, without waiting for the fall to reach the ground. True when the level failed.</summary>
    public bool Fell()
    {
        var general = game.model.general;
        if (general.isLevelComplete) return false;
        if (general.selected_level != fallsLevel) (fallsLevel, falls) = (general.selected_level, 0);
        falls++;
        if (PlayerOptions.Current.FallRespawn && !general.isGameOver)
        {
            RespawnAfterFall();
            return false;
        }
        _failedByFall = true;
        game.model.level.isGameOverDelay = false;
        GameOver();
        return true;
    }

    private void RespawnAfterFall()
    {
        var general = game.model.general;
        // Back on the track after a fall is a second chance as a watched video is: the ride no longer validates.
        general.revivals++;
        var kept = general.PointToRespawn;
        // Before the first checkpoint the start line is the place to go back to.
        general.PointToRespawn ??= game.model.level.CurrentLevelInfo?.StartingPoint;
        game.controller.cycle_controller.ResPawnVehicle();
        general.PointToRespawn = kept;
    }

    private void ShowFailedText()
    {
        if (game.model.level.levelFailedText is not { } label) return;
        bool hint = _failedByFall && falls >= FallsBeforeHint && !PlayerOptions.Current.FallRespawn;
        if (hint) label.Value = FallRespawnHint;
        label.SceneObject.SetActive(hint);
    }

    [CalledByName]
    public void GameOverDelay()
    {
        game.model.general.isTimeUpReward = false;
        Time.TimeScale = 0f;
        game.controller.sound.LevelFail();
        activatingPanels(LevelFailedPanel);
        ShowFailedText();
        ShowRewardVideoPanel(true);
        game.model.level.FadeInAndOut?.SceneObject.SetActive(false);
    }

    public void TimesUp()
    {
        var general = game.model.general;
        Time.TimeScale = 0f;
        general.isTimeUpReward = true;
        general.isGameOver = true;
        activatingPanels(TimeUpPanel);
        game.controller.sound.LevelFail();
        ShowRewardVideoPanel(true);
        if (general.isCalculateAwardOnFailed) RewardCalculation(general.EarnedCashTimeUp, general.TotalCashTimeUp);
    }

    public void ShowRewardVideoPanel(bool show)
    {
        var general = game.model.general;
        general.TimeRewardText?.SetActive(general.isTimeUpReward);
        general.AnotherLifeText?.SetActive(!general.isTimeUpReward);
        general.RewardVideoPanel?.SetActive(show);
    }

    public void CloseRewardPanelAndShowAd() => game.model.general.RewardVideoPanel?.SetActive(false);

    public void WatchVideo()
    {
        AdsCalling.ShowRewardedVideo(GiveReward);
        SendEvent("AttemptGamePlayReward");
    }

    public void GiveReward(bool watched)
    {
        if (!watched) return;
        var general = game.model.general;
        general.revivals++;
        // A second failure inside the game-over delay (a fail zone after the last hurdle) leaves the first one's
        // result pending; the revival cancels it with the rest.
        CancelInvoke(nameof(GameOverDelay));
        general.PlayerHealth = 3;
        bool extraTime = general.isTimeUpReward;
        game.controller.cycle_controller.ResPawnVehicle();
        general.isGameOver = false;
        ShowRewardVideoPanel(false);
        string eventName;
        if (extraTime)
        {
            general.timer.timeStart = 60f;
            general.timer.isComplete = true;
            Time.TimeScale = 1f;
            activatingPanels(GamePlayPanel);
            game.controller.sound.GamePlay();
            eventName = "RewardedTime";
        }
        else
        {
            game.controller.cycle_controller.ActivateBurnEffect(false);
            Time.TimeScale = 1f;
            activatingPanels(GamePlayPanel);
            game.controller.sound.GamePlay();
            general.LevelFailedTrigger?.SetActive(true);
            RearmFailZones();
            eventName = "RewardedHealth";
        }
        SendEvent(eventName);
        general.PlayerHealth = 3;
    }

    /// <summary>Every fail zone of the level in play that caught the player is armed again, not only the main one.</summary>
    private void RearmFailZones()
    {
        if (game.model.level.CurrentLevelInfo is not { } level) return;
        foreach (var zone in level.SceneObject.GetComponentsInChildren<LevelFailTrigger>(includeInactive: true))
            zone.SceneObject.SetActive(true);
    }

    /// <summary>Analytics through the event sender on the controller's own object.</summary>
    private void SendEvent(string name) => GetComponent<FirebaseCustomEvent>()?.SendCustomEvent(name);

    private SceneObject? SelectedVehicle()
    {
        var general = game.model.general;
        int i = general.selected_vehicle;
        return i >= 0 && i < general.player_vehicles.Count ? general.player_vehicles[i] : null;
    }
}

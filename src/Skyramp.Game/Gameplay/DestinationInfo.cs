/*
 * Runs in two phases: enabling the object prepares the vehicle and cash texts, and
 * DestinationComplete later plays the configured stages. The stages reach the scene through the
 * shared model and controller, so the hint box, cash box, fader and panels are common to all
 * destinations, while the delays and object lists belong to this one. Timed parts are started by
 * name through Invoke, and a box schedules its own hiding only once it is shown.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Game.Core;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// The designer's script for one destination. Becoming the target applies its vehicle change and refreshes the cash
/// texts; being reached runs the hint box, object switches, fade, cash and temporary objects. Each stage only
/// schedules its later parts, so the delays of different stages run side by side, and they still fire after the
/// destination has been switched off.
/// </summary>
public class DestinationInfo : GameElements
{
    public List<SceneObject?> Activation = new();
    public List<SceneObject?> Deactivation = new();
    public bool isActivationDeactivationDelay;
    public float delayTime;
    public bool isDisplayBox;
    public string MessageToDisplay = "";
    public float HintBoxDisplayTime = 2f;
    public bool isBoxDelay;
    public float HintBoxDelayTime;
    public bool isFadeOutEffect;
    public float FadeInOutTime = 2f;
    public bool isTempActivation;
    public List<SceneObject?> TempActivationObjects = new();
    public float ActivationDuration;
    public bool isCustomVehicle;
    public int CustomVehicleNumber;
    /// <summary>
    /// Null leaves the new vehicle where it stands; the selection still changes.
    /// </summary>
    public Transform? CustomVehiclePosition;
    public float Cash;
    public bool isDisplayCashBox;
    public float CashBoxDisplayTime = 2f;
    public bool isCashBoxDelay;
    public float CashBoxDelayTime;

    protected override void OnEnable()
    {
        if (isCustomVehicle && IsTarget()) SwitchVehicle();
        RefreshCashTexts();
    }

    /// <summary>A level wakes every destination it holds when it starts; only the one it is heading for may change
    /// the vehicle, so a later destination's vehicle does not override the player's choice at the start.</summary>
    private bool IsTarget()
    {
        // Without a parent or a LevelView above it, there is no order to check, so the destination
        // counts as the target.
        if (SceneObject.Parent is not { } container || container.GetComponentInParent<LevelView>() is not { } level)
            return true;
        // Sibling order is the destination order: with currentDestination 0, the third child has
        // index 2 and is refused. A destination kept outside the level's Destinations container is
        // accepted.
        return level.Destinations.SceneObject != container || SceneObject.SiblingIndex == level.currentDestination;
    }

    private void SwitchVehicle()
    {
        var general = game.model.general;
        // A number outside the list falls back to vehicle 0, and the field keeps that value.
        if (CustomVehicleNumber < 0 || CustomVehicleNumber >= general.player_vehicles.Count) CustomVehicleNumber = 0;
        // Still true after the fallback only when the list is empty, as 0 >= 0; nothing is
        // selected then.
        if (CustomVehicleNumber >= general.player_vehicles.Count) return;
        if (general.player_vehicles[CustomVehicleNumber] is { } vehicle && CustomVehiclePosition is { } place)
        {
            vehicle.Transform.Position = place.Position;
            vehicle.Transform.Rotation = place.Rotation;
        }
        general.selected_vehicle = CustomVehicleNumber;
        game.controller.general.ActivateVehicle();
    }

    private void RefreshCashTexts()
    {
        var general = game.model.general;
        // A destination saved active may wake before its level has registered itself.
        if (general.GamePlayCash != null && game.model.level.CurrentLevelInfo is { } level)
            general.GamePlayCash.Value = game.model.level.CashLabels.Of(level.EarnedCash);
        // The total comes from the saved setting, which this class only reads, so cash earned here
        // shows in the level's figure alone.
        if (general.GamePlayTotalCash != null)
            general.GamePlayTotalCash.Value = game.model.level.CashLabels.Of(Settings.GetInt(Prefs.Cash));
    }

    /// <summary>
    /// The level must have registered itself by now, because CashStage adds to its
    /// CurrentLevelInfo.
    /// </summary>
    public void DestinationComplete()
    {
        HintStage();
        SwitchStage();
        FadeStage();
        CashStage();
        TempStage();
    }

    private void HintStage()
    {
        if (!isDisplayBox) return;
        var hints = game.model.hints;
        // The text is set at once even when the box is delayed, so it is ready when the box
        // appears.
        if (hints.hintText != null) hints.hintText.Value = MessageToDisplay;
        if (isBoxDelay) Invoke(nameof(DisplayBox), HintBoxDelayTime);
        else DisplayBox();
    }

    [CalledByName]
    private void DisplayBox()
    {
        game.model.hints.HintBox?.SetActive(true);
        // Counted from the moment of showing: a delay of 1 and a display time of 2 hide the box at
        // 3.
        Invoke(nameof(WaitForHintShow), HintBoxDisplayTime);
    }

    [CalledByName]
    private void WaitForHintShow() => game.model.hints.HintBox?.SetActive(false);

    private void SwitchStage()
    {
        if (Activation.Count > 0)
        {
            if (isActivationDeactivationDelay) Invoke(nameof(ActivateObject), delayTime);
            else ActivateObject();
        }
        // Both lists share one delay. Without it, activation runs first, so an object in both
        // lists ends up inactive.
        if (Deactivation.Count > 0)
        {
            if (isActivationDeactivationDelay) Invoke(nameof(DeActivateObject), delayTime);
            else DeActivateObject();
        }
    }

    [CalledByName]
    private void ActivateObject() => LevelView.SetAll(Activation, true);

    [CalledByName]
    private void DeActivateObject() => LevelView.SetAll(Deactivation, false);

    private void FadeStage()
    {
        if (!isFadeOutEffect) return;
        Invoke(nameof(FadeInOutFalse), FadeInOutTime);
        if (game.model.level.FadeInAndOut is { } fader)
        {
            fader.SceneObject.SetActive(true);
            fader.SetBool("isAgain", false);
        }
    }

    [CalledByName]
    private void FadeInOutFalse()
    {
        if (game.model.level.FadeInAndOut is not { } fader) return;
        fader.SceneObject.SetActive(false);
        fader.SetBool("isAgain", false);
    }

    private void CashStage()
    {
        // Added before the sign is checked, so a negative amount is deducted without a box: 100
        // earned and a Cash of -30 leave 70.
        game.model.level.CurrentLevelInfo.EarnedCash += Cash;
        if (Cash > 0)
        {
            Log.Info("There is some cash to be Awarded");
            ShowCashBox();
        }
        else
        {
            Log.Info("No Cash");
        }
        // Must follow the addition, or the gameplay text would show the old sum.
        RefreshCashTexts();
    }

    private void ShowCashBox()
    {
        if (!isDisplayCashBox) return;
        var hints = game.model.hints;
        if (hints.CashBoxText != null) hints.CashBoxText.Value = game.model.level.CashLabels.Of(Cash);
        if (isCashBoxDelay) Invoke(nameof(DisplayCashBox), CashBoxDelayTime);
        else DisplayCashBox();
    }

    [CalledByName]
    private void DisplayCashBox()
    {
        game.model.hints.CashBox?.SetActive(true);
        Invoke(nameof(WaitForCashBoxShow), CashBoxDisplayTime);
    }

    [CalledByName]
    private void WaitForCashBoxShow() => game.model.hints.CashBox?.SetActive(false);

    private void TempStage()
    {
        if (!isTempActivation) return;
        LevelView.SetAll(TempActivationObjects, true);
        // The interlude panel stays up for ActivationDuration; DeActivateTempObjects then hides
        // the objects and brings back the gameplay panel.
        game.controller.general.activatingPanels(GeneralController.InterludePanel);
        Invoke(nameof(DeActivateTempObjects), ActivationDuration);
    }

    [CalledByName]
    private void DeActivateTempObjects()
    {
        LevelView.SetAll(TempActivationObjects, false);
        game.controller.general.activatingPanels(GeneralController.GamePlayPanel);
    }
}

/*
 * Carries one destination's settings as public fields, read from outside through GetComponent on
 * the destination's own object. CashAdditionEffect, for one, takes the first destination's cash
 * from here.
 */
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The designer's script for one destination: hint, object switches, fade, vehicle change and cash.</summary>
public class DestinationInfo : GameElements
{
    public List<SceneObject?> Activation = new();
    /// <summary>
    /// Entries in these object lists may be null, so test each one before switching it.
    /// </summary>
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
    public Transform? CustomVehiclePosition;
    /// <summary>
    /// CashAdditionEffect casts this to int, which drops the fraction: 99.9 counts up as 99.
    /// </summary>
    public float Cash;
    public bool isDisplayCashBox;
    public float CashBoxDisplayTime = 2f;
    public bool isCashBoxDelay;
    public float CashBoxDelayTime;

    public void DestinationComplete() { }
}

using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>
/// One destination: its trigger volume and the designer values of its <c>DestinationInfo</c>,
/// named as the behaviour names them. Object lists hold names of the level's objects.
/// </summary>
public sealed class LevelDestination
{
    /// <summary>Centre of the trigger's base, on the riding surface.</summary>
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; }
    public float Yaw { get; init; }

    public IReadOnlyList<string> Activation { get; init; } = [];
    public IReadOnlyList<string> Deactivation { get; init; } = [];
    public bool isActivationDeactivationDelay { get; init; }
    public float delayTime { get; init; }
    public bool isDisplayBox { get; init; }
    public string MessageToDisplay { get; init; } = "";
    public float HintBoxDisplayTime { get; init; } = 2f;
    public bool isBoxDelay { get; init; }
    public float HintBoxDelayTime { get; init; }
    public bool isFadeOutEffect { get; init; }
    public float FadeInOutTime { get; init; } = 2f;
    public bool isTempActivation { get; init; }
    public IReadOnlyList<string> TempActivationObjects { get; init; } = [];
    public float ActivationDuration { get; init; }
    public bool isCustomVehicle { get; init; }
    public int CustomVehicleNumber { get; init; }
    public LevelPlacement? CustomVehiclePosition { get; init; }
    public float Cash { get; init; }
    public bool isDisplayCashBox { get; init; }
    public float CashBoxDisplayTime { get; init; } = 2f;
    public bool isCashBoxDelay { get; init; }
    public float CashBoxDelayTime { get; init; }
}

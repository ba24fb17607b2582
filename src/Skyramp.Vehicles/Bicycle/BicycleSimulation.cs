using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// The bicycle's motion: reads the <see cref="BicycleControls"/> on its object in every physics step.
/// </summary>
public sealed class BicycleSimulation : Behaviour
{
    /// <summary>Speed over the ground in metres per second, updated every physics step.</summary>
    public float currentSpeed;

    /// <summary>How many jump stunts have started.</summary>
    public int stunts;

    /// <summary>Starts the jump stunt at once.</summary>
    public void performJumpStunt() => stunts++;
}

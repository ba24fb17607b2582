using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Vehicles.Bicycle;

/// <summary>
/// Turns the drawn wheels with the speed and keeps them where the suspension has them. The drawn bicycle hangs
/// below <see cref="Model"/>, a plain child of the body; the engine draws the body between its physics steps.
/// </summary>
public sealed class BicycleVisuals : Behaviour
{
    public Transform? FrontWheel { get; set; }
    public Transform? RearWheel { get; set; }

    /// <summary>The drawn part (the frame, wheels and rider hang below it).</summary>
    public Transform? Model { get; set; }

    private BicycleSimulation? _simulation;

    protected override void Awake() => _simulation = GetComponent<BicycleSimulation>();

    protected override void LateUpdate()
    {
        if (_simulation is not { } sim) return;
        Place(FrontWheel, sim.FrontHubHeight, sim.FrontWheelAngle);
        Place(RearWheel, sim.RearHubHeight, sim.RearWheelAngle);
    }

    private static void Place(Transform? wheel, float hubHeight, float angle)
    {
        if (wheel is null) return;
        var p = wheel.LocalPosition;
        wheel.LocalPosition = p with { Y = hubHeight };
        wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
    }
}

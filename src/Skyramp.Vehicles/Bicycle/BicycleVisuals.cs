using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>Turns the drawn wheels with the bicycle's speed and keeps them where the suspension has them.</summary>
public sealed class BicycleVisuals : Behaviour
{
    public Transform? FrontWheel { get; set; }
    public Transform? RearWheel { get; set; }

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
        wheel.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, angle);
    }
}

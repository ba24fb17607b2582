namespace Skyramp.Vehicles.Bicycle;

/// <summary>What the simulation keeps of one ray-cast wheel between steps.</summary>
internal sealed class BicycleWheel(float z, float radius)
{
    /// <summary>Where the wheel sits along the body (−Z is forward).</summary>
    public readonly float Z = z;

    private readonly float _radius = radius;

    public bool Grounded;

    /// <summary>Hub height above the body's origin.</summary>
    public float HubHeight = radius;

    /// <summary>Turn angle in radians, about the body's X axis.</summary>
    public float Spin;

    public void Reset()
    {
        Grounded = false;
        HubHeight = _radius;
    }
}

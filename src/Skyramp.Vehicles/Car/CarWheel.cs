using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// One ray-cast wheel of a <see cref="CarDrive"/>: where its suspension is mounted and what it touched in the last
/// physics step. The wheel has no body of its own; a ray down from the mount finds the ground.
/// </summary>
public sealed class CarWheel
{
    public CarWheel(Vector3 mount, bool front, bool left)
    {
        Mount = mount;
        IsFront = front;
        IsLeft = left;
    }

    /// <summary>How far the axles sit in from the ends of the body.</summary>
    public const float AxleInset = 0.65f;

    /// <summary>
    /// Where the centres of the four wheels of a car with this body stand at rest, wheels on y = 0, in the car's own
    /// axes (forward is −Z): front left, front right, rear left, rear right. The drive mounts its wheels above
    /// these and the shop's model draws its wheels here, so both show the same car.
    /// </summary>
    public static Vector3[] RestingCentres(Vector3 bodySize, float wheelRadius)
    {
        float x = bodySize.X * 0.5f, z = bodySize.Z * 0.5f - AxleInset;
        return [new(-x, wheelRadius, -z), new(x, wheelRadius, -z), new(-x, wheelRadius, z), new(x, wheelRadius, z)];
    }

    /// <summary>The top of the suspension travel in the car's own axes.</summary>
    public Vector3 Mount { get; }

    public bool IsFront { get; }

    public bool IsLeft { get; }

    /// <summary>Optional visual that the car places at the wheel's centre and spins.</summary>
    public Transform? Visual { get; set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pushed in, in metres (0: fully out).</summary>
    public float Compression { get; internal set; }

    /// <summary>The suspension's push in the last step, in newtons: the wheel's load.</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    /// <summary>What the wheel stands on.</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling speed in radians per second (0 when locked).</summary>
    public float SpinSpeed { get; internal set; }

    /// <summary>Accumulated roll in radians, for the visual.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Sideways slip of the tyre in metres per second (skid marks, tyre sounds).</summary>
    public float SideSlip { get; internal set; }

    internal void Clear()
    {
        IsGrounded = false;
        Compression = 0f;
        Load = 0f;
        Ground = null;
        SideSlip = 0f;
    }
}

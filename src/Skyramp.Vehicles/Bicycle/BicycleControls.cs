using Skyramp.Engine.Core;

namespace Skyramp.Vehicles.Bicycle;

/// <summary>
/// The control values of one bicycle. The game writes them from its controls; <see cref="BicycleSimulation"/> on
/// the same object reads them in every physics step.
/// </summary>
public sealed class BicycleControls : Component, IResettable
{
    /// <summary>Pedalling: positive drives the bicycle (1 is full power); negative back-pedals, which brakes.</summary>
    public float driveInput;

    /// <summary>Steering, −1 (left) .. 1 (right); larger values steer harder still.</summary>
    public float steerValue;

    /// <summary>The rider's fore-and-aft weight shift, −1 .. 1: in the air positive tips the nose down.</summary>
    public float riderLeanForward;

    /// <summary>The rider's sideways weight shift, −1 .. 1: adds to the lean on the ground.</summary>
    public float riderLeanSide;

    /// <summary>Levels the bicycle in the air so that it comes down on its wheels.</summary>
    public bool stabilityAssist = true;

    /// <summary>The rear brake is applied.</summary>
    public bool rearBrakeHeld;

    /// <summary>One-shot: put the bicycle back on its wheels in the next physics step; cleared by the simulation.</summary>
    public bool restartRequested;

    /// <summary>With <see cref="restartRequested"/>: also go back to where the bicycle started.</summary>
    public bool fullRestartRequested;

    /// <summary>With <see cref="restartRequested"/>: the point on the riding surface to stand the bicycle on instead
    /// of where it is (cleared with the request).</summary>
    public System.Numerics.Vector3? restartPosition;

    /// <summary>With <see cref="restartRequested"/>: the direction on the ground plane to face instead of the
    /// bicycle's own heading (cleared with the request).</summary>
    public System.Numerics.Vector3? restartFacing;

    /// <summary>Ride backwards while pedalling.</summary>
    public bool reverseEngaged;

    /// <summary>One-shot: start the jump stunt in the next physics step; cleared by the simulation.</summary>
    public bool stuntRequested;

    /// <summary>The bicycle's speed over the ground in metres per second, written by the simulation.</summary>
    public float reportedSpeed;

    /// <summary>Nothing asked for: the inputs as a new record has them.</summary>
    public void ResetState()
    {
        driveInput = steerValue = riderLeanForward = riderLeanSide = reportedSpeed = 0;
        rearBrakeHeld = restartRequested = fullRestartRequested = reverseEngaged = stuntRequested = false;
        restartPosition = restartFacing = null;
    }
}

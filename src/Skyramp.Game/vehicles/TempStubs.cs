// TEMPORARY: stand-ins for types other helpers are landing; delete before landing on main.
#pragma warning disable CS1591
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Vehicles
{
    public sealed class CarDrive : Behaviour
    {
        /// <summary>
        /// TrackRecovery takes a throttle above 0.1 as the player pushing on, but a brake above 0.1
        /// only while the car is reversing.
        /// </summary>
        public float steerAmount, throttleAmount, brakeAmount, handbrakeAmount;
        public SceneObject? ResetButton;
        public int resets;
        public void resetCar() => resets++;
    }

    public sealed class CarFollowCamera : Behaviour
    {
        /// <summary>
        /// VehicleControlSwitch re-aims this at the active car only when it is not already on that
        /// car or a descendant of it.
        /// </summary>
        public Transform? trackTarget;
        public bool headingFromVelocity;
    }

    public sealed class SteeringWheel : UIElement, IHoldableControl
    {
        public float steeringFraction { get; set; }
        public void HoldAt(float f) => steeringFraction = f;
        public void SetFraction(float f) => steeringFraction = f;
    }
}


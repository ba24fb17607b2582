using Skyramp.Engine.Core;
using Skyramp.Game.Core;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Vehicles.Parts;
using Skyramp.Vehicles.Wheel;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// Steers a bicycle from the on-screen wheel in steering-wheel mode, where <see cref="MobileController"/> leaves the
/// steering alone; without it a bicycle could not turn in that mode.
/// </summary>
public class BicycleWheelSteering : Behaviour
{
    public UIController? ui;
    public SteeringWheel? wheel;

    protected override void Update()
    {
        if (wheel is null || ui?.mobile_controller is not { } bike || !bike.SceneObject.ActiveInHierarchy) return;
        if (SteeringPicker.Stored != SteerMode.Wheel || bike.outsideControls is not { } controls) return;
        controls.steerValue = wheel.steeringFraction;
        bike.anim?.SetFloat("lean", controls.steerValue);
    }
}

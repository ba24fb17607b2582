using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Vehicles;

/// <summary>
/// The test drive's switch between its bicycle and its car (C), and the car's keys: Up/W throttle, Down/S brake
/// (and reverse once stopped), Left/Right or A/D steer, Space handbrake, Enter reset. The bicycle rides from its own
/// <see cref="BicycleKeyboardDriver"/>. The vehicle switched to takes the other's place and heading.
/// </summary>
public sealed class TestDriveKeyboard : Behaviour
{
    public SceneObject? Bicycle { get; set; }
    public SceneObject? Car { get; set; }
    public BicycleFollowCamera? BicycleCamera { get; set; }
    public CarFollowCamera? CarCamera { get; set; }

    /// <summary>Whether the car is the vehicle driven now.</summary>
    public bool DrivingCar { get; private set; }

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.C) && Bicycle is not null && Car is not null)
        {
            var from = DrivingCar ? Car : Bicycle;
            var to = DrivingCar ? Bicycle : Car;
            float lift = DrivingCar ? BicycleSimulation.RideHeight : 1f;
            var heading = Transform.LookRotation(Flat(from.Transform.Forward), Vector3.UnitY);
            to.Transform.SetPositionAndRotation(from.Transform.Position with { Y = from.Transform.Position.Y + lift }, heading);
            DrivingCar = !DrivingCar;
            Apply();
        }
        if (DrivingCar && Car?.GetComponent<CarDrive>() is { } drive)
        {
            float v = Input.GetAxisRaw("Vertical");
            drive.throttleAmount = MathF.Max(v, 0f);
            drive.brakeAmount = MathF.Max(-v, 0f);
            drive.steerAmount = Input.GetAxis("Horizontal");
            drive.handbrakeAmount = Input.GetKey(Key.Space) ? 1f : 0f;
            if (Input.GetKeyDown(Key.Enter)) drive.resetCar();
        }
    }

    private void Apply()
    {
        Bicycle?.SetActive(!DrivingCar);
        Car?.SetActive(DrivingCar);
        if (BicycleCamera is not null) BicycleCamera.Enabled = !DrivingCar;
        if (CarCamera is not null) CarCamera.Enabled = DrivingCar;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = v with { Y = 0 };
        return f.LengthSquared() < 1e-4f ? -Vector3.UnitZ : Vector3.Normalize(f);
    }
}

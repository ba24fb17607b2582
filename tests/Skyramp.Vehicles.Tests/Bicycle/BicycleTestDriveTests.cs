/*
 * Builds the test drive scene in a headless host and plays it through key presses alone, first
 * riding the bicycle and then switching to the car. The keys reach the scene through host.Input,
 * and the effect is read back from the bicycle simulation and the TestDriveKeyboard component.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Services;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Vehicles.Tests.Bicycle;

public class BicycleTestDriveTests
{
    [Fact]
    public void The_test_drive_rides_the_bicycle_from_the_keys_and_switches_to_the_car()
    {
        Log.ToConsole = false;
        using var host = new GameHost(new HostOptions { LogToFile = false });
        host.Scenes.Register("TestDrive", TestDriveScene.Build);
        host.Scenes.LoadNow("TestDrive");
        // Both references are taken before the switch, because the bicycle's object is inactive
        // afterwards and is still checked then.
        var bike = SceneObject.FindFirstObjectOfType<BicycleSimulation>()!;
        var keys = SceneObject.FindFirstObjectOfType<TestDriveKeyboard>()!;

        host.Input.SetKey(Key.Up, true);
        host.RunSeconds(2f);
        Assert.True(bike.ForwardSpeed > 5f, $"speed {bike.ForwardSpeed}");
        Assert.False(bike.IsCrashed);

        host.Input.SetKey(Key.Up, false);
        host.Input.SetKey(Key.C, true);
        host.RunFrames(2);
        host.Input.SetKey(Key.C, false);
        Assert.True(keys.DrivingCar);
        Assert.False(bike.SceneObject.ActiveSelf);
        Assert.True(keys.Car!.ActiveSelf);
        Assert.True(keys.CarCamera!.Enabled);
        Assert.False(keys.BicycleCamera!.Enabled);
    }
}

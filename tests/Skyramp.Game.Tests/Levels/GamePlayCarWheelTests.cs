/*
 * Drives a car in the hosted game through its on-screen buttons and checks that the wheel objects
 * roll under throttle and that steering turns wheels 0 and 1 but not 2 and 3. The steps share one
 * running game, so their order matters: the car has to be moving before the rotations are
 * compared.
 */
using System.Numerics;
using Skyramp.Engine.Rendering;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Tests.Levels;

public class GamePlayCarWheelTests
{
    /// <summary>
    /// The angle in degrees between two orientations, 2·acos(|dot|). The absolute value makes q and
    /// -q, which are the same orientation, give 0, and the clamp keeps a dot rounded just above 1
    /// from turning Acos into NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_car_rolls_its_four_wheels_as_it_drives_and_turns_only_the_front_pair()
    {
        using var g = new GamePlayHost(vehicle: 2);
        g.Frames(2);
        g.Click("Ok");
        g.Seconds(1.5f); // the start presentation of level 1 is short; the car stands on the deck

        var car = g.Find("Vehicle2");
        var drive = car.GetComponent<CarDrive>()!;
        var wheels = Enumerable.Range(0, 4).Select(i => car.FindChild("Wheel" + i)!).ToList();
        Assert.All(wheels, w => Assert.NotNull(w.GetComponent<MeshRenderer>()));
        Assert.All(drive.Wheels, w => Assert.NotNull(w.Visual));

        var go = g.Host.UI.FindButton("Accelerate")!;
        go.Press();
        g.Seconds(2f);
        var before = wheels.Select(w => w.Transform.LocalRotation).ToList();
        // The comparison sees the net turn alone, so the gap is kept to three frames; a wheel
        // making whole turns in between would read as still.
        g.Frames(3);
        Assert.True(drive.ForwardSpeed > 3f, $"the car is not moving ({drive.ForwardSpeed:0.0} m/s)");
        for (int i = 0; i < 4; i++)
            Assert.True(Angle(before[i], wheels[i].Transform.LocalRotation) > 1f, $"wheel {i} does not roll");

        var right = g.Host.UI.FindButton("Right")!;
        right.Press();
        g.Frames(20);
        Assert.True(MathF.Abs(drive.Wheels[0].SteerAngle) > 1f && MathF.Abs(drive.Wheels[1].SteerAngle) > 1f, "the front wheels are not steered");
        Assert.Equal(0f, drive.Wheels[2].SteerAngle);
        Assert.Equal(0f, drive.Wheels[3].SteerAngle);
        right.Release();
        go.Release();
    }
}

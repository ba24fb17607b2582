/*
 * Checks the path from the player's car controls to the drive, the nitro and the respawn, using a
 * fixture that builds a vehicle and its controls. Vehicle 1 puts the car in play and vehicle 0 a
 * bicycle. Steering and nitro are applied over frames, so those tests run some before looking;
 * buttons and respawns are checked straight after the call.
 */
using System.Numerics;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Tests.Vehicles;

public class CarControllerTests
{
    [Theory]
    [InlineData(1, 0.4f, 0f, 0.4f)]   // tilt: no factor
    [InlineData(1, 1.3f, 0f, 1.3f)]   // and no clamp
    [InlineData(2, 0.9f, -0.5f, -0.5f)] // the wheel, whatever the tilt
    [InlineData(0, 0.9f, -0.5f, 1f)]  // buttons: the last SteerInput stays
    public void Steering_follows_the_stored_mode(int mode, float tilt, float wheel, float expected)
    {
        using var f = new VehicleFixture(vehicle: 1, steer: mode);
        // All three sources are given different values, so the result shows which one the mode
        // reads.
        f.Cars.SteerInput(1);
        f.Host.Input.Acceleration = new Vector3(tilt, 0, 0);
        f.Wheel.SetFraction(wheel);
        f.Frames(2);
        Assert.Equal(expected, f.Drive.steerAmount, 5);
    }

    [Fact]
    public void Driving_buttons_reach_the_drive_and_the_handbrake_also_releases_the_brake()
    {
        using var f = new VehicleFixture(vehicle: 1);
        f.Cars.ThrottleInput(1);
        f.Cars.BrakeInput(1);
        Assert.Equal((1f, 1f), (f.Drive.throttleAmount, f.Drive.brakeAmount));
        f.Cars.HandBrakeInput(1);
        Assert.Equal(1f, f.Drive.handbrakeAmount);
        f.Cars.HandBrakeInput(0);
        // Letting go of the handbrake clears the brake pressed earlier, although BrakeInput(0) was
        // not called.
        Assert.Equal((0f, 0f), (f.Drive.brakeAmount, f.Drive.handbrakeAmount));
    }

    [Fact]
    public void Held_nitro_drains_at_half_a_second_and_restarts_once_refilled_past_half()
    {
        using var f = new VehicleFixture(vehicle: 1);
        var gauge = f.Cars.NitroImage!;
        var effect = f.Car.GetComponent<ExtraFeatures>()!.NitroEffect!;
        gauge.FillAmount = 1;
        f.Cars.NitroButtonPressed(true);
        f.Seconds(1);
        // From a full gauge, one second at 0.5 a second leaves 0.5.
        Assert.Equal(0.5f, gauge.FillAmount, 2);
        Assert.True(f.Nitro.isNitroPressed);
        Assert.True(effect.ActiveSelf);

        f.Seconds(1); // spent at about 1.94 s
        Assert.False(f.Nitro.isNitroPressed);
        Assert.False(effect.ActiveSelf);

        f.Seconds(1.7f); // refilling at 0.25 a second: past half about 1.9 s after running out
        // 3.7 s after the press, short of the restart at about 3.84 (1.94 + 1.9).
        Assert.False(f.Nitro.isNitroPressed);
        f.Seconds(0.3f);
        // At 4.0 s nitro is back without a new press, because the button is still held.
        Assert.True(f.Nitro.isNitroPressed);

        f.Cars.NitroButtonPressed(false);
        f.Frames(1);
        Assert.False(f.Nitro.isNitroPressed);
    }

    [Fact]
    public void Respawn_puts_the_car_on_the_checkpoint_then_resets_it()
    {
        using var f = new VehicleFixture(vehicle: 1);
        // A turned checkpoint and a moving car, so that a heading not taken over or a speed not
        // cleared would show.
        f.General.PointToRespawn = VehicleFixture.Point(new Vector3(3, 5, -40), 45);
        var body = f.Car.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0, 0, -12);
        f.Cars.ResPawnVehicle();
        // The reset lifts the car 1.6 above the checkpoint, keeps its heading and stops it.
        Assert.Equal(new Vector3(3, 6.6f, -40), f.Car.Transform.Position);
        Assert.Equal(45f * MathF.PI / 180f, Skyramp.Vehicles.Car.CarDrive.Heading(f.Car.Transform.Rotation), 3);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(f.Car.ActiveSelf);
    }

    [Fact]
    public void Respawn_before_any_checkpoint_resets_the_car_where_it_is()
    {
        using var f = new VehicleFixture(vehicle: 1);
        f.Car.GetComponent<Rigidbody>()!.MovePosition(new Vector3(7, 1, 2));
        f.Cars.ResPawnVehicle();
        // With no checkpoint only the lift applies: 1 + 1.6 = 2.6, with x and z unchanged.
        Assert.Equal(new Vector3(7, 2.6f, 2), f.Car.Transform.Position);
    }

    [Fact]
    public void With_a_bicycle_in_play_the_car_controls_reach_nothing()
    {
        // Tilt steering with a tilt of 0.5 would give a steerAmount of 0.5 if the controls still
        // reached the car.
        using var f = new VehicleFixture(vehicle: 0, steer: 1);
        f.Host.Input.Acceleration = new Vector3(0.5f, 0, 0);
        f.Cars.NitroImage!.FillAmount = 1;
        f.Cars.NitroButtonPressed(true);
        f.Cars.ThrottleInput(1);
        f.Cars.HandBrakeInput(1);
        var before = f.Car.Transform.Position;
        f.Cars.ResPawnVehicle();
        f.Frames(3);
        Assert.Null(f.Cars.vc);
        Assert.Equal((0f, 0f, 0f), (f.Drive.throttleAmount, f.Drive.brakeAmount, f.Drive.steerAmount));
        Assert.Equal(before, f.Car.Transform.Position);
        // Held nitro would have drained the gauge over the three frames.
        Assert.Equal(1f, f.Cars.NitroImage.FillAmount);
    }
}

/*
 * Checks two switches of ExtraFeatures through the vehicle fixture: the level-end brake, which
 * takes hold again on a later frame, and the burn effect, which the car controller can also turn
 * off.
 */
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Tests.Vehicles;

public class ExtraFeaturesTests
{
    [Fact]
    public void The_level_end_brake_keeps_the_vehicle_frozen_whatever_arrives()
    {
        using var f = new VehicleFixture();
        f.Seconds(0.2f);
        var body = f.Bike.GetComponent<Rigidbody>()!;
        f.Bike.GetComponent<ExtraFeatures>()!.isLevelEndBrake = true;
        f.Frames(1);
        Assert.True(body.IsKinematic);
        Assert.True(f.Record.rearBrakeHeld);

        // Undo the freeze by hand and call moveForwarding, so the next frame has to set the freeze
        // again with the brake still held.
        body.IsKinematic = false;
        f.Bikes.moveForwarding();
        f.Frames(1);
        Assert.True(body.IsKinematic);
        Assert.True(f.Record.rearBrakeHeld);
    }

    [Fact]
    public void The_burn_effect_of_a_vehicle_follows_its_own_switch()
    {
        using var f = new VehicleFixture(vehicle: 1);
        var ef = f.Car.GetComponent<ExtraFeatures>()!;
        ef.ActivateBurnEffect(true);
        Assert.True(ef.BurnEffect!.ActiveSelf);
        f.Cars.ActivateBurnEffect(false);
        Assert.False(ef.BurnEffect.ActiveSelf);
    }
}

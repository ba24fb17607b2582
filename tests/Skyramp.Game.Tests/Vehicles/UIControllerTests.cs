/*
 * Presses the bicycle controls as the screen buttons would and checks what reaches the controller,
 * the control record, the simulation and the camera. Ready builds a fixture and lets it run until
 * the controls have found their player; camera tests that alter the markers build the fixture
 * themselves, because the markers must change before that happens. Many checks follow a call with
 * no frame between, so they test the immediate effect. Nitro and stunt tests run time instead,
 * since their rules depend on it. The last two tests put a car in play.
 */
using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Game.Tests.Vehicles;

public class UIControllerTests
{
    /// <summary>
    /// The caller disposes the fixture. Until the wait has passed the controls have no player
    /// linked, so presses made earlier would not test the same thing.
    /// </summary>
    private static VehicleFixture Ready(int vehicle = 0)
    {
        var f = new VehicleFixture(vehicle);
        f.Seconds(0.2f); // past "getPlayer"
        return f;
    }

    [Fact]
    public void Held_nitro_drains_to_the_low_mark_then_restarts_by_itself_once_refilled_past_half()
    {
        using var f = Ready();
        var gauge = f.Bikes.NitroImage!;
        gauge.FillAmount = 1;
        f.Bikes.wheelie(true);
        f.Seconds(1);
        // One second of nitro costs 0.3 of the gauge, so a full gauge lasts a little over three
        // seconds.
        Assert.Equal(0.7f, gauge.FillAmount, 2);
        Assert.True(f.Mobile.wheelie_check);

        f.Seconds(2.3f); // 3.3 s: the gauge is spent
        Assert.False(f.Mobile.wheelie_check);
        Assert.True(gauge.FillAmount <= 0.05f);
        Assert.Equal(1f, f.Mobile.vertical_value); // still pedalling at the ramp value

        // Starting from at most 0.05, 2.2 s at 0.2 a second add 0.44 and give at most 0.49, still
        // under half. The next 0.3 s carry it past. The button has been held throughout, so the
        // restart needs no new press.
        f.Seconds(2.2f); // refilling at 0.2 a second, not yet past half
        Assert.False(f.Mobile.wheelie_check);
        f.Seconds(0.3f);
        Assert.True(f.Mobile.wheelie_check);
    }

    [Fact]
    public void A_press_on_a_low_gauge_waits_until_it_has_refilled_past_half()
    {
        using var f = Ready();
        var gauge = f.Bikes.NitroImage!;
        gauge.FillAmount = 0.4f;
        f.Frames(1);
        f.Bikes.wheelie(true);
        // 0.4 plus 0.45 s at 0.2 a second is about 0.49, so the press still waits. Another 0.1 s
        // brings it to about 0.51 and nitro starts.
        f.Seconds(0.45f);
        Assert.False(f.Mobile.wheelie_check);
        f.Seconds(0.1f);
        Assert.True(f.Mobile.wheelie_check);
    }

    [Fact]
    public void Releasing_nitro_stops_pedalling_even_with_the_pedal_held()
    {
        using var f = Ready();
        // The pedal is pressed here and not released, so the zero below comes from letting go of
        // nitro alone.
        f.Bikes.moveForwarding();
        f.Bikes.wheelie(true);
        f.Frames(5);
        f.Bikes.wheelie(false);
        Assert.Equal(0f, f.Mobile.vertical_value);
        Assert.False(f.Bikes.nitroPressed);
    }

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.1f, false)]
    public void The_reverse_button_reverses_up_to_a_speed_of_two_and_brakes_above(float speed, bool reverses)
    {
        using var f = Ready();
        // The speed is written straight into the simulation and the button pressed in the same
        // frame, before a simulation step could change it.
        f.Bike.GetComponent<Skyramp.Vehicles.Bicycle.BicycleSimulation>()!.currentSpeed = speed;
        f.Bikes.moveBacking();
        Assert.Equal(reverses, f.Record.reverseEngaged);
        Assert.Equal(!reverses, f.Record.rearBrakeHeld);

        // One release has to clear both outcomes, as the button does not know which of them the
        // press chose.
        f.Bikes.moveBackingFalse();
        Assert.False(f.Record.reverseEngaged);
        Assert.False(f.Record.rearBrakeHeld);
        Assert.Equal(0f, f.Mobile.vertical_value);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.1f, 2)]
    public void At_most_one_stunt_starts_per_second(float gap, int expected)
    {
        using var f = Ready();
        var sim = f.Bike.GetComponent<Skyramp.Vehicles.Bicycle.BicycleSimulation>()!;
        // Both stunt(true) and stunt(false) ask for a stunt. With 0.5 s between them the second is
        // dropped; after 1.1 s it counts.
        f.Bikes.stunt(true);
        f.Seconds(gap);
        f.Bikes.stunt(false);
        Assert.Equal(expected, sim.stunts);
    }

    [Theory]
    [InlineData(4, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(6, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(2, new[] { 1, 0, 1, 0 })]
    [InlineData(1, new[] { 0, 0 })]
    public void The_camera_button_cycles_over_the_first_four_markers_or_those_there_are(int markers, int[] expected)
    {
        using var f = new VehicleFixture(extra: fx =>
        {
            var holder = fx.Bike.FindChild("CameraTargets")!;
            // The children are copied to an array first, so destroying them cannot disturb the
            // list being walked.
            foreach (var m in holder.Children.ToArray()) SceneObject.Destroy(m);
            for (int k = 0; k < markers; k++) new SceneObject("M" + k, holder).AddComponent<CameraTarget>();
        });
        f.Seconds(0.2f);
        Assert.Same(f.Bike.Transform, f.BikeCamera.followTarget);
        foreach (int e in expected)
        {
            f.Bikes.ChangeCameraAngle();
            Assert.Equal("M" + e, f.BikeCamera.followTarget!.SceneObject.Name);
        }
    }

    [Fact]
    public void A_bicycle_without_markers_keeps_its_camera_on_the_camera_button()
    {
        // The whole marker holder is removed, not just its children, so the button must cope with
        // finding none.
        using var f = new VehicleFixture(extra: fx => SceneObject.Destroy(fx.Bike.FindChild("CameraTargets")));
        f.Seconds(0.2f);
        f.Bikes.ChangeCameraAngle();
        Assert.Same(f.Bike.Transform, f.BikeCamera.followTarget);
    }

    [Fact]
    public void Finding_the_player_links_the_follow_camera_to_the_bicycle()
    {
        using var f = Ready();
        // Identity is checked, not equality: camera and controls must share the very same record
        // and bicycle, or inputs would land in one the camera does not read.
        Assert.Same(f.Bike, f.Bikes.player);
        Assert.Same(f.Record, f.BikeCamera.controlRecordLink);
        Assert.Same(f.Bike, f.BikeCamera.controlOwner);
        Assert.Same(f.Bike.GetComponent<ExtraFeatures>(), f.Bikes.ef);
    }

    [Fact]
    public void Respawn_moves_the_bicycle_to_the_last_checkpoint_and_asks_for_a_restart()
    {
        using var f = Ready();
        f.General.PointToRespawn = VehicleFixture.Point(new Vector3(5, 2, -30), 90);
        f.Bikes.ResPawnVehicle();
        // The bicycle lands exactly on the checkpoint, without the extra height a car gets. Moving
        // it is not enough: the restart request must also be left in the record.
        Assert.Equal(new Vector3(5, 2, -30), f.Bike.Transform.Position);
        Assert.Equal(f.General.PointToRespawn.Rotation, f.Bike.Transform.Rotation);
        Assert.True(f.Record.restartRequested);
        Assert.True(f.Bike.ActiveInHierarchy);
    }

    [Fact]
    public void Respawn_before_any_checkpoint_leaves_the_bicycle_where_it_is()
    {
        using var f = Ready();
        // PointToRespawn is not set here, so the position stays as placed while the restart is
        // still requested.
        f.Bike.Transform.Position = new Vector3(1, 2, 3);
        f.Bikes.ResPawnVehicle();
        Assert.Equal(new Vector3(1, 2, 3), f.Bike.Transform.Position);
        Assert.True(f.Record.restartRequested);
    }

    [Fact]
    public void The_burn_effect_follows_the_calls()
    {
        using var f = Ready();
        var burn = f.Bike.GetComponent<ExtraFeatures>()!.BurnEffect!;
        f.Bikes.ActivateBurnEffect(true);
        Assert.True(burn.ActiveSelf);
        f.Bikes.ActivateBurnEffect(false);
        Assert.False(burn.ActiveSelf);
    }

    [Fact]
    public void With_a_car_in_play_the_bicycle_controls_reach_nothing()
    {
        using var f = Ready(vehicle: 1);
        Assert.Null(f.Bikes.mobile_controller);
        // A full gauge makes a leak visible: had the nitro press got through, three frames of
        // draining would leave it below 1.
        f.Bikes.NitroImage!.FillAmount = 1;
        f.Bikes.wheelie(true);
        f.Bikes.moveForwarding();
        f.Bikes.moveHorizontal(1);
        f.Bikes.moveBacking();
        f.Bikes.stunt(true);
        f.Bikes.ChangeCameraAngle();
        f.Bikes.restartBike(true);
        f.Frames(3);
        Assert.Equal(0f, f.Record.driveInput);
        Assert.False(f.Record.restartRequested);
        Assert.Equal(1f, f.Bikes.NitroImage.FillAmount);
    }

    [Fact]
    public void A_reward_respawn_with_a_car_in_play_puts_the_car_back()
    {
        using var f = Ready(vehicle: 1);
        f.General.PointToRespawn = VehicleFixture.Point(new Vector3(0, 4, -50), 0);
        f.Bikes.ResPawnVehicle();
        // The checkpoint is at height 4 and the car ends at 5.6, so it is set down 1.6 above the
        // point. The call goes through the bicycle controls even though a car is in play.
        Assert.Equal(new Vector3(0, 5.6f, -50), f.Car.Transform.Position);
    }
}

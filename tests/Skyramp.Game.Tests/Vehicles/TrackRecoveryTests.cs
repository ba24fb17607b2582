/*
 * Drives bicycles and a car into trouble on a small made-up track and checks that TrackRecovery
 * puts them back. AgainstTheWall first rides to lay a trail, then stops the bicycle and turns it
 * into a side wall; the reset tests start from there and share AssertFreedAlongTheTrack for the
 * outcome. The crash and car tests build their own scenes. Riding goes towards −Z, so a larger Z
 * is further back along the way. Waits are written relative to StuckSeconds and CrashSeconds, so
 * they follow those limits if they change.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Game.Tests.Vehicles;

/// <summary>A bicycle never stays stuck: its reset stands it back on the way it came, clear of the wall it ran into
/// and facing along the track; pushing on without progress or lying crashed brings the same reset by itself.</summary>
public class TrackRecoveryTests
{
    /// <summary>A bicycle that has ridden 2 s along −Z on open ground and stopped, then stands nose against a side
    /// wall at x = 3 (as after a bad turn).</summary>
    private static VehicleFixture AgainstTheWall()
    {
        // The callback builds the scene inside the fixture's construction, before any time is run.
        // The caller owns the returned fixture and must dispose it.
        var f = new VehicleFixture(extra: v =>
        {
            new SceneObject("Ground").AddComponent<BoxCollider>(b =>
            {
                // Centre −0.5 with height 1 puts the top of the ground at y = 0. The length of 400
                // around z = −100 reaches from z = 100 to −300, leaving room to ride.
                b.Center = new Vector3(0, -0.5f, -100);
                b.Size = new Vector3(60, 1, 400);
            });
            new SceneObject("SideWall").AddComponent<BoxCollider>(b =>
            {
                // Centre 3.2 less half of the 0.4 thickness puts the near face at x = 3.
                b.Center = new Vector3(3.2f, 1.5f, -100);
                b.Size = new Vector3(0.4f, 3, 400);
            });
            v.Bike.Transform.Position = new Vector3(0, BicycleSimulation.RideHeight, 0);
            v.Bike.GetComponent<Rigidbody>()!.UseGravity = true;
            v.Bike.AddComponent<TrackRecovery>();
        });
        f.Bikes.moveForward(1f);
        f.Seconds(2f);
        // The reset needs a way to go back along, so a missing trail fails here, in the setup, and
        // not later as a puzzling position.
        Assert.True(f.Bike.GetComponent<TrackRecovery>()!.TrailLength > 5, "a trail is dropped while riding");
        // Brought to a stop, then put against the wall.
        f.Bikes.moveForward(0f);
        f.Bikes.rearBrake(true);
        f.Seconds(2f);
        f.Bikes.rearBrake(false);
        var body = f.Bike.GetComponent<Rigidbody>()!;
        var at = body.Position;
        // At x = 2.3 the bicycle's origin is 0.7 short of the wall face. Y and Z are kept, so it
        // is still beside the trail it laid.
        body.MovePosition(new Vector3(2.3f, at.Y, at.Z));
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2));   // nose to +X, the wall
        // Leftover speed or spin would carry the bicycle away from the placed pose before the test
        // begins.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        return f;
    }

    /// <summary>
    /// Takes the Z at which the bicycle was stuck and checks pose first, then riding. The order
    /// matters, because the ride at the end moves the bicycle away from the reset pose. A dot
    /// product above 0.95 allows about 18 degrees off the track direction.
    /// </summary>
    private static void AssertFreedAlongTheTrack(VehicleFixture f, float stuckZ)
    {
        var t = f.Bike.Transform;
        Assert.True(Vector3.Dot(t.Forward, -Vector3.UnitZ) > 0.95f, $"faces along the track: {t.Forward}");
        Assert.True(t.Position.X < 1.5f, $"clear of the wall: {t.Position}");
        Assert.True(t.Up.Y > 0.95f, "upright");
        Assert.False(f.Bike.GetComponent<BicycleSimulation>()!.IsCrashed);
        // And it rides on from there.
        f.Bikes.moveForward(1f);
        f.Seconds(1.5f);
        // The reset put the bicycle behind stuckZ, so it must cover that distance again and 5
        // more, which it could not do if it ran back into the wall.
        Assert.True(f.Bike.Transform.Position.Z < stuckZ - 5f, $"rides on: {f.Bike.Transform.Position}");
    }

    [Fact]
    public void Reset_stands_the_bicycle_back_on_its_way_clear_of_the_wall_and_facing_along_the_track()
    {
        using var f = AgainstTheWall();
        f.Bikes.moveForward(0f);
        f.Frames(3);
        // Measured after three frames at the wall and before the restart, so the distance back
        // counts from where the bicycle really stood.
        float stuckZ = f.Bike.Transform.Position.Z;
        f.Bikes.restartBike(true);
        f.Frames(3);
        Assert.InRange(f.Bike.Transform.Position.Z, stuckZ + 2f, stuckZ + 6f);   // a few metres back along the way
        AssertFreedAlongTheTrack(f, stuckZ);
        // A reset asked for by the player must not be counted as an automatic one.
        Assert.Equal(0, f.Bike.GetComponent<TrackRecovery>()!.AutomaticResets);
    }

    [Fact]
    public void Pushing_on_without_progress_resets_the_bicycle_by_itself_and_standing_still_does_not()
    {
        using var f = AgainstTheWall();
        var recovery = f.Bike.GetComponent<TrackRecovery>()!;
        f.Bikes.moveForward(0f);
        // Waits a full second past the limit with no throttle: the stuck time must not build up
        // without a push.
        f.Seconds(TrackRecovery.StuckSeconds + 1f);
        Assert.Equal(0, recovery.AutomaticResets);   // the player is not trying to move

        float stuckZ = f.Bike.Transform.Position.Z;
        f.Bikes.moveForward(1f);
        // Half a second short of the limit nothing may happen. The next second takes the push to
        // half a second past it, where exactly one reset is due.
        f.Seconds(TrackRecovery.StuckSeconds - 0.5f);
        Assert.Equal(0, recovery.AutomaticResets);
        f.Seconds(1f);
        Assert.Equal(1, recovery.AutomaticResets);
        AssertFreedAlongTheTrack(f, stuckZ);
    }

    [Fact]
    public void A_crashed_bicycle_lies_for_a_moment_then_is_stood_up_again()
    {
        using var f = new VehicleFixture(extra: v =>
        {
            new SceneObject("Ground").AddComponent<BoxCollider>(b =>
            {
                b.Center = new Vector3(0, -0.5f, -100);
                b.Size = new Vector3(60, 1, 400);
            });
            v.Bike.Transform.Position = new Vector3(0, BicycleSimulation.RideHeight, 0);
            v.Bike.GetComponent<Rigidbody>()!.UseGravity = true;
            v.Bike.AddComponent<TrackRecovery>();
        });
        var sim = f.Bike.GetComponent<BicycleSimulation>()!;
        f.Bikes.moveForward(1f);
        f.Seconds(2f);
        sim.Crash();
        // Checked half a second before and, after the next wait, half a second after the limit, so
        // both a reset that comes too early and one that fails to come are caught.
        f.Seconds(TrackRecovery.CrashSeconds - 0.5f);
        Assert.True(sim.IsCrashed, "the crash is seen");
        f.Seconds(1f);
        Assert.False(sim.IsCrashed);
        Assert.True(f.Bike.Transform.Up.Y > 0.95f);
        Assert.True(Vector3.Dot(f.Bike.Transform.Forward, -Vector3.UnitZ) > 0.95f);
    }

    [Fact]
    public void A_car_held_against_a_wall_on_the_throttle_takes_its_respawn_at_the_checkpoint()
    {
        using var f = new VehicleFixture(vehicle: 1, extra: v =>
        {
            new SceneObject("Ground").AddComponent<BoxCollider>(b =>
            {
                b.Center = new Vector3(0, -0.5f, 0);
                b.Size = new Vector3(200, 1, 200);
            });
            new SceneObject("Wall").AddComponent<BoxCollider>(b =>
            {
                // Centre −4 with depth 1 puts the near face at z = −3.5, in the way of a car
                // starting near the origin and driving towards −Z.
                b.Center = new Vector3(0, 2, -4);
                b.Size = new Vector3(30, 4, 1);
            });
            v.Car.GetComponent<Rigidbody>()!.UseGravity = true;
            v.Car.AddComponent<TrackRecovery>();
            // The checkpoint lies far from the wall on both axes, so a car that merely backed off
            // could not pass the distance check below.
            v.General.PointToRespawn = VehicleFixture.Point(new Vector3(40, 0, 40), 90f);
        });
        var recovery = f.Car.GetComponent<TrackRecovery>()!;
        f.Cars.ThrottleInput(1);
        f.Seconds(TrackRecovery.StuckSeconds - 0.5f);
        Assert.Equal(0, recovery.AutomaticResets);
        Assert.True(f.Car.Transform.Position.Z > -3f, "held by the wall");
        f.Seconds(1.5f);   // it first drove the metre or so up to the wall
        Assert.Equal(1, recovery.AutomaticResets);
        // Height is set to zero before measuring, so only the place on the ground counts and not
        // how high the car sits.
        Assert.True(Vector3.Distance(f.Car.Transform.Position with { Y = 0 }, new Vector3(40, 0, 40)) < 3f,
            $"at the checkpoint: {f.Car.Transform.Position}");
    }
}

/*
 * Drives a car through CarFixture and checks its speed, braking, reversing, steering, reset,
 * ground contact and collisions. Each test builds a fixture, with scenery of its own where needed,
 * writes the pedal and steering amounts on CarDrive or moves the Rigidbody directly, and runs
 * frames before reading the result. The amounts stay as set until they are written again, so a
 * test releases a pedal by writing 0. The car faces −Z, with +X on its right and its origin at
 * ground level.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles.Tests;

public class CarDriveTests
{
    /// <summary>
    /// Takes degrees. The roll is applied first, then the pitch, then the yaw about the world's
    /// vertical, so while the pitch stays within ±90° the nose's compass direction is the yaw
    /// alone. The reset test relies on this for its expected heading.
    /// </summary>
    private static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);

    [Fact]
    public void Throttle_reaches_speed_a_held_brake_stops_the_car_and_a_fresh_press_at_a_standstill_reverses()
    {
        using var f = new CarFixture();
        f.Seconds(0.5f);
        Assert.Equal(4, f.Drive.GroundedWheels);

        f.Drive.throttleAmount = 1;
        f.Seconds(5f);
        Assert.InRange(f.Drive.ForwardSpeed, 20f, f.Drive.TopSpeed + 0.5f);
        Assert.True(f.Car.Transform.Position.Z < -40f, "drives along its nose (−Z)");
        Assert.InRange(f.Car.Transform.Position.X, -0.5f, 0.5f);

        f.Drive.throttleAmount = 0;
        f.Drive.brakeAmount = 1;
        f.Seconds(3f);
        Assert.InRange(f.Drive.ForwardSpeed, -0.2f, 0.2f);
        f.Seconds(1f);
        Assert.InRange(f.Drive.ForwardSpeed, -0.2f, 0.2f);   // held, it stays stopped

        // The brake pedal also asks for reverse, but only on a new press at a standstill. The 0.1
        // s release lets CarDrive see the pedal up; without it the car would stay stopped, as
        // checked just above.
        f.Drive.brakeAmount = 0;
        f.Seconds(0.1f);
        f.Drive.brakeAmount = 1;
        f.Seconds(2f);
        Assert.True(f.Drive.IsReversing);
        Assert.InRange(f.Drive.ForwardSpeed, -f.Drive.ReverseSpeed - 0.5f, -3f);
    }

    [Fact]
    public void Letting_go_of_the_brake_leaves_reverse_so_the_next_press_rolling_forward_stops_the_car()
    {
        // Facing down a slope: reverse climbs it; let go, the car rolls forward down it.
        using var f = new CarFixture(ground => ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f));
        // The car first settles on its wheels. The ground's turn of −0.15 rad, about 8.6°, lowers
        // the −Z end, so the nose points downhill.
        f.Seconds(0.5f);
        f.Drive.brakeAmount = 1;
        f.Seconds(1f);
        Assert.True(f.Drive.ForwardSpeed < -1f, $"reversing at {f.Drive.ForwardSpeed}");
        f.Drive.brakeAmount = 0;
        // Long enough for the backward speed to die away and for the slope to bring the car past
        // 1.5 m/s forwards with no pedal pressed.
        f.Seconds(3.5f);
        Assert.True(f.Drive.ForwardSpeed > 1.5f, $"rolling forward at {f.Drive.ForwardSpeed}");

        f.Drive.brakeAmount = 1;
        f.Seconds(2f);
        // Had the release not ended reverse, this second press would have driven the car backwards
        // instead of stopping it.
        Assert.False(f.Drive.IsReversing);
        Assert.InRange(f.Drive.ForwardSpeed, -0.2f, 0.2f);
    }

    [Fact]
    public void Held_on_its_side_with_its_wheels_against_a_wall_no_wheel_stands_on_the_wall()
    {
        using var f = new CarFixture(ground =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0.5f, 2f, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 40f);
        }, start: new Vector3(0, 0.95f, 0));
        // Rolled onto its left side, the wheels within the springs' reach of the wall at +X; held there (a car
        // left there topples onto the wall and the floor within a few steps).
        f.Body.IsKinematic = true;
        // A quarter turn about Z takes the car's up to −X and its underside to +X. The wall's face
        // is at x = 0.5 − 0.5 = 0, level with the car's origin, so the wheels are right against it
        // and only the steepness of the surface can rule them out.
        f.Body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        f.Seconds(0.2f);
        Assert.Equal(0, f.Drive.GroundedWheels);
        Assert.False(f.ResetButton.ActiveSelf);
    }

    [Fact]
    public void Handbrake_locks_the_rear_wheels_and_slows_the_car()
    {
        using var f = new CarFixture();
        f.Drive.throttleAmount = 1;
        f.Seconds(3f);
        f.Drive.throttleAmount = 0;
        float before = f.Drive.ForwardSpeed;
        f.Drive.handbrakeAmount = 1;
        f.Seconds(0.5f);
        // Wheels 2 and 3 are the rear pair. A locked wheel reads exactly 0, so no tolerance is
        // needed, while front wheel 0 keeps rolling.
        Assert.Equal(0f, f.Drive.Wheels[2].SpinSpeed);
        Assert.Equal(0f, f.Drive.Wheels[3].SpinSpeed);
        Assert.True(f.Drive.Wheels[0].SpinSpeed > 5f, "the front still rolls");
        Assert.True(f.Drive.ForwardSpeed < before - 3f, $"{before} -> {f.Drive.ForwardSpeed}");
    }

    [Fact]
    public void Brake_and_handbrake_held_together_hold_a_standing_car_still_on_a_slope()
    {
        using var f = new CarFixture(ground => ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f));
        f.Drive.brakeAmount = 1;      // the game's handbrake button sets both
        f.Drive.handbrakeAmount = 1;
        // The suspension gets a second to settle before the parked position is taken. The loop
        // then covers 2 s, and both peak speed and total drift are checked, since jitter can leave
        // no drift and a slow creep can stay under the speed limit.
        f.Seconds(1f);
        var parked = f.Car.Transform.Position;
        float fastest = 0f;
        for (int i = 0; i < 120; i++)
        {
            f.Host.RunFrames(1, CarFixture.Frame);
            fastest = MathF.Max(fastest, f.Body.Velocity.Length());
        }
        Assert.True(fastest < 0.05f, $"fidgets at up to {fastest} m/s");
        Assert.True(Vector3.Distance(parked, f.Car.Transform.Position) < 0.02f,
            $"crept from {parked} to {f.Car.Transform.Position}");
    }

    [Theory]
    [InlineData(1f)]    // right
    [InlineData(-1f)]   // left
    public void Steering_turns_the_heading_towards_the_side_asked_for(float steer)
    {
        using var f = new CarFixture();
        f.Drive.throttleAmount = 1;
        f.Drive.steerAmount = steer;
        f.Seconds(1.5f);
        // Right of a car facing −Z is +X; a right turn is clockwise seen from above (the heading falls).
        Assert.Equal(MathF.Sign(steer), MathF.Sign(f.Car.Transform.Position.X));
        Assert.Equal(-MathF.Sign(steer), MathF.Sign(f.HeadingDegrees));
        Assert.True(MathF.Abs(f.HeadingDegrees) > 20f, $"heading {f.HeadingDegrees}");
        Assert.True(f.Car.Transform.Up.Y > 0.95f, "corners flat");
    }

    [Theory]
    [InlineData(20f, 30f, 70f)]      // tipped onto its side
    [InlineData(0f, -120f, 180f)]    // on its roof
    [InlineData(60f, 45f, 0f)]       // nose in the air
    [InlineData(-89.9f, 10f, 0f)]    // nose almost straight down
    public void Reset_uprights_the_car_keeping_only_its_heading_raises_it_by_1_6_and_stops_it(float pitch, float yaw, float roll)
    {
        using var f = new CarFixture(start: new Vector3(3, 4, -2));
        // Started 4 m up with gravity off, the car touches nothing, so the pose and speeds after
        // the reset come from resetCar alone.
        f.Body.UseGravity = false;
        f.Host.RunFrames(1, CarFixture.Frame);
        f.Body.MoveRotation(Euler(pitch, yaw, roll));
        f.Body.Velocity = new Vector3(3, -2, 5);
        f.Body.AngularVelocity = new Vector3(1, 2, -3);
        var before = f.Body.Position;

        f.Drive.resetCar();

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows an error of about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, f.Car.Transform.Rotation)) > 0.9999f,
            $"rotation {f.Car.Transform.Rotation}, want {expected}");
        // Read with no frame run in between, so resetCar has to move the transform at once and not
        // wait for the next physics step.
        Assert.Equal(before + new Vector3(0, 1.6f, 0), f.Car.Transform.Position);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.Equal(Vector3.Zero, f.Body.AngularVelocity);
        // The physics body agrees with the transform after the next step (nothing pulls it back).
        f.Host.RunFrames(1, CarFixture.Frame);
        Assert.True(Vector3.Distance(before + new Vector3(0, 1.6f, 0), f.Body.Position) < 0.01f);
    }

    [Fact]
    public void Reset_button_shows_while_a_wheel_touches_ground_and_hides_while_none_does()
    {
        using var f = new CarFixture();
        f.Seconds(0.3f);
        Assert.True(f.ResetButton.ActiveSelf);

        f.Drive.resetCar();                  // 1.6 up: every wheel off the ground
        f.Host.RunFrames(2, CarFixture.Frame);
        Assert.False(f.ResetButton.ActiveSelf);
        f.ResetButton.SetActive(true);       // whatever else shows it, each physics step decides again
        f.Host.RunFrames(1, CarFixture.Frame);
        Assert.False(f.ResetButton.ActiveSelf);

        f.Seconds(1.5f);                     // dropped back onto its wheels
        Assert.True(f.ResetButton.ActiveSelf);

        // Tipped onto two wheels on one side: still touching.
        f.Body.MoveRotation(Euler(0, 0, 30));
        // The 30° roll lifts the +X side and lowers the left wheels. Raising the origin by 0.5 m
        // keeps the lowered side close to the ground while the other side hangs clear.
        f.Body.MovePosition(new Vector3(0, 0.5f, 0));
        f.Host.RunFrames(1, CarFixture.Frame);
        Assert.InRange(f.Drive.GroundedWheels, 1, 3);
        Assert.True(f.ResetButton.ActiveSelf);
    }

    [Fact]
    public void Drives_up_a_ramp_flies_off_its_lip_and_lands_on_its_wheels_over_small_bumps()
    {
        using var f = new CarFixture(ground =>
        {
            // Small bumps first, then a 15° ramp 12 m long whose lip is about 3 m up.
            for (int i = 0; i < 6; i++)
            {
                var bump = new SceneObject("Bump" + i);
                // The six bumps lie from z = −15 to z = −30, and their tops stand at 0.05 + 0.1 =
                // 0.15 m.
                bump.Transform.Position = new Vector3(0, 0.05f, -15f - i * 3f);
                bump.AddComponent<BoxCollider>().Size = new Vector3(8, 0.2f, 0.6f);
            }
            var ramp = new SceneObject("Ramp");
            var slope = 15f * MathF.PI / 180f;
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
            // Rising towards −Z: a positive turn about X lifts the −Z end.
            ramp.Transform.Position = new Vector3(0, 6f * MathF.Sin(slope) - 0.5f, -40f - 6f * MathF.Cos(slope));
            // The top face starts about 0.02 m below the ground near z = −39.9, so the car meets
            // no step, and ends about 3.09 m up near z = −51.5.
            ramp.AddComponent<MeshCollider>().Mesh = MeshBuilder.BoxMesh(new Vector3(8, 1, 12), Color.White);
        });
        f.Drive.throttleAmount = 1;
        float highest = 0f, lowestUp = 1f;
        bool flew = false;
        // Eight seconds are run frame by frame, because the peak height, the worst tilt and the
        // flight happen on the way and cannot be read from the final state.
        for (int i = 0; i < 60 * 8; i++)
        {
            f.Host.RunFrames(1, CarFixture.Frame);
            var p = f.Car.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            lowestUp = MathF.Min(lowestUp, f.Car.Transform.Up.Y);
            // Only counted beyond z = −60, well past the lip, so a hop over the bumps does not
            // pass for the jump.
            if (p.Z < -60f && f.Drive.GroundedWheels == 0) flew = true;
        }
        // Higher than the lip's 3.09 m, so stopping short on the ramp would fail here.
        Assert.True(highest > 3.2f, $"went up the ramp: highest {highest}");
        Assert.True(flew, "left the lip airborne");
        Assert.True(lowestUp > 0.6f, $"never tipped far: lowest up.y {lowestUp}");
        Assert.Equal(4, f.Drive.GroundedWheels);
        Assert.True(f.Car.Transform.Up.Y > 0.95f);
        Assert.True(f.Drive.ForwardSpeed > 10f);
    }

    [Theory]
    [InlineData(false)]   // box scenery
    [InlineData(true)]    // a one-sided triangle course
    public void A_car_dropped_fast_onto_the_course_lands_on_it_instead_of_passing_through(bool mesh)
    {
        using var f = new CarFixture(ground =>
        {
            if (!mesh) return;
            // The box is switched off so that the triangles alone can catch the car. The mesh has
            // the box's thickness and position, so its top is at y = 0 as well.
            ground.GetComponent<BoxCollider>()!.Enabled = false;
            ground.AddComponent<MeshCollider>().Mesh = MeshBuilder.BoxMesh(new Vector3(200, 1, 200), Color.White);
        }, start: new Vector3(0, 3f, 0));
        // At 40 m/s the car covers about 0.67 m in one frame, enough to skip past a thin surface
        // between two looks at it.
        f.Body.Velocity = new Vector3(0, -40f, 0);
        f.Seconds(2f);
        Assert.InRange(f.Car.Transform.Position.Y, -0.1f, 0.3f);   // standing on its wheels
        Assert.Equal(4, f.Drive.GroundedWheels);
    }

    [Fact]
    public void Same_inputs_and_frame_times_give_the_same_final_position()
    {
        // Each run has its own host and car, so nothing carries over from the first to the second.
        // The tuples are compared exactly, and a difference in the last bit of a float fails the
        // test.
        static (Vector3, Quaternion) Run()
        {
            using var f = new CarFixture();
            f.Drive.throttleAmount = 1;
            f.Drive.steerAmount = 0.6f;
            f.Seconds(2f);
            f.Drive.handbrakeAmount = 1;
            f.Seconds(1f);
            return (f.Car.Transform.Position, f.Car.Transform.Rotation);
        }
        Assert.Equal(Run(), Run());
    }
    [Fact]
    public void Braking_down_a_steep_slope_slows_it_clearly_and_keeps_it_upright()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -30f * MathF.PI / 180f);
        // With the slope tilted by −30°, the nose direction becomes (0, −0.5, −0.87), pointing
        // downhill.
        var down = Vector3.Transform(-Vector3.UnitZ, tilt);
        var onSlope = new Vector3(0, 100f, 0);
        using var f = new CarFixture(scenery: ground => new SceneObject("Slope", ground).AddComponent<BoxCollider>(b =>
        {
            // The box's centre lies half its 1 m thickness below onSlope along the surface normal,
            // which puts the top face exactly through the car's starting point. At 100 m up, the
            // flat ground stays far out of reach during the run.
            b.Transform.Position = onSlope - Vector3.Transform(Vector3.UnitY, tilt) * 0.5f;
            b.Transform.Rotation = tilt;
            b.Size = new Vector3(20f, 1f, 600f);
        }), start: onSlope);
        f.Car.Transform.Rotation = tilt;
        // The wheels have to touch before the speed is given, or the car would begin the test in
        // the air, where its brakes have nothing to grip.
        Assert.True(f.RunUntilGrounded(1f));
        f.Body.Velocity = down * (66f / 3.6f);
        f.Seconds(0.2f);
        f.Drive.brakeAmount = 1f;
        f.Seconds(1.5f);

        // From 66 km/h, or 18.3 m/s, the car has to fall below 40 km/h, or 11.1 m/s, in 1.5 s of
        // braking against the downhill pull.
        Assert.True(f.Body.Velocity.Length() < 40f / 3.6f, $"still {f.Body.Velocity.Length() * 3.6f} km/h");
        Assert.True(Vector3.Dot(f.Car.Transform.Up, Vector3.Transform(Vector3.UnitY, tilt)) > 0.9f, "tipped over");
    }
    [Theory]
    [InlineData(15f)]
    [InlineData(30f)]
    public void A_glancing_hit_on_a_rail_turns_it_along_the_rail_and_it_drives_on(float degreesLeft)
    {
        using var f = new CarFixture(scenery: ground => new SceneObject("Rail", ground).AddComponent<BoxCollider>(b =>
        {
            // The rail hangs under the ground object at y = −0.5, so it reaches from 0 to 1 m in
            // the world. Its inner face is at x = −2.5, which is 1.7 m left of the car's origin.
            b.Center = new Vector3(-2.75f, 1f, -200f);
            b.Size = new Vector3(0.5f, 1f, 420f);
        }), start: new Vector3(-0.8f, 0, 0));
        float a = degreesLeft * MathF.PI / 180f;
        f.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
        Assert.True(f.RunUntilGrounded(1f));
        // The velocity follows the nose. At 15° left about 5.2 of the 20 m/s goes into the rail,
        // at 30° it is 10 m/s.
        f.Body.Velocity = new Vector3(-MathF.Sin(a), 0, -MathF.Cos(a)) * 20f;
        f.Drive.throttleAmount = 1f;
        f.Seconds(1.5f);

        Assert.True(f.Body.Velocity.Length() > 10f, $"slowed to {f.Body.Velocity.Length()} m/s");
        Assert.InRange(f.HeadingDegrees, -8f, 8f);
        Assert.True(f.Car.Transform.Position.Y < 0.5f, $"climbed to {f.Car.Transform.Position.Y} m");
    }
}

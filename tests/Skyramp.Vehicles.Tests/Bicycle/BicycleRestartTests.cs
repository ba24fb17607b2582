/*
 * Checks that restart requests on the control record put the bicycle back on its wheels: where it
 * fell, at a respawn point, or at its start. Each test brings the bicycle into some state, raises
 * the request flags and runs the host, then expects the flags cleared and the pose as asked.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicles.Tests.Bicycle;

public class BicycleRestartTests
{
    [Fact]
    public void A_fallen_bicycle_stands_up_in_the_next_physics_step_keeping_its_heading()
    {
        // Lying on its side, turned 90° to the left, after a crash.
        var lying = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, MathF.PI / 2);
        using var c = new BicycleCourse(start: new Vector3(3, 0.3f, -4), rotation: lying);
        // Long enough for the fall to register as a crash and for the body to settle before its
        // heading is read.
        c.Seconds(1.5f);
        Assert.True(c.Sim.IsCrashed);
        float heading = c.Heading;

        c.Controls.restartRequested = true;
        // The frame is as long as one physics step, so the request has to be served by that step.
        c.Host.Step(Time.FixedDeltaTime);

        Assert.False(c.Controls.restartRequested);
        Assert.False(c.Sim.IsCrashed);
        Assert.True(c.Tilt < 0.5f, $"tilt {c.Tilt}");
        Assert.Equal(heading, c.Heading, 0.5f);
        // Height is dropped from both points, as standing up raises the body; the 1.5 m leaves
        // room for sliding during the fall.
        Assert.InRange(Vector3.Distance(c.Position with { Y = 0 }, new Vector3(3, 0, -4)), 0f, 1.5f);
        Assert.True(c.Body.AngularVelocity.Length() < 0.5f);

        // And it rides again.
        c.Controls.driveInput = 1f;
        c.Seconds(2f);
        Assert.True(c.Sim.currentSpeed > 8f);
        Assert.False(c.Sim.IsCrashed);
    }

    [Fact]
    public void Moved_to_a_respawn_point_while_inactive_it_restarts_there()
    {
        using var c = new BicycleCourse();
        c.Controls.driveInput = 1f;
        c.Seconds(2f);
        // What the game's respawn does: deactivate, place, request the restart, activate.
        c.Controls.driveInput = 0;
        c.Bike.SetActive(false);
        var facing = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Placed 1 m up, so the second below also covers settling onto the wheels. Facing +X is a
        // heading of 90°.
        c.Bike.Transform.SetPositionAndRotation(new Vector3(10, 1, 10), facing);
        c.Controls.restartRequested = true;
        c.Bike.SetActive(true);
        c.Seconds(1f);

        Assert.False(c.Controls.restartRequested);
        Assert.InRange(Vector3.Distance(c.Position with { Y = 0 }, new Vector3(10, 0, 10)), 0f, 0.5f);
        Assert.Equal(90f, c.Heading, 1f);
        Assert.True(c.Sim.IsGrounded);
        Assert.True(c.Tilt < 2f);
    }

    [Fact]
    public void A_full_restart_goes_back_to_the_start()
    {
        using var c = new BicycleCourse(start: new Vector3(0, 0.9f, 0));
        c.Controls.driveInput = 1f;
        c.Controls.steerValue = 0.5f;
        c.Seconds(3f);
        c.Controls.restartRequested = true;
        // Raised together with the ordinary request; this flag is what makes the start the
        // destination instead of the present place, and both must be cleared.
        c.Controls.fullRestartRequested = true;
        c.Host.Step(Time.FixedDeltaTime);

        Assert.False(c.Controls.restartRequested);
        Assert.False(c.Controls.fullRestartRequested);
        // Height counts here too, so even the 0.9 m start height must come back to within a
        // centimetre.
        Assert.InRange(Vector3.Distance(new Vector3(0, 0.9f, 0), c.Position), 0f, 0.01f);
        Assert.Equal(0f, c.Heading, 0.1f);
    }
}

/*
 * Checks how the bicycle behaves off the ground: jumps from a kicker, drops at odd angles and the
 * jump stunt. Each test builds its own BicycleCourse, sets inputs on the control record or calls
 * the simulation, runs the host for a while and then reads height, tilt and crash state. Peaks are
 * gathered inside the RunUntil condition, which is evaluated after each frame.
 */
using System.Numerics;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Vehicles.Tests.Bicycle;

public class BicycleAirTests
{
    private const float Deg = MathF.PI / 180f;

    [Theory]
    [InlineData(1f / 1.112f, 3.6f)]
    [InlineData(1f, 4.4f)]
    [InlineData(0.6f, 2f)]
    public void Leaving_a_kicker_at_speed_it_flies_and_lands_on_its_wheels(float drive, float height)
    {
        using var c = new BicycleCourse(kicker: (60f, height));
        c.Controls.driveInput = drive;
        // The kicker starts 60 m ahead and is 10 m long, so its lip is at Z = −70. Waiting for a
        // point 1 m past it keeps a brief loss of contact on the way up from counting as the jump.
        Assert.True(c.RunUntil(() => c.Position.Z < -70f - 1f && !c.Sim.IsGrounded, 10f), "never took off");
        float top = 0, air = 0;
        c.RunUntil(() =>
        {
            top = MathF.Max(top, c.Height);
            air = MathF.Max(air, c.Sim.AirTime);
            return c.Sim.IsGrounded;
        }, 5f);
        // Two more seconds let a fall that only develops after the touch show up in the checks
        // below.
        c.Seconds(2f);

        Assert.True(air > 0.7f, $"air time {air}");
        Assert.True(top > height, $"top {top}");
        Assert.False(c.Sim.IsCrashed);
        Assert.True(c.Sim.IsGrounded);
        Assert.True(c.Tilt < 5f, $"tilt {c.Tilt}");
        Assert.True(c.Sim.ForwardSpeed > 5f, $"rides on at {c.Sim.ForwardSpeed}");
    }

    /// <summary>
    /// Positive pitch is nose up and positive roll tips to the left; height is the drop in metres
    /// above the resting level.
    /// </summary>
    [Theory]
    [InlineData(-20f, 10f, 1.2f, true, false)]  // slightly off: fine
    [InlineData(-85f, 0f, 1.2f, true, true)]    // nose first
    [InlineData(-50f, 0f, 1.5f, false, true)]   // front wheel first, nose down past 45°
    [InlineData(50f, 0f, 1.5f, false, false)]   // rear wheel first, as steep: ridden out
    [InlineData(0f, 95f, 1f, true, true)]       // on its side
    [InlineData(0f, 180f, 2.5f, true, true)]    // on its back
    [InlineData(0f, 66f, 1.5f, false, true)]    // without the assist nothing levels it in the air
    public void Coming_down_far_off_upright_is_a_crash_and_control_is_lost(float pitch, float roll, float height,
        bool assist, bool crashes)
    {
        var q = Quaternion.CreateFromYawPitchRoll(0, pitch * Deg, roll * Deg);
        using var c = new BicycleCourse(start: new Vector3(0, height + BicycleSimulation.RideHeight, 0), rotation: q);
        c.Controls.stabilityAssist = assist;
        int crashEvents = 0;
        c.Sim.Crashed += _ => crashEvents++;
        c.Seconds(2f);
        Assert.Equal(crashes, c.Sim.IsCrashed);
        // The event has to fire once for a crash, not again for each step spent lying down.
        Assert.Equal(crashes ? 1 : 0, crashEvents);

        // Full drive and steering after the landing show whether the controls still have any
        // effect.
        c.Controls.driveInput = 1f;
        c.Controls.steerValue = 1f;
        c.Seconds(2f);
        if (crashes)
        {
            Assert.True(c.Sim.currentSpeed < 1.5f, $"a crashed bicycle rode at {c.Sim.currentSpeed}");
            Assert.True(c.Tilt > 60f, $"a crashed bicycle stood at {c.Tilt}");
        }
        else Assert.True(c.Sim.currentSpeed > 8f);
    }

    [Fact]
    public void The_jump_stunt_hops_off_the_ground_and_lands_again()
    {
        using var c = new BicycleCourse();
        c.Controls.driveInput = 1f / 1.112f;
        c.Seconds(2f);
        c.Sim.performJumpStunt();
        Assert.Equal(1, c.Sim.stunts);
        Assert.True(c.Sim.StuntTime > 0);
        float top = 0;
        c.RunUntil(() =>
        {
            // The bicycle can still count as grounded just after the stunt starts, so the
            // condition also asks for a top above 0.5 m; otherwise the wait could end before the
            // hop.
            top = MathF.Max(top, c.Height);
            return c.Sim.IsGrounded && c.Sim.AirTime == 0 && top > 0.5f;
        }, 3f);
        c.Seconds(1f);
        Assert.InRange(top, 1f, 4f);
        Assert.False(c.Sim.IsCrashed);
        Assert.True(c.Tilt < 5f);
    }

    [Fact]
    public void A_stunt_requested_through_the_record_starts_once()
    {
        using var c = new BicycleCourse();
        c.Seconds(0.5f);
        c.Controls.stuntRequested = true;
        c.Seconds(0.5f);
        // The request flag stays up until the simulation clears it; a count of 1 after half a
        // second shows that it was not taken again on later steps.
        Assert.Equal(1, c.Sim.stunts);
        Assert.False(c.Controls.stuntRequested);
        Assert.True(c.Height > 0.5f);
    }
}

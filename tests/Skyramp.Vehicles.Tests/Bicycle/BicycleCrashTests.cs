using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Vehicles.Tests.Bicycle;

/// <summary>Crashes that no bad landing explains (the rider's head, the frame), and how the bicycle meets the
/// ground after a jump: legs soaking the landing and the assist bringing the nose round to the flight path.</summary>
public class BicycleCrashTests
{
    private const float Deg = MathF.PI / 180f;

    [Theory]
    [InlineData("beam")]    // ridden into at head height, slowly (no wall crash)
    [InlineData("crate")]   // dropped onto the rider standing still
    public void Something_striking_the_riders_head_is_a_crash(string what)
    {
        using var c = new BicycleCourse(scenery: root =>
        {
            if (what == "beam")
                new SceneObject("Beam", root).AddComponent<BoxCollider>(b =>
                {
                    b.Center = new Vector3(0, 1.55f, -12f);
                    b.Size = new Vector3(6f, 0.3f, 0.3f);
                });
            else
            {
                var crate = new SceneObject("Crate", root);
                crate.Transform.Position = new Vector3(0, 3f, 0);
                crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
                crate.AddComponent<Rigidbody>().Mass = 20f;
            }
        });
        c.Controls.driveInput = what == "beam" ? 0.4f : 0f;
        Assert.True(c.RunUntil(() => c.Sim.IsCrashed, 5f), $"rode on, at {c.Position}");
    }

    [Fact]
    public void Coming_down_on_its_frame_far_over_crashes_at_the_touch()
    {
        // Across a narrow beam, leaning 65°: the wheels, either side of it, find nothing; the frame lands on it.
        using var c = new BicycleCourse(start: new Vector3(0, 2.26f, 0), rotation: Quaternion.CreateFromYawPitchRoll(0, 0, 65f * Deg),
            scenery: root => new SceneObject("Beam", root).AddComponent<BoxCollider>(b =>
            {
                b.Center = new Vector3(0, 1.9f, 0);
                b.Size = new Vector3(4f, 0.2f, 0.2f);
            }));
        float tiltAtCrash = 0f;
        c.Sim.Crashed += _ => tiltAtCrash = c.Tilt;
        Assert.True(c.RunUntil(() => c.Sim.IsCrashed, 0.25f), "no crash as the frame landed");
        Assert.InRange(tiltAtCrash, 60f, 70f);
    }

    [Fact]
    public void A_hard_landing_is_soaked_up_without_bottoming_out_or_losing_the_speed()
    {
        using (var drop = new BicycleCourse(start: new Vector3(0, 6f + BicycleSimulation.RideHeight, 0)))
        {
            Assert.True(drop.RunUntil(() => drop.Sim.IsGrounded, 3f));
            float lowest = 0f;
            drop.RunUntil(() => { lowest = MathF.Min(lowest, drop.Height); return false; }, 1f);
            Assert.True(lowest > -0.15f, $"sank {-lowest} m");
            Assert.False(drop.Sim.IsCrashed);
        }
        using var off = new BicycleCourse(start: new Vector3(0, 10f + BicycleSimulation.RideHeight, 0));
        off.Host.Step(BicycleCourse.Frame);
        off.Body.Velocity = new Vector3(0, 0, -15f);
        Assert.True(off.RunUntil(() => off.Sim.IsGrounded, 3f));
        off.Seconds(1f);
        Assert.True(off.Sim.currentSpeed > 11f, $"rides on at {off.Sim.currentSpeed}");
    }

    [Fact]
    public void Off_a_kicker_the_assist_brings_the_nose_down_along_the_flight_path()
    {
        using var c = new BicycleCourse(kicker: (60f, 4.4f));
        c.Controls.driveInput = 1f;
        Assert.True(c.RunUntil(() => c.Position.Z < -71f && !c.Sim.IsGrounded, 10f), "never took off");
        Assert.True(c.RunUntil(() => c.Sim.IsGrounded, 5f));
        // Took off nose up the kicker's 24°; comes down nose down with the path.
        float pitch = MathF.Asin(c.Bike.Transform.Forward.Y) / Deg;
        Assert.True(pitch < -5f, $"touched down at a pitch of {pitch}°");
    }

    [Fact]
    public void A_forward_pitch_spin_in_the_air_is_caught_before_the_landing()
    {
        using var c = new BicycleCourse(start: new Vector3(0, 6f + BicycleSimulation.RideHeight, 0));
        c.Host.Step(BicycleCourse.Frame);
        c.Body.AngularVelocity = new Vector3(-1.2f, 0, 0);   // nose going down
        c.Seconds(3f);
        Assert.False(c.Sim.IsCrashed);
        Assert.True(c.Tilt < 5f, $"tilt {c.Tilt}");
    }
}

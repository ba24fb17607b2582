/*
 * Rides a simulated bicycle and checks what is drawn of it: the rider's lean, the turning wheels,
 * smooth motion between physics steps, and the rider's fall and return around a crash. Each test
 * builds its own BicycleCourse, sets the controls or an animator value, runs time forward with
 * Seconds, RunUntil or Host.Step, and then compares scene transforms with the simulation's state.
 * Inputs act only in the time run after them, so they are set first.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Vehicles.Tests.Bicycle;

public class BicycleRiderTests
{
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(0f, 0)]
    public void The_rider_leans_with_the_animator_float(float lean, int side)
    {
        using var c = new BicycleCourse();
        var rider = c.Bike.FindDescendant("Rider")!;
        var animator = c.Bike.GetComponentInChildren<Animator>()!;
        // The animator has to sit on the rider's own object, since the lean below is set on one
        // and read from the other.
        Assert.Same(rider, animator.SceneObject);

        animator.SetFloat("lean", lean);
        c.Seconds(0.5f);
        float shown = rider.GetComponent<BicycleRider>()!.ShownLean;
        float roll = System.Numerics.Vector3.Dot(rider.Transform.Up, c.Bike.Transform.Right);
        // Rounding makes a dead zone, so the zero case tolerates small noise: ShownLean has to
        // pass 0.5 to count as a side, and the roll, a sine, has to pass 0.05, about 3°.
        Assert.Equal(side, MathF.Sign(MathF.Round(shown)));
        Assert.Equal(side, MathF.Sign(MathF.Round(roll * 10)));
    }

    [Fact]
    public void The_wheels_turn_with_the_speed()
    {
        using var c = new BicycleCourse();
        var wheel = c.Bike.FindDescendant("FrontWheel")!;
        c.Seconds(0.5f);
        var still = wheel.Transform.LocalRotation;
        c.Controls.driveInput = 0.5f;
        c.Seconds(0.5f);
        Assert.NotEqual(still, wheel.Transform.LocalRotation);
        Assert.NotEqual(0f, c.Sim.FrontWheelAngle);
    }

    [Fact]
    public void The_drawn_bicycle_moves_evenly_from_frame_to_frame_though_physics_steps_do_not()
    {
        using var c = new BicycleCourse();
        c.Controls.driveInput = 1f;
        // Eight seconds of full drive come first, so that acceleration does not spread the step
        // lengths measured below.
        c.Seconds(8f);
        var model = c.Bike.FindDescendant("Model")!.Transform;
        var rb = c.Bike.GetComponent<Rigidbody>()!;
        // Where the renderer draws the model: its pose moved by the body's interpolation.
        System.Numerics.Vector3 Drawn() => rb.InterpolatedPoint(model.Position);
        var bodySteps = new List<float>();
        var drawnSteps = new List<float>();
        var body = c.Position;
        var drawn = Drawn();
        for (int i = 0; i < 60; i++)
        {
            c.Host.Step(BicycleCourse.Frame);
            bodySteps.Add(System.Numerics.Vector3.Distance(body, c.Position));
            drawnSteps.Add(System.Numerics.Vector3.Distance(drawn, Drawn()));
            body = c.Position;
            drawn = Drawn();
        }
        // 60 frames a second over 50 physics steps: the body stands still in some frames.
        Assert.Contains(bodySteps, d => d < 0.01f);
        float mean = drawnSteps.Average();
        // Metres per frame: at 60 frames a second, 0.3 to 0.45 is 18 to 27 m/s. The next check
        // allows each drawn step 20% either side of the mean, which a frame standing still would
        // fail.
        Assert.InRange(mean, 0.3f, 0.45f);
        Assert.All(drawnSteps, d => Assert.InRange(d, mean * 0.8f, mean * 1.2f));
    }

    [Fact]
    public void A_hard_hit_on_a_wall_throws_the_rider_off_and_tumbles_the_bicycle_until_a_restart()
    {
        using var c = new BicycleCourse(scenery: root => new SceneObject("Wall", root).AddComponent<BoxCollider>(b =>
        {
            // Half the 1 m depth puts the face the bicycle meets at z = −39.5.
            b.Center = new System.Numerics.Vector3(0, 5, -40);
            b.Size = new System.Numerics.Vector3(20, 10, 1);
        }));
        c.Controls.driveInput = 1f;
        Assert.True(c.RunUntil(() => c.Sim.IsCrashed, 8f), "riding into the wall at speed crashes");
        var rider = c.Bike.GetComponentInChildren<BicycleRider>()!;
        float spin = 0f;
        // The largest spin over 20 frames is kept, because a single late reading could miss a
        // short tumble.
        for (int i = 0; i < 20; i++)
        {
            c.Host.Step(BicycleCourse.Frame);
            spin = MathF.Max(spin, c.Body.AngularVelocity.Length());
        }
        Assert.True(rider.IsThrown);
        Assert.True(spin > 3f, $"the bicycle tumbles: {spin:0.0} rad/s");
        c.Seconds(2.5f);
        var lying = rider.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(lying, c.Body.Position) > 1f, $"thrown clear: {lying} from {c.Body.Position}");
        Assert.InRange(lying.Y, 0f, 0.5f);
        Assert.True(MathF.Abs(rider.Transform.Up.Y) < 0.3f, "lying on the ground");

        c.Controls.restartRequested = true;
        c.Seconds(0.2f);
        Assert.False(rider.IsThrown);
        Assert.True(rider.Transform.Up.Y > 0.9f, "back on the saddle");
    }
}

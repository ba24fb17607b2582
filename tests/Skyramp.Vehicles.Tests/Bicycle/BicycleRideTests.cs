/*
 * Checks ordinary riding: speed, steering and lean, braking, reversing, slopes and repeatability.
 * Tests drive the bicycle through its control record on a BicycleCourse and read the simulation's
 * speed and the body's pose after a stretch of simulated time; one builds a bare host instead, to
 * see what the simulation adds for itself. Limits are ranges rather than exact values, except
 * where a copied speed or a repeated ride has to match.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Vehicles.Tests.Bicycle;

public class BicycleRideTests
{
    /// <summary>
    /// About 0.9 of full drive, which leaves a margin for the nitro test to show.
    /// </summary>
    private const float Pedalling = 1f / 1.112f;

    [Fact]
    public void Pedalling_for_twenty_seconds_reaches_top_speed_without_falling()
    {
        using var c = new BicycleCourse();
        c.Controls.driveInput = Pedalling;
        c.Seconds(4f);
        float early = c.Sim.currentSpeed;
        float worstTilt = 0;
        // 160 stretches of 0.1 s make 16 s, which with the 4 s above gives the twenty. The
        // steering changes sides every 20 stretches, so every 2 s.
        for (int i = 0; i < 16 * 10; i++)
        {
            // Weave to and fro on the way: it must stay up through the turns too.
            c.Controls.steerValue = (i / 20) % 2 == 0 ? 0.6f : -0.6f;
            c.Seconds(0.1f);
            worstTilt = MathF.Max(worstTilt, c.Tilt);
        }
        Assert.InRange(early, 15f, 26f);
        Assert.InRange(c.Sim.currentSpeed, 19f, 25f);
        // No tolerance: the record has to carry the very value the simulation holds.
        Assert.Equal(c.Sim.currentSpeed, c.Controls.reportedSpeed);
        Assert.False(c.Sim.IsCrashed);
        Assert.True(c.Sim.IsGrounded);
        Assert.InRange(worstTilt, 5f, 50f);   // leaned into the turns, never fell
        Assert.InRange(c.Height, -0.4f, 0.2f);   // sinks a little while leaned over
    }

    [Fact]
    public void Full_drive_pulls_away_from_pedalling_speed_at_once()
    {
        using var c = new BicycleCourse();
        c.Controls.driveInput = Pedalling;
        // Ten seconds bring it close to its steady pedalling speed, so the gain below comes from
        // the extra drive and not from acceleration still under way.
        c.Seconds(10f);
        float pedalling = c.Sim.currentSpeed;
        c.Controls.driveInput = 1f;   // nitro
        c.Seconds(1f);
        Assert.True(c.Sim.currentSpeed > pedalling + 2f, $"full {c.Sim.currentSpeed}, pedalling {pedalling}");
        Assert.InRange(c.Sim.currentSpeed, 22f, 25f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_that_way_and_leans_into_the_turn(float steer)
    {
        using var c = new BicycleCourse();
        c.Controls.driveInput = Pedalling;
        c.Seconds(3f);
        c.Controls.steerValue = steer;
        c.Seconds(1f);
        var up = c.Bike.Transform.Up;
        var right = c.Bike.Transform.Right with { Y = 0 };
        // The up vector's share along the level right-hand direction is the sine of the lean,
        // positive to the right: a 15° lean gives 0.26. Right is flattened and normalised first
        // because it dips with the lean itself.
        float lean = MathF.Asin(Vector3.Dot(up, Vector3.Normalize(right))) * 180f / MathF.PI;

        // Multiplying by the steering sign lets one limit serve both rows: a left turn gives a
        // negative heading times −1.
        Assert.True(c.Heading * steer > 25f, $"heading {c.Heading}");
        Assert.True(lean * steer > 15f, $"lean {lean}");
        Assert.False(c.Sim.IsCrashed);

        c.Controls.steerValue = 0;
        c.Seconds(1.5f);
        Assert.True(c.Tilt < 5f, $"still leaning {c.Tilt} after the turn");
    }

    /// <summary>A short press at speed turns the heading for as long as it is held and no longer: a key let go late
    /// must not leave a turn running on that then has to be steered out the other way.</summary>
    [Fact]
    public void A_short_steering_press_at_speed_turns_only_while_held()
    {
        using var c = new BicycleCourse();
        c.Controls.driveInput = Pedalling;
        c.Seconds(6f);
        float speed = c.Sim.currentSpeed;
        float before = c.Heading;
        c.Controls.steerValue = 1f;
        c.Seconds(0.3f);
        float turned = MathF.Abs(c.Heading - before);
        // Not quite zero, so the test also demands that a tiny leftover input does not keep the
        // turn going.
        c.Controls.steerValue = 0.001f;
        float released = c.Heading;
        c.Seconds(1f);

        // Full rate from the first step (about 0.55 rad/s at this speed), and nothing after the release.
        Assert.InRange(speed, 15f, 24f);
        // 0.55 rad/s for 0.3 s is 0.165 rad, or about 9.5°, near the middle of the range.
        Assert.InRange(turned, 7f, 14f);
        Assert.InRange(MathF.Abs(c.Heading - released), 0f, 0.6f);
        Assert.False(c.Sim.IsCrashed);
    }

    [Fact]
    public void Rear_brake_stops_the_bicycle_far_sooner_than_coasting()
    {
        using var braked = new BicycleCourse();
        using var coasting = new BicycleCourse();
        // Both ride the same way for 3 s, so the brake is the only difference between them
        // afterwards.
        foreach (var c in new[] { braked, coasting })
        {
            c.Controls.driveInput = Pedalling;
            c.Seconds(3f);
            c.Controls.driveInput = 0;
        }
        braked.Controls.rearBrakeHeld = true;
        float from = braked.Position.Z;
        Assert.True(braked.RunUntil(() => braked.Sim.currentSpeed < 0.05f, 5f), "did not stop");
        // Riding ahead lowers Z, so the start minus the end gives a positive distance.
        float stopping = from - braked.Position.Z;
        coasting.Seconds(3f);

        Assert.InRange(stopping, 5f, 35f);
        Assert.True(coasting.Sim.currentSpeed > 10f, $"coasting slowed to {coasting.Sim.currentSpeed}");
        // A held brake holds it still.
        braked.Seconds(1f);
        Assert.True(braked.Sim.currentSpeed < 0.05f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    public void Braking_down_a_slope_slows_it_clearly_without_a_flip(float slope)
    {
        float angle = slope * MathF.PI / 180f;
        // A negative angle about X dips the −Z forward direction, so the bicycle faces downhill
        // and the slope is parallel to its wheels.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var down = Vector3.Transform(-Vector3.UnitZ, tilt);
        // Dividing by the cosine turns a clearance measured square to the slope into a vertical
        // one. At 25° the bicycle starts 1.10 times the ride height above the surface, which puts
        // its wheels at their resting level.
        using var c = new BicycleCourse(start: new Vector3(0, 100f + BicycleSimulation.RideHeight / MathF.Cos(angle), 0),
            rotation: tilt, scenery: root => new SceneObject("Slope", root).AddComponent<BoxCollider>(b =>
            {
                // The box is 1 m thick; moving its centre half a metre down along the slope's
                // normal makes the top face pass through (0, 100, 0).
                b.Transform.Position = new Vector3(0, 100f, 0) - Vector3.Transform(Vector3.UnitY, tilt) * 0.5f;
                b.Transform.Rotation = tilt;
                b.Size = new Vector3(20f, 1f, 600f);
            }));
        // 66 km/h, or 18.3 m/s, given directly so that both slopes begin at the same speed.
        c.Body.Velocity = down * (66f / 3.6f);
        c.Seconds(0.2f);
        c.Controls.rearBrakeHeld = true;
        c.Seconds(1.5f);

        Assert.False(c.Sim.IsCrashed);
        Assert.True(c.Sim.currentSpeed < 40f / 3.6f, $"still {c.Sim.currentSpeed * 3.6f} km/h");
        // Tilt is measured from the world's up, so the slope's own angle is part of it and only
        // 10° is left for pitching or leaning.
        Assert.True(c.Tilt < slope + 10f, $"tilted {c.Tilt}°");
    }

    [Fact]
    public void Reverse_rides_backwards_slowly_and_the_brake_overrides_it()
    {
        using var c = new BicycleCourse();
        c.Controls.reverseEngaged = true;
        c.Controls.driveInput = 1f;
        c.Seconds(3f);
        Assert.InRange(c.Sim.ForwardSpeed, -6f, -3f);
        Assert.True(c.Position.Z > 5f, $"moved to {c.Position}");   // −Z is ahead
        Assert.InRange(c.Tilt, 0f, 5f);

        // Reverse and full drive stay on, so stopping here shows that the brake wins over both.
        c.Controls.rearBrakeHeld = true;
        c.Seconds(1.5f);
        Assert.True(c.Sim.currentSpeed < 0.05f);
    }

    [Fact]
    public void Back_pedalling_brakes_and_never_reverses()
    {
        using var c = new BicycleCourse();
        c.Controls.driveInput = Pedalling;
        c.Seconds(2f);
        // Reverse is not engaged, so negative drive may only slow the bicycle down.
        c.Controls.driveInput = -1f;
        c.Seconds(4f);
        // ForwardSpeed is signed, so the lower limit catches rolling backwards, which currentSpeed
        // might not show.
        Assert.InRange(c.Sim.ForwardSpeed, -0.05f, 0.05f);
    }

    [Fact]
    public void Flying_off_a_deck_onto_a_steep_ramp_it_rides_out_at_the_foot()
    {
        // A 21 m high deck, and from its edge a 32° ramp down to the ground: it takes off at the edge, comes down
        // on the slope nose first and must not dig in where the slope meets the ground.
        const float height = 21.3f, length = 34f;
        using var c = new BicycleCourse(start: new Vector3(0, height + BicycleSimulation.RideHeight, 0), scenery: root =>
        {
            new SceneObject("Deck", root).AddComponent<BoxCollider>(b =>
            {
                // The deck runs from z = 2.5 to z = −17.5. The ramp's foot is 34 m further on, at
                // z = −51.5, and it rises back towards +Z to meet the deck's edge.
                b.Center = new Vector3(0, height / 2, -7.5f);
                b.Size = new Vector3(8f, height, 20f);
            });
            TestDriveScene.Ramp(root, "Drop", new Vector3(0, 0, -17.5f - length), length, height, 8f, Color.Gray,
                facing: Vector3.UnitZ);
        });
        c.Controls.driveInput = 1f / 1.112f;
        // Z = −60 is 8.5 m beyond the foot, so getting there means it has passed the join between
        // slope and ground.
        Assert.True(c.RunUntil(() => c.Position.Z < -60f, 10f), $"stuck at {c.Position}");
        c.Seconds(1f);
        Assert.False(c.Sim.IsCrashed);
        Assert.True(c.Tilt < 5f, $"tilt {c.Tilt}");
        Assert.True(c.Sim.currentSpeed > 15f, $"speed {c.Sim.currentSpeed}");
    }

    [Fact]
    public void The_record_and_the_simulation_alone_make_a_ridable_bicycle()
    {
        Log.ToConsole = false;
        using var host = new GameHost(new HostOptions { LogToFile = false });
        SceneObject bike = null!;
        host.Scenes.Register("Bare", _ =>
        {
            new SceneObject("Ground").AddComponent<BoxCollider>(g =>
            {
                g.Center = new Vector3(0, -0.5f, 0);
                g.Size = new Vector3(400, 1, 400);
            });
            bike = new SceneObject("Bike");
            bike.Transform.Position = new Vector3(0, 1f, 0);
            bike.AddComponent<BicycleControls>().driveInput = Pedalling;
            bike.AddComponent<BicycleSimulation>();
        });
        host.Scenes.LoadNow("Bare");
        host.RunSeconds(3f);

        // The scene adds no Animator and no Rigidbody, so both must come from the simulation, the
        // body with the builder's mass.
        Assert.NotNull(bike.GetComponentInChildren<Animator>());
        Assert.Equal(BicycleBuilder.Mass, bike.GetComponent<Rigidbody>()!.Mass);
        var sim = bike.GetComponent<BicycleSimulation>()!;
        Assert.True(sim.currentSpeed > 10f, $"speed {sim.currentSpeed}");
        Assert.False(sim.IsCrashed);
    }

    [Fact]
    public void Same_inputs_give_the_same_ride()
    {
        // Each call builds and disposes its own course, so nothing is meant to carry over from one
        // ride to the next.
        Vector3 Ride()
        {
            using var c = new BicycleCourse(kicker: (30f, 3f));
            c.Controls.driveInput = Pedalling;
            c.Seconds(2f);
            c.Controls.steerValue = 0.3f;
            c.Seconds(1f);
            c.Controls.steerValue = 0f;
            c.Sim.performJumpStunt();
            c.Seconds(3f);
            return c.Position;
        }
        // Compared exactly: a difference in the last bit of any coordinate, after a kicker, a turn
        // and a stunt, fails the test.
        Assert.Equal(Ride(), Ride());
    }
}

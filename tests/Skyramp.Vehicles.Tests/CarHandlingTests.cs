using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Vehicles.Tests;

/// <summary>What the car's driving aids are there for: it stays level, holds its line at speed, slows in the air's
/// resistance, and in the air it levels, stops spinning and turns the way it is steered.</summary>
public class CarHandlingTests
{
    /// <summary>Pushes sideways high on the body in every physics step, as a rail the car leans on would.</summary>
    private sealed class SidePush : Behaviour
    {
        public float Newtons;

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var roof = rb.Position + Vector3.Transform(new Vector3(0, 1.1f, 0), rb.Rotation);
            rb.AddForceAtPosition(Vector3.Transform(Vector3.UnitX, rb.Rotation) * Newtons, roof);
        }
    }

    private static float RollDegrees(SceneObject car)
    {
        var right = Vector3.Normalize(car.Transform.Right with { Y = 0 });
        return MathF.Asin(Math.Clamp(Vector3.Dot(car.Transform.Up, right), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void A_steady_push_high_on_the_body_hardly_rolls_it()
    {
        using var f = new CarFixture();
        f.Seconds(0.5f);
        // Half the car's weight at roof height: springs alone would let it lean some 5°, the bars hold it near 1.4°.
        f.Car.AddComponent<SidePush>().Newtons = f.Drive.Mass * 9.81f * 0.5f;
        f.Seconds(2f);
        Assert.InRange(MathF.Abs(RollDegrees(f.Car)), 0.3f, 2f);
        Assert.Equal(4, f.Drive.GroundedWheels);
    }

    [Fact]
    public void Knocked_into_a_spin_at_speed_it_holds_its_line()
    {
        using var f = new CarFixture();
        f.Drive.throttleAmount = 1;
        f.Seconds(3f);
        f.Body.AngularVelocity = new Vector3(0, 2f, 0);
        f.Seconds(0.5f);
        Assert.True(MathF.Abs(f.Body.AngularVelocity.Y) < 0.3f, $"still turning at {f.Body.AngularVelocity.Y} rad/s");
        f.Seconds(1.5f);
        Assert.True(MathF.Abs(f.HeadingDegrees) < 30f, $"heading {f.HeadingDegrees}");
        Assert.True(f.Drive.ForwardSpeed > 25f, $"speed {f.Drive.ForwardSpeed}");
    }

    [Fact]
    public void At_top_speed_full_lock_turns_the_fastest_car_without_a_slide()
    {
        using var f = new CarFixture();
        f.Drive.TopSpeed = 42f;   // the catalogue's fastest car
        f.Drive.Power = 1.5f;
        f.Drive.throttleAmount = 1;
        f.Seconds(6f);
        f.Drive.steerAmount = 1;
        float slide = 0f;
        for (int i = 0; i < 120; i++)
        {
            f.Host.RunFrames(1, CarFixture.Frame);
            foreach (var w in f.Drive.Wheels) slide = MathF.Max(slide, MathF.Abs(w.SideSlip));
        }
        Assert.True(slide < 2f, $"tyres slid at {slide} m/s");
        Assert.True(f.HeadingDegrees < -30f, $"heading {f.HeadingDegrees}");
    }

    [Fact]
    public void Coasting_it_slows_far_faster_at_speed_than_slowly()
    {
        static float Lost(float from)
        {
            using var f = new CarFixture();
            f.Seconds(0.3f);
            f.Body.Velocity = new Vector3(0, 0, -from);
            f.Host.RunFrames(2, CarFixture.Frame);
            float start = f.Drive.ForwardSpeed;
            f.Seconds(2f);
            return start - f.Drive.ForwardSpeed;
        }
        // Rolling resistance is the same at any speed; the air's grows with its square.
        float fast = Lost(30f), slow = Lost(10f);
        Assert.True(fast > slow * 2f, $"lost {fast} m/s from 30, {slow} m/s from 10");
    }

    /// <summary>Dropped from 30 m, so that it has time to act before the landing.</summary>
    [Theory]
    [InlineData("tilted")]
    [InlineData("spinning")]
    [InlineData("tumbling")]
    [InlineData("steered right")]
    [InlineData("steered left")]
    public void In_the_air_it_levels_stops_spinning_and_turns_as_steered(string start)
    {
        using var f = new CarFixture(start: new Vector3(0, 30f, 0));
        f.Host.RunFrames(1, CarFixture.Frame);
        switch (start)
        {
            case "tilted": f.Body.MoveRotation(Quaternion.CreateFromYawPitchRoll(0, 0.35f, 0.7f)); break;
            case "spinning": f.Body.AngularVelocity = new Vector3(0, 3f, 0); break;
            case "tumbling": f.Body.AngularVelocity = new Vector3(2f, 0, 0); break;
            case "steered right": f.Drive.steerAmount = 1f; break;
            case "steered left": f.Drive.steerAmount = -1f; break;
        }
        f.Seconds(1f);
        Assert.Equal(0, f.Drive.GroundedWheels);
        switch (start)
        {
            case "tilted":
                Assert.True(f.RunUntilGrounded(2f), "never landed");
                Assert.True(f.Car.Transform.Up.Y > 0.98f, $"touched down at up.y {f.Car.Transform.Up.Y}");
                break;
            case "spinning":
            case "tumbling":
                Assert.True(f.Body.AngularVelocity.Length() < 0.7f, $"spins at {f.Body.AngularVelocity}");
                break;
            default:
                // A right turn is clockwise seen from above: the heading falls.
                float turned = f.HeadingDegrees * -MathF.Sign(f.Drive.steerAmount);
                Assert.True(turned > 10f, $"heading {f.HeadingDegrees}");
                break;
        }
    }
}

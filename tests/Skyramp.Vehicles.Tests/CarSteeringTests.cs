using System.Numerics;

namespace Skyramp.Vehicles.Tests;

/// <summary>Steering answers quickly at low speed and calmly at speed: a short tap of a steering button at top speed
/// nudges the car across the track instead of throwing it off.</summary>
public class CarSteeringTests
{
    /// <summary>The width of the levels' standard track, metres.</summary>
    private const float TrackWidth = 12f;

    /// <summary>Drives straight at <paramref name="speed"/>, taps full right for 0.2 s and lets go; returns how far
    /// the car has moved sideways and how far its heading turned 1.5 s after the tap began (time to see the drift and
    /// steer back).</summary>
    private static (float lateral, float degrees) Tap(float speed, float topSpeed, float power)
    {
        using var f = new CarFixture();
        f.Drive.TopSpeed = topSpeed;
        f.Drive.Power = power;
        f.Seconds(0.3f);
        f.Drive.throttleAmount = speed >= topSpeed ? 1f : 0f;
        f.Body.Velocity = new Vector3(0, 0, -speed);
        f.Seconds(0.5f);
        float x0 = f.Car.Transform.Position.X, heading0 = f.HeadingDegrees;
        f.Drive.steerAmount = 1f;
        f.Host.RunFrames(12, CarFixture.Frame);
        f.Drive.steerAmount = 0f;
        f.Host.RunFrames(78, CarFixture.Frame);
        return (f.Car.Transform.Position.X - x0, MathF.Abs(f.HeadingDegrees - heading0));
    }

    [Theory]
    [InlineData(30f, 1f)]     // the three cars of the catalogue
    [InlineData(36f, 1.25f)]
    [InlineData(42f, 1.5f)]
    public void A_short_tap_at_top_speed_moves_the_car_less_than_a_third_of_the_track(float topSpeed, float power)
    {
        var (lateral, degrees) = Tap(topSpeed, topSpeed, power);
        Assert.InRange(lateral, 0.2f, TrackWidth / 3f);
        Assert.True(degrees < 4f, $"heading turned {degrees:0.0}°");
    }

    [Fact]
    public void The_same_tap_at_low_speed_turns_the_car_far_more()
    {
        var (_, slow) = Tap(5f, 30f, 1f);
        var (_, fast) = Tap(30f, 30f, 1f);
        Assert.True(slow > 8f, $"at 5 m/s the tap turned {slow:0.0}°");
        Assert.True(slow > fast * 3f, $"{slow:0.0}° slow against {fast:0.0}° fast");
    }
}

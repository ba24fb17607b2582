using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Tests.Vehicles;

public class VehicleNitroTests
{
    /// <summary>A bare body with the nitro on it, turned off the axes, floating without drag, so only the
    /// nitro changes its speed.</summary>
    private static (VehicleFixture f, Rigidbody body) Car(VehicleNitro.Mode mode, float speed)
    {
        Rigidbody body = null!;
        var f = new VehicleFixture(extra: fx =>
        {
            var car = new SceneObject("Pusher", fx.Game.SceneObject);
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
            body = car.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Drag = 0; b.Mass = 1200; });
            car.AddComponent<VehicleNitro>(n => n.mode = mode);
        });
        body.Velocity = body.Transform.Forward * speed;
        return (f, body);
    }

    private static VehicleNitro N(VehicleFixture f) => f.Game.SceneObject.FindChild("Pusher")!.GetComponent<VehicleNitro>()!;

    private static float Speed(VehicleFixture f, Rigidbody body) => Vector3.Dot(body.Velocity, body.Transform.Forward);

    [Theory]
    [InlineData(0f, 10f)]   // a second of 10 per second, whatever the mass
    [InlineData(49f, 10f)]  // below the limit it still pushes (and may pass it once)
    [InlineData(50f, 0f)]   // at the limit: nothing
    public void Acceleration_mode_pushes_forward_while_engaged_below_the_limit(float start, float gained)
    {
        var (f, body) = Car(VehicleNitro.Mode.Acceleration, start);
        using var _ = f;
        N(f).isNitroPressed = true;
        f.Seconds(1f);
        // Once past the limit the pushes stop, so a start just below gains less than the full second.
        float expected = start + gained;
        if (start < 50f && expected > 50f) Assert.InRange(Speed(f, body), 50f, 50.3f);
        else Assert.Equal(expected, Speed(f, body), 0);

        N(f).isNitroPressed = false;
        float held = Speed(f, body);
        f.Seconds(0.5f);
        Assert.InRange(Speed(f, body), held, held + 0.21f); // at most the one step already pushed
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(50f, 0f)]
    public void Impulse_mode_kicks_once_per_press_of_its_key_below_the_limit(float start, float gained)
    {
        var (f, body) = Car(VehicleNitro.Mode.Impulse, start);
        using var _ = f;
        N(f).isNitroPressed = true; // ignored in this mode
        f.Host.Input.SetKey(Key.N, true);
        f.Frames(30); // held: one kick only
        Assert.Equal(start + gained, Speed(f, body), 3);
        f.Host.Input.SetKey(Key.N, false);
        f.Frames(1);
        f.Host.Input.SetKey(Key.N, true);
        f.Frames(1);
        Assert.Equal(start + 2 * gained, Speed(f, body), 3);
    }

    [Fact]
    public void The_impulse_key_does_nothing_under_a_full_screen_ad()
    {
        var (f, body) = Car(VehicleNitro.Mode.Impulse, 0);
        using var _ = f;
        f.Host.Clock.Suspended = true; // what a full-screen ad does to the game
        f.Host.Input.SetKey(Key.N, true);
        f.Frames(2);
        Assert.Equal(0f, Speed(f, body));
    }

    [Fact]
    public void An_unknown_mode_does_nothing()
    {
        var (f, body) = Car((VehicleNitro.Mode)2, 0);
        using var _ = f;
        N(f).isNitroPressed = true;
        f.Host.Input.SetKey(Key.N, true);
        f.Seconds(0.5f);
        Assert.Equal(0f, Speed(f, body));
    }
}

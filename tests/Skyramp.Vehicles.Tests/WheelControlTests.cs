/*
 * Turns an on-screen steering wheel with simulated pointer events and checks the fraction of its
 * lock that it reports, from -1 at full left to 1 at full right. Each test builds its own host and
 * wheel, aims at points worked out from the shared centre and disposes the host at the end.
 * Pointer moves and script holds show in the fraction at once, while the spring back needs frames
 * to be run.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Vehicles.Wheel;

namespace Skyramp.Vehicles.Tests;

public class WheelControlTests
{
    private const float Frame = 1f / 60f;

    // The wheel is centred at (300, 800) on the canvas.
    private static readonly Vector2 Centre = new(300, 800);

    /// <summary>
    /// The scene callback assigns the captured wheel, so the scene has to be loaded before the
    /// return; the caller owns the host and disposes it.
    /// </summary>
    private static (GameHost host, SteeringWheel wheel) Build()
    {
        Log.ToConsole = false;
        SteeringWheel? wheel = null;
        var host = new GameHost(new HostOptions { LogToFile = false });
        host.Scenes.Register("Wheel", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            wheel = new SceneObject("SteeringWheel", canvas).AddComponent<SteeringWheel>();
            wheel.Rect = UIRect.Centered(Centre.X, Centre.Y, 300, 300);
        });
        host.Scenes.LoadNow("Wheel");
        return (host, wheel!);
    }

    /// <summary>
    /// Canvas y grows downwards, hence the minus on the cosine: 0° gives (300, 680), above the
    /// centre, and 90° gives (420, 800), to its right.
    /// </summary>
    private static Vector2 OnRim(float degreesClockwiseFromTop)
    {
        var a = degreesClockwiseFromTop * MathF.PI / 180f;
        return Centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 120f;
    }

    /// <summary>Drags from the top of the rim round through the given angles (clockwise positive).</summary>
    private static void Drag(GameHost host, params float[] path)
    {
        host.UI.PointerDown(OnRim(0));
        foreach (var a in path) host.UI.PointerMove(OnRim(a));
    }

    /// <summary>
    /// Expected values are the summed turn over a lock of 180°, so 45° and 45° more give 90 / 180 =
    /// 0.5. No step exceeds 120°, which keeps the shorter way round unambiguous.
    /// </summary>
    [Theory]
    [InlineData(new[] { 45f, 90f }, 0.5f)]                       // a quarter turn right
    [InlineData(new[] { -45f, -90f, -135f }, -0.75f)]            // left, past the side
    [InlineData(new[] { 90f, 170f, 190f }, 1f)]                  // across the bottom: no jump, held at full lock
    [InlineData(new[] { 120f, 240f, 360f, 480f }, 1f)]           // more than the lock: clamped
    [InlineData(new[] { 60f, 0f, -30f }, -30f / 180f)]           // turned back past the centre
    public void Dragging_round_the_centre_turns_the_wheel_and_reports_the_fraction_of_its_lock(float[] path, float expected)
    {
        var (host, wheel) = Build();
        using (host)
        {
            Drag(host, path);
            Assert.Equal(expected, wheel.steeringFraction, 3);
            Assert.True(wheel.IsHeld);
        }
    }

    [Fact]
    public void A_grab_at_the_hub_turns_nothing_until_the_pointer_moves_round_from_where_it_left_the_hub()
    {
        var (host, wheel) = Build();
        using (host)
        {
            // About 2.2 units from the centre, where a tiny move swings the pointer's angle
            // widely.
            host.UI.PointerDown(Centre + new Vector2(2, 1));
            host.UI.PointerMove(Centre + new Vector2(-3, 2));
            host.UI.PointerMove(OnRim(90f));          // leaves the hub on the right: no turn yet
            Assert.Equal(0f, wheel.steeringFraction);
            host.UI.PointerMove(OnRim(135f));
            Assert.Equal(45f / 180f, wheel.steeringFraction, 3);
        }
    }

    [Fact]
    public void Released_it_springs_back_to_the_centre_and_a_script_hold_stays_until_let_go()
    {
        var (host, wheel) = Build();
        using (host)
        {
            Drag(host, 45f, 90f);
            host.UI.PointerUp(OnRim(90f));
            host.RunFrames(1, Frame);
            // After one frame the wheel must be between 0.5 and rest: a snap to zero fails, and so
            // does no movement.
            Assert.InRange(wheel.steeringFraction, 0.01f, 0.49f);
            host.RunSeconds(1f, Frame);
            Assert.Equal(0f, wheel.steeringFraction);

            wheel.HoldAt(-0.5f);
            host.RunSeconds(1f, Frame);
            Assert.Equal(-0.5f, wheel.steeringFraction);
            wheel.HoldAt(3f);
            Assert.Equal(1f, wheel.steeringFraction);
            wheel.Release();
            host.RunSeconds(1f, Frame);
            Assert.Equal(0f, wheel.steeringFraction);
        }
    }
}

using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Tests.Physics;

/// <summary>Moving bodies are drawn between their last two physics poses, so their drawn motion is even whatever
/// the frame time, while the physics pose itself moves in 0.02 s steps.</summary>
public class InterpolationTests
{
    private const float Speed = 5f;

    /// <summary>Moves a kinematic body at constant speed in its physics step, as moving hazards are driven.</summary>
    private sealed class Slider : Behaviour
    {
        protected internal override void FixedUpdate() =>
            Transform.Position += new Vector3(Speed * Time.FixedDeltaTime, 0, 0);
    }

    private static (GameHost host, Rigidbody body) Moving(bool kinematic)
    {
        Rigidbody? rb = null;
        var host = TestHost.WithScene(_ =>
        {
            var o = new SceneObject("Mover");
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            rb = o.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.AngularDrag = 0;
            if (kinematic)
            {
                rb.IsKinematic = true;
                o.AddComponent<Slider>();
            }
        });
        if (!kinematic) rb!.Velocity = new Vector3(Speed, 0, 0);
        return (host, rb!);
    }

    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 144f, false)]
    [InlineData(0.013f, false)]
    [InlineData(0.035f, false)]
    [InlineData(1f / 60f, true)]
    [InlineData(0.035f, true)]
    public void A_body_at_constant_speed_is_drawn_advancing_evenly_every_frame(float frameTime, bool kinematic)
    {
        var (host, rb) = Moving(kinematic);
        using var _ = host;
        host.RunFrames(10, frameTime);
        var drawn = new List<float>();
        var stepped = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step(frameTime);
            Assert.True(rb.IsInterpolated);
            drawn.Add(rb.InterpolatedPosition.X);
            stepped.Add(rb.Transform.Position.X);
        }
        float expected = Speed * frameTime;
        for (int i = 1; i < drawn.Count; i++)
            Assert.InRange(drawn[i] - drawn[i - 1], expected * 0.97f, expected * 1.03f);
        // The physics pose itself does not advance evenly (the fault the drawing hides).
        var steps = Enumerable.Range(1, stepped.Count - 1).Select(i => stepped[i] - stepped[i - 1]).ToList();
        Assert.True(steps.Max() - steps.Min() > expected * 0.2f);
        // Drawn one step behind the simulation, never ahead of it.
        Assert.InRange(stepped[^1] - drawn[^1], 0f, Speed * Clock.FixedStep + 1e-3f);
    }

    [Fact]
    public void The_correction_moves_whatever_rides_on_the_body_with_it_and_a_scripted_move_is_drawn_where_it_put_it()
    {
        var (host, rb) = Moving(false);
        using var _ = host;
        rb.SceneObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        rb.AngularVelocity = new Vector3(0, 2f, 0);
        host.RunFrames(7, 1f / 60f);
        var anchor = new SceneObject("Anchor", rb.SceneObject);
        anchor.Transform.LocalPosition = new Vector3(0, 1, 3);
        var drawnAnchor = Vector3.Transform(Vector3.Zero, anchor.Transform.LocalToWorld * rb.InterpolationCorrection);
        var expected = rb.InterpolatedPosition + Vector3.Transform(new Vector3(0, 1, 3), rb.InterpolatedRotation);
        Assert.True(Vector3.Distance(drawnAnchor, expected) < 1e-3f);
        Assert.True(Vector3.Distance(rb.InterpolatedPoint(anchor.Transform.Position), expected) < 1e-3f);

        // A respawn between steps: drawn at the new place at once, not swept there from the old one.
        rb.Transform.Position = new Vector3(100, 0, 0);
        Assert.False(rb.IsInterpolated);
        Assert.Equal(new Vector3(100, 0, 0), rb.InterpolatedPosition);
        host.RunFrames(3, 1f / 60f);
        Assert.True(rb.IsInterpolated);
        Assert.InRange(rb.InterpolatedPosition.X, 100f, 100.5f);
    }
}

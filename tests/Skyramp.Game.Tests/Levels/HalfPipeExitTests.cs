using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Tests.Levels;

public class HalfPipeExitTests
{
    [Theory]
    [InlineData(5.3f)]
    [InlineData(-5.3f)]
    [InlineData(6.5f)]
    public void A_car_riding_a_half_pipe_side_to_the_end_rolls_on_onto_the_deck(float x)
    {
        // ramp-03: a 10 m pipe floor with 3.5 m sides from z 160.97 to 190.97, then a 12 m railed deck.
        using var g = new GamePlayHost(mode: 0, level: 2, vehicle: 2);
        g.Frames(2);
        g.Click("Ok");
        g.Seconds(7f);
        var body = g.Find("Vehicle2").GetComponent<Rigidbody>()!;
        var go = g.Host.UI.FindButton("Accelerate")!;
        go.Press();
        float across = MathF.Max(0f, MathF.Abs(x) - 5f);
        float y = 21.36f + 3.5f - MathF.Sqrt(3.5f * 3.5f - across * across) + 0.05f;
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)); // the car faces its −Z: turn it to +Z
        body.MovePosition(new Vector3(x, y, 180f));
        body.Velocity = new Vector3(0f, 0f, 14f);
        body.AngularVelocity = Vector3.Zero;

        float furthest = 0f;
        for (int i = 0; i < 150; i++)
        {
            g.Frames(1);
            furthest = MathF.Max(furthest, body.Position.Z);
        }
        go.Release();
        Assert.True(furthest > 194f, $"the car from x={x} stopped at z={furthest:0.0}, at the pipe's end (190.97)");
    }
}

/*
 * Places a car near the end of a half-pipe, at different distances from its middle line, and
 * checks that it rolls out onto the deck and is not stopped at the join. The position is worked
 * out from the level's own piece data, so it follows changes to the level file.
 */
using System.Numerics;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Tests.Levels;

public class HalfPipeExitTests
{
    [Theory]
    [InlineData(5.3f)]
    [InlineData(-5.3f)]
    [InlineData(6.5f)]
    public void A_car_riding_a_half_pipe_side_to_the_end_rolls_on_onto_the_deck(float x)
    {
        // ramp-03's half-pipe (a 10 m floor), then a railed deck a metre wider a side.
        var pipe = LevelLoader.LoadIndex(2).Pieces.First(p => p.Kind == PieceKind.HalfPipe);
        var along = Vector3.Normalize((pipe.To - pipe.From) with { Y = 0 });
        var side = Vector3.Cross(Vector3.UnitY, along);
        float length = Vector3.Distance(pipe.From, pipe.To);
        using var g = new GamePlayHost(mode: 0, level: 2, vehicle: 2);
        g.Frames(2);
        g.Click("Ok");
        g.Seconds(7f);
        var body = g.Find("Vehicle2").GetComponent<Rigidbody>()!;
        var go = g.Host.UI.FindButton("Accelerate")!;
        go.Press();
        float floor = pipe.Width * 0.5f;
        float across = MathF.Max(0f, MathF.Abs(x) - floor);
        // Height of the pipe's surface at x, plus 5 cm of clearance. Over the flat floor across is
        // 0 and the height is From.Y; beyond it the side climbs a circle of the pipe's radius.
        // With a half floor of 5, x = 6.5 gives across = 1.5.
        float y = pipe.From.Y + pipe.Radius - MathF.Sqrt(pipe.Radius * pipe.Radius - across * across) + 0.05f;
        body.MoveRotation(LevelObjectBuilder.YawRotation(MathF.Atan2(along.X, along.Z) * 180f / MathF.PI));
        body.MovePosition(pipe.From + along * (length - 11f) + side * x + Vector3.UnitY * (y - pipe.From.Y));
        body.Velocity = along * 14f;
        body.AngularVelocity = Vector3.Zero;

        float furthest = 0f;
        for (int i = 0; i < 150; i++)
        {
            g.Frames(1);
            // Keeps the greatest distance reached, so a car that rolls back later still passes.
            furthest = MathF.Max(furthest, Vector3.Dot(body.Position - pipe.From, along));
        }
        go.Release();
        Assert.True(furthest > length + 3f, $"the car from x={x} stopped {furthest:0.0} m along the pipe, at its end ({length:0.0})");
    }
}

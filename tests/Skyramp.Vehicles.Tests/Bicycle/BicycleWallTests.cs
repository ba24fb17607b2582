/*
 * Rides the bicycle into a rail on its left, once at a glancing angle with speed and once from a
 * standstill with its nose on the rail. LeftRail supplies the scenery, while Heading and Along
 * turn one angle into a matching rotation and velocity. Angles are degrees to the right of −Z, so
 * negative ones point at the rail.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Vehicles.Tests.Bicycle;

/// <summary>Riding into a rail beside the track.</summary>
public class BicycleWallTests
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>A rail 1 m high along −Z, its inner face at x = −1.5 (left of the bicycle at the origin).</summary>
    private static void LeftRail(SceneObject root) =>
        new SceneObject("Rail", root).AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(-1.75f, 0.5f, -200f);
            c.Size = new Vector3(0.5f, 1f, 420f);
        });

    /// <summary>
    /// A positive turn about +Y swings −Z towards −X, which is left, hence the minus sign.
    /// </summary>
    private static Quaternion Heading(float degreesRight) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degreesRight * DegToRad);

    /// <summary>
    /// For example, −30° at 20 m/s gives about (−10, 0, −17.3): 10 m/s into the rail and 17.3 m/s
    /// along it.
    /// </summary>
    private static Vector3 Along(float degreesRight, float speed) =>
        new Vector3(MathF.Sin(degreesRight * DegToRad), 0, -MathF.Cos(degreesRight * DegToRad)) * speed;

    [Theory]
    [InlineData(-15f)]
    [InlineData(-30f)]
    public void A_glancing_hit_at_speed_turns_it_along_the_rail_and_it_rides_on(float heading)
    {
        using var c = new BicycleCourse(start: new Vector3(-0.4f, BicycleSimulation.RideHeight, 0),
            rotation: Heading(heading), scenery: LeftRail);
        c.Body.Velocity = Along(heading, 20f);
        c.Controls.driveInput = 0.9f;
        c.Seconds(1.5f);

        Assert.False(c.Sim.IsCrashed);
        Assert.True(c.Sim.currentSpeed > 10f, $"slowed to {c.Sim.currentSpeed} m/s");
        Assert.InRange(c.Heading, -8f, 8f);
        Assert.InRange(c.Position.X, -1.5f, 0.5f);
        Assert.True(c.Height < 0.3f, $"climbed to {c.Height} m");
    }

    [Theory]
    [InlineData(-45f, -1.1f)]
    [InlineData(-70f, -1.2f)]
    public void Pinned_against_the_rail_Up_and_the_key_away_free_it_within_a_second(float heading, float x)
    {
        // Nose on the rail, standing still.
        using var c = new BicycleCourse(start: new Vector3(x, BicycleSimulation.RideHeight, 0),
            rotation: Heading(heading), scenery: LeftRail);
        c.Seconds(0.3f);
        c.Controls.driveInput = 0.9f;
        // Full steer to the right, away from the rail, is held for one second and then released,
        // so the final heading also shows that the bicycle does not fall back against the rail.
        c.Controls.steerValue = 1f;
        c.Seconds(1f);
        c.Controls.steerValue = 0f;
        c.Seconds(1f);

        Assert.False(c.Sim.IsCrashed);
        Assert.True(c.Heading > -10f, $"still heading {c.Heading}°");
        Assert.True(c.Sim.currentSpeed > 4f, $"only {c.Sim.currentSpeed} m/s");
    }
}

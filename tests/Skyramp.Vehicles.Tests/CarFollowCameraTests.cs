/*
 * Checks where the follow camera places itself and which way it looks as the car slides, stands
 * before a wall, clings to a steep surface, points down a slope or jumps far away. Each test adds
 * a CarFollowCamera to an object of its own, gives it the car's transform as trackTarget, and lets
 * it settle before reading its position. Behind a car that faces −Z is +Z, so a camera in its
 * usual place has a larger z than the car.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Vehicles.Car;

namespace Skyramp.Vehicles.Tests;

public class CarFollowCameraTests
{
    /// <summary>A car facing −Z but sliding towards +X, followed by a camera.</summary>
    private static Vector3 CameraOffsetAfterSliding(bool headingFromVelocity)
    {
        using var f = new CarFixture();
        var cam = new SceneObject("Main Camera");
        var follow = cam.AddComponent<CarFollowCamera>();
        follow.trackTarget = f.Car.Transform;
        follow.headingFromVelocity = headingFromVelocity;
        f.Seconds(0.5f);
        var behind = cam.Transform.Position - f.Car.Transform.Position;
        Assert.True(behind.Z > 4f && behind.Y > 1.5f, $"starts behind (+Z) and above: {behind}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, f.Car.Transform.Position - cam.Transform.Position) > 0, "looks at the car");

        // Gravity is off and the velocity is written again before each frame, so friction cannot
        // end the slide. Two seconds at 12 m/s give the camera time to swing round while the car
        // keeps travelling sideways.
        f.Body.UseGravity = false;
        for (int i = 0; i < 120; i++)
        {
            f.Body.Velocity = new Vector3(12, 0, 0);
            f.Host.RunFrames(1, CarFixture.Frame);
        }
        return cam.Transform.Position - f.Car.Transform.Position;
    }

    [Fact]
    public void Follows_behind_and_above_taking_the_heading_from_travel_only_when_asked()
    {
        var facing = CameraOffsetAfterSliding(headingFromVelocity: false);
        Assert.True(facing.Z > 4f, $"stays behind the car's own facing: {facing}");

        var travel = CameraOffsetAfterSliding(headingFromVelocity: true);
        // Behind travel towards +X is −X, so the offset has to move from the z axis to the
        // negative x axis.
        Assert.True(travel.X < -4f && MathF.Abs(travel.Z) < 2f, $"swings round behind the travel (+X): {travel}");
        Assert.True(travel.Y > 1.5f);
    }

    [Fact]
    public void Scenery_between_the_car_and_its_place_pulls_the_camera_in_front_of_it_and_it_eases_out_once_clear()
    {
        SceneObject? wall = null;
        using var f = new CarFixture(ground =>
        {
            // A wall 4 m behind the car (the car faces −Z, so behind is +Z).
            wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0, 2, 4);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20, 8, 0.5f);
        });
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<CarFollowCamera>().trackTarget = f.Car.Transform;
        f.Seconds(0.5f);
        var z = cam.Transform.Position.Z;
        // The wall's near face is at 4 − 0.25 = 3.75, so the camera has to stay between the car
        // and that face.
        Assert.InRange(z, 0.5f, 3.75f);

        // With the wall gone the camera may move out by at most 1 m in the first frame, yet has to
        // be past 6 m two seconds later.
        wall!.SetActive(false);
        f.Host.RunFrames(1, CarFixture.Frame);
        Assert.InRange(cam.Transform.Position.Z, z, z + 1f);   // no jump back
        f.Seconds(2f);
        Assert.True(cam.Transform.Position.Z > 6f, $"back out at its distance: {cam.Transform.Position}");
    }

    [Fact]
    public void On_a_steep_wall_the_view_turns_with_the_surface_so_the_car_stays_upright_in_it()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70f * MathF.PI / 180f);
        using var f = new CarFixture(ground =>
        {
            ground.Transform.Rotation = tilt;
        }, start: Vector3.Zero);
        var cam = new SceneObject("Main Camera");
        var follow = cam.AddComponent<CarFollowCamera>();
        follow.trackTarget = f.Car.Transform;
        // Held on the wall, as speed would hold it.
        f.Body.IsKinematic = true;
        f.Body.MoveRotation(tilt);
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        // The ground turns about its own centre at y = −0.5, and its surface lies 0.5 m from there
        // along the normal. The factor 0.55 therefore holds the car 0.05 m off the surface.
        f.Body.MovePosition(new Vector3(0, -0.5f, 0) + normal * 0.55f);
        f.Seconds(2f);
        var carUp = Vector3.Transform(Vector3.UnitY, f.Body.Rotation);
        // At 70° the car's up has a vertical part of cos 70° ≈ 0.34. This confirms the car really
        // is tilted, without which the view checks below would prove little.
        Assert.True(Vector3.Dot(carUp, Vector3.UnitY) < 0.5f, $"the car rides the wall: {carUp}");
        // Upright in the picture: no roll against the car's up (the view's sideways axis lies across it).
        Assert.True(MathF.Abs(Vector3.Dot(cam.Transform.Right, carUp)) < 0.15f && Vector3.Dot(cam.Transform.Up, carUp) > 0.5f,
            $"view up {cam.Transform.Up} follows the car's {carUp}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, f.Body.Position - cam.Transform.Position) > 0, "looks at the car");
    }

    [Fact]
    public void Driving_down_a_slope_the_camera_rises_above_the_slope_behind_the_car()
    {
        using var f = new CarFixture(ground =>
        {
            // The flat ground is at the same height at the origin and would cover the downhill
            // half of the slope.
            ground.SetActive(false);
            // A 20° slope through the origin, rising behind the car (towards +Z).
            var slope = new SceneObject("Slope");
            slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathF.PI / 180f);
            slope.AddComponent<BoxCollider>(b => { b.Size = new Vector3(10, 1, 60); b.Center = new Vector3(0, -0.5f, 0); });
        });
        // Held in place, the car cannot roll down the slope while the camera settles.
        f.Body.IsKinematic = true;
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<CarFollowCamera>().trackTarget = f.Car.Transform;
        f.Seconds(0.5f);
        var p = cam.Transform.Position;
        // The slope's top passes through the origin, so its height behind the car is z · tan 20°.
        // At z = 6 that is about 2.2 m, and the camera has to be above 3.4 m there.
        float slopeThere = p.Z * MathF.Tan(20f * MathF.PI / 180f);
        Assert.True(p.Z > 5f, $"still behind: {p}");
        Assert.True(p.Y > slopeThere + 1.2f, $"camera {p}, slope surface there at {slopeThere}");
    }

    [Fact]
    public void A_car_put_back_far_away_takes_the_camera_with_it_at_once()
    {
        using var f = new CarFixture();
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<CarFollowCamera>().trackTarget = f.Car.Transform;
        f.Seconds(0.5f);
        f.Body.MovePosition(new Vector3(200, 0, -300));
        // One frame is all the camera gets for a move of about 360 m, so easing towards the car
        // would leave it far outside the 10 m allowed.
        f.Host.RunFrames(1, CarFixture.Frame);
        Assert.True(Vector3.Distance(cam.Transform.Position, f.Car.Transform.Position) < 10f);
    }
}

/*
 * Checks where the bicycle's follow camera places itself: behind and above its target, clear of
 * slopes and walls, level in turns, and still when it has no target. Most tests get a course and a
 * linked camera from the Course helper, run the host and compare the camera's transform with the
 * bicycle's. The caller owns the returned course and disposes it, which ends the host that the
 * camera lives in too.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Vehicles.Tests.Bicycle;

public class BicycleFollowCameraTests
{
    /// <summary>
    /// With follow false the camera is left unlinked at its starting place, (0, 10, 30), which the
    /// test without a target relies on.
    /// </summary>
    private static (BicycleCourse course, BicycleFollowCamera camera) Course(bool follow = true,
        Action<SceneObject>? scenery = null)
    {
        var c = new BicycleCourse(scenery: scenery);
        // Created after the course has loaded its scene, and without a parent, so it does not move
        // with the bicycle.
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 10, 30);
        cam.AddComponent<Camera>();
        var f = cam.AddComponent<BicycleFollowCamera>();
        if (follow)
        {
            f.followTarget = c.Bike.Transform;
            f.controlRecordLink = c.Controls;
            f.controlOwner = c.Bike;
        }
        return (c, f);
    }

    [Fact]
    public void It_stays_behind_and_above_its_target_and_moves_smoothly()
    {
        var (c, cam) = Course();
        using var _ = c;
        c.Controls.driveInput = 1f;
        // The camera starts far from the bicycle; this second lets it settle, so that its first
        // approach is not measured as a step.
        c.Seconds(1f);
        float worstStep = 0;
        var before = cam.Transform.Position;
        // Three seconds in all: 1.5 s of turning, then 1.5 s straight, so both entering and
        // leaving the turn are covered.
        for (int i = 0; i < 180; i++)
        {
            c.Controls.steerValue = i < 90 ? 0.7f : 0f;
            c.Host.Step(BicycleCourse.Frame);
            worstStep = MathF.Max(worstStep, Vector3.Distance(before, cam.Transform.Position));
            before = cam.Transform.Position;
        }
        var bike = c.Bike.Transform;
        var offset = cam.Transform.Position - bike.Position;
        // The dot product is the distance along the bicycle's forward direction, so below −3 means
        // more than 3 m behind it.
        Assert.True(Vector3.Dot(offset, bike.Forward) < -3f, $"offset {offset}");
        Assert.InRange(offset.Y, 1f, 4f);
        // A cosine of 0.95 allows the view direction to be about 18° off the bicycle.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(bike.Position - cam.Transform.Position)) > 0.95f);
        // A frame's move is about the bicycle's own (24 m/s is 0.4 m per frame), never a jump.
        Assert.InRange(worstStep, 0f, 0.7f);
    }

    [Fact]
    public void Riding_down_a_steep_ramp_it_stays_above_the_slope_behind()
    {
        // A 30° ramp rising behind the bicycle, which stands at its foot facing away from it.
        var c = new BicycleCourse(scenery: root =>
            TestDriveScene.Ramp(root, "Slope", new Vector3(0, 0, 1f), 20f, 11.5f, 8f, Color.Gray, facing: Vector3.UnitZ));
        using var _ = c;
        var cam = new SceneObject("Main Camera").AddComponent<BicycleFollowCamera>();
        cam.followTarget = c.Bike.Transform;
        c.Seconds(1f);
        var p = cam.Transform.Position;
        // The slope's height under the camera: it rises 11.5 m over 20 m from z = 1 towards +z.
        float slope = Math.Clamp((p.Z - 1f) / 20f, 0f, 1f) * 11.5f;
        // Being past z = 2 puts the camera over the ramp, so the height check means something. At
        // z = 6, for example, the slope is 5 / 20 * 11.5 = 2.9 m high and the camera must be above
        // 3.9 m.
        Assert.True(p.Z > 2f, $"camera at {p}");
        Assert.True(p.Y > slope + 1f, $"camera at {p}, slope at {slope}");
    }

    [Fact]
    public void A_wall_behind_the_bicycle_keeps_the_camera_in_front_of_it_with_the_bicycle_in_sight()
    {
        // The bicycle faces −Z: a wall 3 m behind it and high enough that rising over it does not clear it.
        var (c, cam) = Course(scenery: root => new SceneObject("Wall", root).AddComponent<BoxCollider>(b =>
        {
            // With a depth of 0.4 m the wall's near face is at z = 2.8, which is the upper bound
            // for the camera below.
            b.Center = new Vector3(0, 5, 3);
            b.Size = new Vector3(30, 10, 0.4f);
        }));
        using var _ = c;
        c.Seconds(1f);
        var eye = cam.Transform.Position;
        Assert.InRange(eye.Z, 0.3f, 2.8f);
        var centre = c.Body.Position;
        // The bicycle's own body is left out of the ray, since the ray starts inside it.
        Assert.False(Physics.Raycast(centre, eye - centre, Vector3.Distance(eye, centre), out var hit, c.Body),
            $"the line to the camera is clear: {eye} hits {hit.Point}");
    }

    [Fact]
    public void Leaning_hard_into_a_turn_on_level_ground_does_not_tip_the_view()
    {
        var (c, cam) = Course();
        using var _ = c;
        c.Controls.driveInput = 1f;
        c.Seconds(2f);
        // Beyond the ±1 used by the riding tests, to force a deep lean.
        c.Controls.steerValue = 1.5f;
        float lean = 0f, tipped = 1f;
        for (int i = 0; i < 120; i++)
        {
            c.Host.Step(BicycleCourse.Frame);
            lean = MathF.Max(lean, c.Tilt);
            // Up.Y is the cosine of the view's tilt from vertical: 1 is level, and the limit of
            // 0.9 is about 26°.
            tipped = MathF.Min(tipped, cam.Transform.Up.Y);
        }
        // Hard, but still a lean that reads as riding rather than falling.
        Assert.True(lean is > 25f and < 40f, $"the bicycle leans {lean:0}°");
        Assert.True(tipped > 0.9f, $"the view stays level: up.y {tipped:0.00}");
    }

    [Fact]
    public void Without_a_target_it_stays_where_it_is()
    {
        var (c, cam) = Course(follow: false);
        using var _ = c;
        c.Seconds(0.5f);
        Assert.Equal(new Vector3(0, 10, 30), cam.Transform.Position);

        // Having followed for a while, the camera must also hold its place once the target is
        // taken away, not only before it has had one.
        cam.followTarget = c.Bike.Transform;
        c.Seconds(0.5f);
        cam.followTarget = null;
        var held = cam.Transform.Position;
        c.Seconds(0.5f);
        Assert.Equal(held, cam.Transform.Position);
    }

    [Fact]
    public void A_new_target_is_taken_at_once()
    {
        var (c, cam) = Course();
        using var _ = c;
        c.Seconds(0.5f);
        var marker = new SceneObject("Far", c.Bike);
        // 40 m ahead of the bicycle, as −Z is forward. A smoothed approach would still be far off
        // after the single frame below.
        marker.Transform.LocalPosition = new Vector3(0, 0, -40);
        cam.followTarget = marker.Transform;
        c.Host.Step(BicycleCourse.Frame);
        Assert.InRange(Vector3.Distance(cam.Transform.Position, marker.Transform.Position), 4f, 8f);
    }
}

/*
 * Checks mouse button edges and the camera's mapping between canvas points and world rays. Button
 * changes queue up in the mouse until InputState.BeginFrame turns them into down, held and up
 * states, so a test must begin a frame before it reads them. The camera tests take a host and
 * camera from Eye and own that host, which they dispose. Canvas points use a 1920 by 1080 space,
 * while the view size is passed separately.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.Tests;

public class PointerTests
{
    [Fact]
    public void A_button_change_shows_in_the_next_frame_and_a_click_between_frames_is_not_lost()
    {
        var input = new InputState();
        var mouse = input.Mouse;
        mouse.SetButton(PointerButton.Right, true);
        Assert.False(mouse.GetDown(PointerButton.Right));
        input.BeginFrame(0.016f);
        Assert.True(mouse.GetDown(PointerButton.Right));
        input.BeginFrame(0.016f);
        Assert.False(mouse.GetDown(PointerButton.Right));
        Assert.True(mouse.Get(PointerButton.Right));

        // Down and up before the frame: the frame sees both the press and the release.
        mouse.SetButton(PointerButton.Middle, true);
        mouse.SetButton(PointerButton.Middle, false);
        input.BeginFrame(0.016f);
        Assert.True(mouse.GetDown(PointerButton.Middle));
        Assert.True(mouse.GetUp(PointerButton.Middle));
        // Two mouse buttons have changed by now and the last device still reads Touch, so button
        // changes alone do not switch it.
        Assert.Equal(InputDevice.Touch, input.LastDevice);

        // Right is still held here, so ReleaseAll must yield an ordinary up edge in the next
        // frame.
        input.ReleaseAll();
        input.BeginFrame(0.016f);
        Assert.True(mouse.GetUp(PointerButton.Right));
        Assert.False(mouse.Get(PointerButton.Right));
    }

    /// <summary>
    /// The scene callback has run by the time WithScene returns, which is why the camera can be
    /// returned as non-null.
    /// </summary>
    private static (GameHost host, Camera camera) Eye()
    {
        Camera? camera = null;
        var host = TestHost.WithScene(_ => camera = new SceneObject("Eye").AddComponent<Camera>());
        return (host, camera!);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_canvas_point_and_the_world_point_its_ray_meets_map_onto_each_other(int width, int height)
    {
        var view = new Vector2(width, height);
        var (host, camera) = Eye();
        using var _ = host;
        var eye = camera.SceneObject;
        camera.FieldOfView = 50f;
        eye.Transform.Position = new Vector3(3, 10, -20);
        eye.Transform.LookAt(new Vector3(0, 0, 5));

        // The middle of the canvas looks straight ahead whatever the view's shape.
        var (origin, ahead) = camera.CanvasRay(new Vector2(960, 540), view);
        Assert.Equal(eye.Transform.Position, origin);
        Assert.True(Vector3.Distance(ahead, eye.Transform.Forward) < 1e-4f);

        foreach (var point in new[] { new Vector2(100, 80), new Vector2(1800, 1000), new Vector2(700, 900) })
        {
            // Any distance along the ray must project back to the same point; 37 units is one
            // sample.
            var (o, d) = camera.CanvasRay(point, view);
            var back = camera.ToCanvas(o + d * 37f, view);
            Assert.NotNull(back);
            Assert.True(Vector2.Distance(point, back.Value) < 0.05f, $"{point} came back as {back}");
        }
        // A point behind the eye has no canvas position, so the result is null rather than a
        // mirrored point.
        Assert.Null(camera.ToCanvas(eye.Transform.Position - eye.Transform.Forward * 5f, view));
    }

    [Fact]
    public void The_top_left_of_the_canvas_looks_up_and_to_the_left()
    {
        var (host, camera) = Eye();
        using var _ = host;
        var eye = camera.SceneObject;
        var (_, d) = camera.CanvasRay(Vector2.Zero, new Vector2(1920, 1080));
        Assert.True(Vector3.Dot(d, eye.Transform.Right) < 0 && Vector3.Dot(d, eye.Transform.Up) > 0, $"{d}");
        // At 60 degrees the top edge is 30 degrees above the view's axis.
        Assert.Equal(MathF.Tan(MathF.PI / 6), Vector3.Dot(d, eye.Transform.Up) / Vector3.Dot(d, eye.Transform.Forward), 3);
    }
}

/*
 * Checks how the camera button picks an anchor: each press raises a count kept in General, and the
 * count modulo the number of anchors gives the one to track. WithAnchors swaps the car's own
 * anchors for a chosen number named A0, A1 and so on, so the name tells the index.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Vehicles;

public class CameraControllerTests
{
    private static VehicleFixture WithAnchors(int count) => new(vehicle: 1, extra: f =>
    {
        var holder = f.Car.GetComponent<ExtraFeatures>()!.CameraAngle!;
        // Iterates over a copy, because destroying an anchor may change the holder's children.
        foreach (var a in holder.Children.ToArray()) SceneObject.Destroy(a);
        for (int k = 0; k < count; k++) _ = new SceneObject("A" + k, holder);
    });

    /// <summary>
    /// The count rises before it is used: with three anchors the first press gives 1 mod 3 = 1 and
    /// the third 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void Presses_step_through_the_anchors_and_only_the_first_takes_the_heading_from_travel(int anchors, int[] expected)
    {
        using var f = WithAnchors(anchors);
        using var log = Log.Capture();
        foreach (int e in expected)
        {
            f.Cameras.changeCameraAngle();
            Assert.Equal("A" + e, f.CarCamera.trackTarget!.SceneObject.Name);
            Assert.Equal(e == 0, f.CarCamera.headingFromVelocity);
            Assert.Equal(e.ToString(), log.Lines[^1].Message);
        }
        // The count itself does not wrap: six presses leave 6.
        Assert.Equal(expected.Length, f.General.camera_no);
    }

    [Fact]
    public void The_count_carries_over_to_another_vehicle()
    {
        using var f = WithAnchors(3);
        f.Cameras.changeCameraAngle();
        f.General.selected_vehicle = 0; // the bicycle keeps its four default anchors: 2 mod 4
        f.Cameras.changeCameraAngle();
        Assert.Equal("High", f.CarCamera.trackTarget!.SceneObject.Name);
    }

    [Fact]
    public void A_holder_without_anchors_makes_the_button_do_nothing()
    {
        using var f = WithAnchors(0);
        var before = f.CarCamera.trackTarget;
        f.Cameras.changeCameraAngle();
        Assert.Same(before, f.CarCamera.trackTarget);
        // The press must not be counted either.
        Assert.Equal(0, f.General.camera_no);
    }
}

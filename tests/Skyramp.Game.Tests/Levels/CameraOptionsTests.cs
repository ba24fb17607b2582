/*
 * Runs the gameplay scene past its opening panel, notes the camera's default settings and its gap
 * to the vehicle, then replaces CameraOptions.Current during play and measures again.
 */
using System.Numerics;
using Skyramp.Engine.Rendering;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Game.Tests.Levels;

/// <summary>The chase camera's distance and field of view follow the player's camera options, at once.</summary>
public class CameraOptionsTests
{
    [Fact]
    public void The_follow_camera_takes_the_distance_and_field_of_view_presets()
    {
        using var h = new GamePlayHost();
        h.Seconds(0.6f);
        h.Click("Ok");
        // Gives the camera time to settle, so that the gap measured below is a fair baseline.
        h.Seconds(1.5f);
        var main = h.Find("Main Camera");
        var camera = main.GetComponent<Camera>()!;
        var bike = main.GetComponent<BicycleFollowCamera>()!;
        Assert.Equal(60f, camera.FieldOfView);
        float normal = bike.Distance;
        var vehicle = bike.followTarget!;
        float normalGap = Vector3.Distance(main.Transform.Position, vehicle.Position);

        CameraOptions.Current = new CameraOptions
        {
            Distance = CameraOptions.DistancePreset.Far,
            FieldOfView = CameraOptions.FieldOfViewPreset.Wide,
        };
        h.Seconds(1.5f);
        Assert.Equal(75f, camera.FieldOfView);
        Assert.Equal(normal * 1.35f, bike.Distance, 3);
        // Distance is only the setting; this checks that the camera has really moved back, by over
        // 1 m.
        Assert.True(Vector3.Distance(main.Transform.Position, vehicle.Position) > normalGap + 1f);
    }
}

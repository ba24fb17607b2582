using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Tests.Vehicles;

/// <summary>Level-end and scripted shots keep the vehicle in the picture: from their designed place when it is
/// free, swung round the vehicle when a wall stands in the way.</summary>
public class FramingCameraTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_end_shot_looks_at_the_vehicle_and_never_from_behind_a_wall(bool walled)
    {
        SceneObject shot = null!;
        using var f = new VehicleFixture(extra: v =>
        {
            v.Bike.Transform.Position = new Vector3(0, 0.6f, 0);
            if (walled)
                // A finish wall between the vehicle and the shot's place behind it (+Z).
                new SceneObject("FinishWall").AddComponent<BoxCollider>(b =>
                {
                    b.Center = new Vector3(0, 3, 3);
                    b.Size = new Vector3(30, 12, 0.5f);
                });
            shot = new SceneObject("LevelEndCamera", v.Bike);
            shot.Transform.LocalPosition = new Vector3(4.5f, 2.8f, 7f);
            shot.AddComponent<Camera>(c => c.Depth = 10);
            shot.AddComponent<FramingCamera>(c => c.subject = v.Bike);
            shot.SetActive(false);
        });
        shot.SetActive(true);
        f.Frames(3);
        var body = f.Bike.GetComponent<Rigidbody>()!;
        var centre = FramingCamera.CentreOf(body);
        var eye = shot.Transform.Position;
        Assert.False(Physics.Raycast(centre, eye - centre, Vector3.Distance(eye, centre), out _, body), "nothing between");
        Assert.True(Vector3.Distance(eye, centre) > 5f, $"framed from a distance, not from up close: {eye}");
        Assert.True(Vector3.Dot(shot.Transform.Forward, Vector3.Normalize(centre - eye)) > 0.98f, "looks at the vehicle");
        if (!walled) Assert.True(Vector3.Distance(eye, new Vector3(4.5f, 3.4f, 7f)) < 0.01f, $"from its designed place: {eye}");
        else Assert.True(eye.Z < 2.5f, $"swung round to the free side of the wall: {eye}");
    }
}

using System.Numerics;
using Skyramp.Engine;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Racing;

/// <summary>The jumps the vehicle in play makes, as the level's stunt score counts them.</summary>
public class StuntTrackerTests
{
    [Fact]
    public void A_car_that_lands_on_its_roof_and_rights_itself_scores_no_jump()
    {
        using var temp = new TempDir("stunts");
        var dir = temp.Path;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0", "--vehicle", "2"], window: false);
        using var run = new SimRun(options, InputScript.Parse("at 0.5 click Ok", "ok.txt"));
        var recorder = SceneObject.FindFirstObjectOfType<RaceRecorder>()!;
        for (int i = 0; i < 600 && !recorder.Started; i++) run.Frame();
        Assert.True(recorder.Started);
        var car = recorder.ActiveVehicle()!.Value.Vehicle;
        // Turned over just above the road, it drops onto its roof, wheels up, and rolls back onto them.
        var t = car.Transform;
        t.Position += new Vector3(0, 0.8f, 0);
        t.Rotation = Quaternion.CreateFromAxisAngle(t.Forward, MathF.PI) * t.Rotation;
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        for (int i = 0; i < 180; i++) run.Frame();
        Assert.True(t.Up.Y > 0.9f, "the car is back on its wheels");
        Assert.Empty(SceneObject.FindFirstObjectOfType<StuntTracker>()!.Tricks);
    }
}

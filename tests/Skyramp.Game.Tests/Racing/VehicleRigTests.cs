/*
 * Plays a scripted ride for two and a half seconds, captures the vehicle's pose through its rig,
 * shows that sample on a separate figure and compares the two part by part. The comparison goes by
 * index, so the rig's part list and the figure's mesh renderers have to come in the same order.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Racing;

/// <summary>A sample of a vehicle in play, drawn by a figure, puts every drawn part where the vehicle has it.</summary>
public class VehicleRigTests
{
    [Theory]
    [InlineData(0, 3)] // a bicycle: two wheels and the rider move
    [InlineData(2, 4)] // a car: four wheels
    public void A_figure_shows_a_captured_pose_part_for_part(int vehicleNumber, int moving)
    {
        using var temp = new TempDir("rig");
        var dir = temp.Path;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0",
                                           "--vehicle", vehicleNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)], window: false);
        // Neither button is released, so the pose is taken with Accelerate held for 1.9 seconds
        // and Left for half a second.
        using var run = new SimRun(options, InputScript.Parse("at 0.5 click Ok\nat 0.6 press Accelerate\nat 2.0 press Left\n", "rig.txt"));
        while (run.Elapsed < 2.5) run.Frame();

        var vehicle = SceneObject.FindFirstObjectOfType<RaceRecorder>()!.ActiveVehicle()!.Value.Vehicle;
        var rig = VehicleRig.Of(vehicle);
        Assert.Equal(moving, rig.MovingCount);
        var sample = rig.Capture(vehicleNumber);

        var figure = new GhostFigure("Check", SceneObject.FindFirstObjectOfType<GeneralModel>()!.player_vehicles);
        figure.Show(sample, Color.White);
        var copies = figure.Body!.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(rig.Parts.Count, copies.Count);
        for (int i = 0; i < rig.Parts.Count; i++)
        {
            Assert.Same(rig.Parts[i].Mesh, copies[i].Mesh);
            Assert.True(Vector3.Distance(rig.Parts[i].Source.Position, copies[i].Transform.Position) < 1e-3f, rig.Parts[i].Source.SceneObject.Name);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.9999 allows about 1.6 degrees between the two.
            Assert.True(MathF.Abs(Quaternion.Dot(rig.Parts[i].Source.Rotation, copies[i].Transform.Rotation)) > 0.9999f, rig.Parts[i].Source.SceneObject.Name);
        }
    }
}

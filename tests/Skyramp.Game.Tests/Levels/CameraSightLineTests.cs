using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Pilot;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Levels;

/// <summary>
/// Rides every level's recorded script headless and checks, at every frame with a vehicle out, that the line from
/// the vehicle to the camera being drawn crosses no solid collider: the follow cameras, the level-end camera and
/// the levels' own scripted cameras all keep the vehicle in sight. The first half second after a respawn (the
/// vehicle jumped) is left out, while the camera settles. The recorded scripts ride the bicycle; a car ridden by
/// the pilot covers the car's camera on loops and walls.
/// </summary>
public class CameraSightLineTests
{
    private const int SettleFrames = 30;

    /// <summary>The options a recorded script is played with: those of the command on its second line.</summary>
    private static LaunchOptions OptionsOf(string path, string dataDir)
    {
        var command = File.ReadLines(path).Skip(1).First();
        var args = command[(command.IndexOf(" -- ", StringComparison.Ordinal) + 4)..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        int script = args.IndexOf("--script");
        if (script >= 0) args.RemoveRange(script, 2);
        args.AddRange(["--data-dir", dataDir]);
        return LaunchOptions.Parse(args, window: false);
    }

    private static List<string> BlockedFrames(string path)
    {
        using var temp = new TempDir("sight");
        var dir = temp.Path;
        using var run = new SimRun(OptionsOf(path, dir), InputScript.Load(path));
        double end = run.Runner!.Script.EndTime + 1;
        int settle = 0;
        Vector3? last = null;
        var blocked = new List<string>();
        int checkedFrames = 0;
        bool sawTrack = false;
        while (run.Elapsed < end - 1e-9 && run.Runner.Failure is null)
        {
            run.Frame();
            var general = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()?.model.general;
            if (general is null || general.selected_vehicle >= general.player_vehicles.Count) continue;
            var vehicle = general.player_vehicles[general.selected_vehicle];
            if (!vehicle.ActiveInHierarchy || vehicle.GetComponent<Rigidbody>() is not { } body)
            {
                last = null;
                continue;
            }
            var centre = FramingCamera.CentreOf(body);
            // The query sees the level's colliders: the riding surface is under the vehicle at some point.
            sawTrack |= body.SceneObject.Scene.Physics.Raycast(centre, -Vector3.UnitY, 3f, out _, body);
            if (last is not { } l || Vector3.Distance(l, centre) > 4f) settle = SettleFrames;
            last = centre;
            if (settle > 0) { settle--; continue; }
            if (Camera.Main is not { } camera) continue;
            checkedFrames++;
            var eye = camera.Transform.Position;
            var ray = eye - centre;
            float length = ray.Length();
            if (length < 1e-3f) continue;
            if (body.SceneObject.Scene.Physics.Raycast(centre, ray, length, out var hit, body))
                blocked.Add($"{run.Elapsed:0.00}s {camera.SceneObject.Name} behind {hit.Collider!.SceneObject.Name}");
        }
        // A script that no longer reaches its result panel is the level rides' concern; the frames it rode still count.
        Assert.True(checkedFrames > 300 && sawTrack, $"{Path.GetFileName(path)}: {checkedFrames} frames checked");
        return blocked;
    }

    [Fact]
    public void No_level_ride_puts_a_solid_collider_between_the_vehicle_and_the_camera()
    {
        var scripts = Directory.GetFiles(SourceTree.SimScript("levels"), "*.txt")
            .OrderBy(p => p, StringComparer.Ordinal).ToList();
        Assert.NotEmpty(scripts);
        var faults = new List<string>();
        foreach (var script in scripts)
        {
            var frames = BlockedFrames(script);
            if (frames.Count > 0)
                faults.Add($"{Path.GetFileName(script)}: {frames.Count} blocked frames, first {string.Join("; ", frames.Take(3))}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_car_ride_by_the_pilot_puts_a_solid_collider_between_the_car_and_the_camera()
    {
        using var temp = new TempDir("sight-car");
        var dir = temp.Path;
        var faults = new List<string>();
        for (int index = 0; index < LevelLoader.LevelCount; index++)
        {
            var ride = LevelPilot.RideBest(index, 2);
            int mode = index / LevelLoader.LevelsPerMode, level = index % LevelLoader.LevelsPerMode;
            var script = Path.Combine(dir, LevelLoader.FileName(index) + ".txt");
            File.WriteAllLines(script, new[]
            {
                "# ridden by the pilot in a car",
                $"# dotnet run --project tools/Skyramp.Sim -- --scene GamePlay --no-ads --mode {mode} --level {level} --vehicle 2",
            }.Concat(ride.Lines));
            var frames = BlockedFrames(script);
            if (frames.Count > 0)
                faults.Add($"{LevelLoader.FileName(index)}: {frames.Count} blocked frames, first {string.Join("; ", frames.Take(3))}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

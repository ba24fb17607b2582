using System.Diagnostics;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Vehicles;

namespace Skyramp.Bench;

/// <summary>
/// Cost of one physics step (behaviour physics steps, world step, contact events) on a level-sized course with two
/// cars driving round on it: once on a rolling triangle-mesh terrain, once on the largest level file's track.
/// </summary>
public static class PhysicsBench
{
    public static void Run()
    {
        Measure("mesh terrain 400 m, 2 cars", BuildTerrain, steer: 0.35f, resetEvery: 400);
        if (LargestLevel() is { } level)
            Measure($"level {level.file}, 2 cars", () =>
            {
                var start = LevelObjectBuilder.Build(level.data, new SceneObject("Level"), "Course").StartingPoint.Transform;
                return (start.Position, start.Rotation);
            }, steer: 0f, resetEvery: 200);
    }

    private static void Measure(string label, Func<(Vector3 position, Quaternion rotation)> buildCourse, float steer,
        int resetEvery)
    {
        using var host = new GameHost(new HostOptions { RethrowBehaviourExceptions = true, LogToFile = false });
        var cars = new List<CarDrive>();
        host.Scenes.Register("Bench", _ =>
        {
            var (start, heading) = buildCourse();
            for (int i = 0; i < 2; i++)
            {
                var car = new SceneObject("Car" + i);
                // Side by side, behind one another a little, on the start's heading.
                car.Transform.Position = start + Vector3.Transform(new Vector3(i * 2.2f - 1.1f, 1.5f, i * 6f), heading);
                car.Transform.Rotation = heading;
                cars.Add(car.AddComponent<CarDrive>());
            }
        });
        var load = Stopwatch.StartNew();
        host.Scenes.LoadNow("Bench");
        foreach (var c in cars)
        {
            c.throttleAmount = 1f;
            c.steerAmount = steer;
        }
        // One physics step per frame; the first steps build the world's bodies.
        host.Step(Clock.FixedStep);
        load.Stop();
        var starts = cars.Select(c => (c.Transform.Position, c.Transform.Rotation)).ToArray();
        host.RunFrames(500, Clock.FixedStep); // warm up: JIT, contact pools, tree growth

        const int steps = 5_000;
        var times = new double[steps];
        int onWheels = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            // Now and then the cars go back to their starts, so that they keep driving on the course.
            if (i % resetEvery == 0)
                for (int c = 0; c < cars.Count; c++)
                {
                    cars[c].Body!.MovePosition(starts[c].Position);
                    cars[c].Body!.MoveRotation(starts[c].Rotation);
                    cars[c].Body!.Velocity = Vector3.Zero;
                    cars[c].Body!.AngularVelocity = Vector3.Zero;
                }
            long t0 = Stopwatch.GetTimestamp();
            host.Step(Clock.FixedStep);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            foreach (var c in cars) if (c.GroundedWheels > 0) onWheels++;
        }
        total.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        var physics = host.Scenes.ActiveScene.Physics;
        Console.WriteLine($"{label,-34} {total.Elapsed.TotalMicroseconds / steps,8:F1} µs/step  median {times[steps / 2]:F1}  " +
                          $"p99 {times[steps * 99 / 100]:F1}  worst {times[^1]:F1}  {alloc / (double)steps,6:F1} bytes/step  " +
                          $"bodies {physics.BodyCount}  first step {load.Elapsed.TotalMilliseconds:F0} ms  " +
                          $"cars on their wheels {100.0 * onWheels / (steps * cars.Count):F0}% of steps");
    }

    /// <summary>A 400 m square of rolling hills with a few ramps, as one static triangle mesh (about 80k triangles).</summary>
    private static (Vector3, Quaternion) BuildTerrain()
    {
        const int cells = 200;
        const float size = 400f, cell = size / cells;
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float px = x * cell - size / 2, pz = z * cell - size / 2;
                float h = 1.5f * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.04f) + 0.3f * MathF.Sin(px * 0.3f + pz * 0.2f);
                vertices[z * (cells + 1) + x] = new Vector3(px, h, pz);
            }
        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                // Counter-clockwise seen from above.
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        var mesh = new Mesh(vertices, new Vector3[vertices.Length], new Color[vertices.Length], indices);
        var terrain = new SceneObject("Terrain");
        terrain.AddComponent<MeshCollider>().Mesh = mesh;
        for (int i = 0; i < 8; i++)
        {
            var ramp = new SceneObject("Ramp" + i);
            float a = i * MathF.PI / 4f;
            ramp.Transform.Position = new Vector3(MathF.Cos(a) * 25f, 0.5f, MathF.Sin(a) * 25f);
            ramp.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(a, 0.25f, 0f);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 10f);
        }
        return (new Vector3(0f, 2f, 0f), Quaternion.Identity);
    }

    private static (string file, LevelData data)? LargestLevel()
    {
        (string, LevelData)? best = null;
        int bestCount = -1;
        for (int i = 0; i < 20; i++)
        {
            try
            {
                var data = LevelLoader.LoadIndex(i);
                int count = data.Pieces.Count;
                if (count > bestCount) { bestCount = count; best = (LevelLoader.FileName(i), data); }
            }
            catch (Exception e) when (e is IOException or LevelFormatException or UnauthorizedAccessException)
            {
                // A missing or broken level file only leaves that level out of the measurement.
            }
        }
        return best;
    }
}

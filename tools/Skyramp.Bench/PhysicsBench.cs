using System.Diagnostics;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;
using Skyramp.Game.Effects;
using Skyramp.Game.Levels;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Bench;

/// <summary>
/// Cost of one physics step (behaviour physics steps, world step, contact events) on a level-sized course with two
/// vehicles driving on it: a rolling triangle-mesh terrain with two cars, and the first level's track with two cars
/// and with a car and a bicycle. Prints µs per step (mean, median, 99th percentile, worst) and bytes allocated.
/// </summary>
public static class PhysicsBench
{
    private enum Kind { Car, Bicycle }

    public static void Run()
    {
        Measure("mesh terrain 400 m, 2 cars", BuildTerrain, [Kind.Car, Kind.Car], steer: 0.35f, resetEvery: 400);
        // The first level: full throttle rides it from the start to the finish in about 14 s.
        LevelData level;
        try { level = LevelLoader.LoadIndex(0); }
        catch (Exception e) when (e is IOException or LevelFormatException or UnauthorizedAccessException)
        {
            Console.WriteLine($"level benchmark skipped: {e.Message}");
            return;
        }
        (Vector3, Quaternion) Course()
        {
            var start = LevelObjectBuilder.Build(level, new SceneObject("Level"), "Course", presentation: LevelPresentation.Attach).StartingPoint.Transform;
            return (start.Position, start.Rotation);
        }
        var name = LevelLoader.FileName(0);
        Measure($"level {name}, 2 cars", Course, [Kind.Car, Kind.Car], steer: 0f, resetEvery: 600);
        Measure($"level {name}, car + bicycle", Course, [Kind.Car, Kind.Bicycle], steer: 0f, resetEvery: 600);
    }

    private static void Measure(string label, Func<(Vector3 position, Quaternion rotation)> buildCourse, Kind[] kinds,
        float steer, int resetEvery)
    {
        using var host = new GameHost(new HostOptions { RethrowBehaviourExceptions = true, LogToFile = false });
        var vehicles = new List<SceneObject>();
        host.Scenes.Register("Bench", _ =>
        {
            var (start, heading) = buildCourse();
            for (int i = 0; i < kinds.Length; i++)
            {
                var v = kinds[i] == Kind.Car ? new SceneObject("Car" + i) : BicycleBuilder.Build("Bicycle" + i);
                if (kinds[i] == Kind.Car) v.AddComponent<CarDrive>();
                float lift = kinds[i] == Kind.Car ? 0.3f : BicycleSimulation.RideHeight + 0.1f;
                // Side by side, one a little behind the other, on the start's heading.
                v.Transform.Position = start + Vector3.Transform(new Vector3(i * 2.2f - 1.1f, lift, i * 6f), heading);
                v.Transform.Rotation = heading;
                vehicles.Add(v);
            }
        });
        var load = Stopwatch.StartNew();
        host.Scenes.LoadNow("Bench");
        void Drive()
        {
            foreach (var v in vehicles)
            {
                if (v.GetComponent<CarDrive>() is { } car) { car.throttleAmount = 1f; car.steerAmount = steer; }
                if (v.GetComponent<BicycleControls>() is { } bike) { bike.driveInput = 1f; bike.steerValue = steer; }
            }
        }
        Drive();
        // One physics step per frame; the first step builds the world's bodies.
        host.Step(Clock.FixedStep);
        load.Stop();
        var starts = vehicles.Select(v => (v.Transform.Position, v.Transform.Rotation)).ToArray();
        host.RunFrames(500, Clock.FixedStep); // warm up: JIT, contact pools, tree growth

        const int steps = 5_000;
        var times = new double[steps];
        int grounded = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            // Now and then the vehicles go back to their starts, so that they keep riding on the course.
            if (i % resetEvery == 0)
                for (int c = 0; c < vehicles.Count; c++)
                {
                    var body = vehicles[c].GetComponent<Rigidbody>()!;
                    body.MovePosition(starts[c].Position);
                    body.MoveRotation(starts[c].Rotation);
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                    if (vehicles[c].GetComponent<BicycleControls>() is { } bike) bike.restartRequested = true;
                }
            long t0 = Stopwatch.GetTimestamp();
            host.Step(Clock.FixedStep);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            foreach (var v in vehicles)
                if (Engine.Physics.Physics.Raycast(v.Transform.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, 1.5f + BicycleSimulation.RideHeight,
                        out _, ignore: v.GetComponent<Rigidbody>())) grounded++;
        }
        total.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        var physics = host.Scenes.ActiveScene.Physics;
        Console.WriteLine($"{label,-36} {total.Elapsed.TotalMicroseconds / steps,7:F1} µs/step  median {times[steps / 2]:F1}  " +
                          $"p99 {times[steps * 99 / 100]:F1}  worst {times[^1]:F1}  {alloc / (double)steps,5:F1} bytes/step  " +
                          $"bodies {physics.BodyCount}  first step {load.Elapsed.TotalMilliseconds:F0} ms  " +
                          $"on the ground {100.0 * grounded / (steps * vehicles.Count):F0}% of steps");
    }

    /// <summary>A 400 m square of rolling hills with a few ramps, as one static triangle mesh (80k triangles).</summary>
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
}

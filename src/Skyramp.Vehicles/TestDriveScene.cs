using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Vehicles;

/// <summary>
/// A course for trying the vehicles in the window: a wide flat field, a kicker to jump off, a kicker with a
/// landing ramp, a bicycle ridden from the keyboard (<see cref="BicycleKeyboardDriver"/>) and a car to switch to
/// (<see cref="TestDriveKeyboard"/>, key C), their follow cameras and the sun. The bicycle starts at the origin
/// facing −Z, the kickers ahead of it.
/// </summary>
public static class TestDriveScene
{
    private static readonly Color GrassA = new(96, 168, 80);
    private static readonly Color GrassB = new(86, 152, 72);
    private static readonly Color RampColor = new(214, 160, 70);
    private static readonly Color LandingColor = new(70, 140, 214);

    public static void Build(Scene scene)
    {
        var root = new SceneObject("TestDrive");
        var sun = new SceneObject("Sun", root);
        sun.AddComponent<Light>();

        Ground(root, 300f);
        Ramp(root, "Kicker", new Vector3(0, 0, -30), length: 10f, height: 3.6f, width: 6f, RampColor);
        Ramp(root, "BigKicker", new Vector3(24, 0, -30), length: 12f, height: 4.4f, width: 7f, RampColor);
        // The landing faces back towards the kicker: its high edge first, sloping down away from it.
        Ramp(root, "Landing", new Vector3(24, 0, -86), length: 16f, height: 4.4f, width: 9f, LandingColor, facing: Vector3.UnitZ);

        var bike = BicycleBuilder.Build("Bicycle", parent: root);
        bike.Transform.Position = new Vector3(0, BicycleSimulation.RideHeight, 0);
        bike.AddComponent<BicycleKeyboardDriver>();

        var car = Car(root);
        car.Transform.Position = new Vector3(-6, 1f, 0);

        var cam = new SceneObject("Main Camera", root);
        cam.Transform.Position = new Vector3(0, 2.5f, 6f);
        cam.AddComponent<Camera>();
        var bikeCam = cam.AddComponent<BicycleFollowCamera>(f =>
        {
            f.followTarget = bike.Transform;
            f.controlRecordLink = bike.GetComponent<BicycleControls>();
            f.controlOwner = bike;
        });
        var carCam = cam.AddComponent<CarFollowCamera>(f => f.trackTarget = car.Transform);
        root.AddComponent<TestDriveKeyboard>(k =>
        {
            k.Bicycle = bike;
            k.Car = car;
            k.BicycleCamera = bikeCam;
            k.CarCamera = carCam;
        });
    }

    /// <summary>A plain car for comparison: the car package's drive with a box body and four drawn wheels.</summary>
    private static SceneObject Car(SceneObject parent)
    {
        var car = new SceneObject("Car", parent);
        var drive = car.AddComponent<CarDrive>();
        var size = drive.BodySize;
        var body = new MeshBuilder()
            .Box(new Vector3(0, size.Y * 0.5f - 0.15f, 0), size, new Color(242, 183, 5))
            .Box(new Vector3(0, size.Y + 0.05f, 0.3f), new Vector3(size.X * 0.85f, 0.5f, size.Z * 0.45f), new Color(60, 70, 90))
            .Build("test-car");
        car.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = body;
            r.CastShadow = true;
        });
        var wheelMesh = new MeshBuilder().CylinderX(Vector3.Zero, drive.WheelRadius, 0.3f, new Color(30, 30, 34)).Build("test-car-wheel");
        for (int i = 0; i < drive.Wheels.Count; i++)
        {
            var wheel = new SceneObject("Wheel" + i, car);
            wheel.AddComponent<MeshRenderer>(r => r.Mesh = wheelMesh);
            drive.Wheels[i].Visual = wheel.Transform;
        }
        return car;
    }

    /// <summary>A flat field with its top at y = 0, chequered every 10 m so that speed shows.</summary>
    public static SceneObject Ground(SceneObject parent, float size)
    {
        var ground = new SceneObject("Ground", parent);
        ground.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, -0.5f, 0);
            c.Size = new Vector3(size, 1f, size);
        });
        var m = new MeshBuilder();
        const float tile = 10f;
        int n = (int)(size / tile);
        float start = -size / 2;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x0 = start + i * tile, z0 = start + j * tile;
                m.Quad(new Vector3(x0, 0, z0 + tile), new Vector3(x0 + tile, 0, z0 + tile),
                    new Vector3(x0 + tile, 0, z0), new Vector3(x0, 0, z0), (i + j) % 2 == 0 ? GrassA : GrassB);
            }
        ground.AddComponent<MeshRenderer>(r => r.Mesh = m.Build("test-ground"));
        return ground;
    }

    /// <summary>A wedge rising from the ground at <paramref name="entry"/> along <paramref name="facing"/>
    /// (default −Z) to <paramref name="height"/> over <paramref name="length"/>.</summary>
    public static SceneObject Ramp(SceneObject parent, string name, Vector3 entry, float length, float height,
        float width, Color color, Vector3? facing = null)
    {
        var ramp = new SceneObject(name, parent);
        ramp.Transform.Position = entry;
        ramp.Transform.Rotation = Transform.LookRotation(facing ?? -Vector3.UnitZ, Vector3.UnitY);
        float w = width / 2;
        // Local axes: −Z runs up the slope.
        var a0 = new Vector3(-w, 0, 0);
        var a1 = new Vector3(w, 0, 0);
        var t0 = new Vector3(-w, height, -length);
        var t1 = new Vector3(w, height, -length);
        var b0 = new Vector3(-w, 0, -length);
        var b1 = new Vector3(w, 0, -length);
        ramp.AddComponent<ConvexCollider>(c => c.Points = [a0, a1, t0, t1, b0, b1]);
        var m = new MeshBuilder();
        m.Quad(a0, a1, t1, t0, color);                     // riding surface
        m.Quad(b1, b0, t0, t1, color.Scaled(0.75f));       // back
        m.Triangle(a1, b1, t1, color.Scaled(0.88f));       // sides
        m.Triangle(a0, t0, b0, color.Scaled(0.88f));
        m.Quad(a0, b0, b1, a1, color.Scaled(0.5f));        // bottom
        ramp.AddComponent<MeshRenderer>(r => r.Mesh = m.Build(name));
        return ramp;
    }
}

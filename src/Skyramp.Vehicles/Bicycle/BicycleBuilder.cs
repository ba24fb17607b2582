using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles.Bicycle;

/// <summary>
/// Assembles a ridable bicycle: the control record, the simulation, its rigid body and colliders, the drawn frame
/// and wheels, and a "Rider" with an <see cref="Animator"/> below it. The object's origin, its centre of mass, stands
/// <see cref="BicycleSimulation.RideHeight"/> above the ground between the wheels; it faces its local −Z. The drawn
/// parts hang below a "Model" child whose origin is on the ground.
/// </summary>
public static class BicycleBuilder
{
    /// <summary>Bicycle and rider together, in kilograms.</summary>
    public const float Mass = 180f;

    private static readonly Color Tyre = new(30, 30, 34);
    private static readonly Color Rim = new(200, 200, 210);
    private static readonly Color Metal = new(150, 150, 160);
    private static readonly Color Saddle = new(40, 35, 35);
    private static readonly Color Skin = new(235, 185, 150);
    private static readonly Color Trousers = new(40, 55, 95);
    private static readonly Color Helmet = new(250, 250, 250);

    // Frame points (body axes, metres).
    private static readonly Vector3 RearHub = new(0, BicycleSimulation.WheelRadius, BicycleSimulation.WheelBase / 2);
    private static readonly Vector3 FrontHub = new(0, BicycleSimulation.WheelRadius, -BicycleSimulation.WheelBase / 2);
    private static readonly Vector3 Crank = new(0, 0.30f, 0.05f);
    private static readonly Vector3 SeatTop = new(0, 0.92f, 0.24f);
    private static readonly Vector3 HeadTop = new(0, 0.90f, -0.40f);
    private static readonly Vector3 HeadBottom = new(0, 0.70f, -0.45f);
    private static readonly Vector3 Bars = new(0, 1.05f, -0.36f);

    /// <summary>A new bicycle object with everything on it.</summary>
    public static SceneObject Build(string name = "Bicycle", Color? frameColor = null, Color? shirtColor = null,
        SceneObject? parent = null)
    {
        var bike = new SceneObject(name, parent);
        Equip(bike, frameColor, shirtColor);
        return bike;
    }

    /// <summary>Makes an existing object a ridable bicycle: adds what it lacks of the control record, the
    /// simulation, the body and colliders, and the drawn bicycle with its rider.</summary>
    public static void Equip(SceneObject bike, Color? frameColor = null, Color? shirtColor = null)
    {
        var color = frameColor ?? new Color(232, 67, 46);
        if (bike.GetComponent<BicycleControls>() is null) bike.AddComponent<BicycleControls>();
        if (bike.GetComponent<BicycleSimulation>() is null) bike.AddComponent<BicycleSimulation>();
        EnsureBody(bike);
        if (bike.GetComponent<BicycleVisuals>() is not null) return;
        const float h = BicycleSimulation.RideHeight;
        var model = bike.FindChild("Model") ?? new SceneObject("Model", bike);
        model.Transform.LocalPosition = new Vector3(0, -h, 0);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FrameMesh(color);
            r.CastShadow = true;
        });

        var front = Wheel("FrontWheel", model, FrontHub);
        var rear = Wheel("RearWheel", model, RearHub);
        bike.AddComponent<BicycleVisuals>(v =>
        {
            v.FrontWheel = front.Transform;
            v.RearWheel = rear.Transform;
            v.Model = model.Transform;
        });

        var rider = bike.GetComponentInChildren<BicycleRider>(true)?.SceneObject ?? Rider(model);
        if (rider.GetComponent<MeshRenderer>() is null)
            rider.AddComponent<MeshRenderer>(r => r.Mesh = RiderMesh(shirtColor ?? color.Scaled(0.7f)));
    }

    /// <summary>What the simulation cannot ride without: a rigid body of the bicycle's mass, the frame and rider
    /// colliders (the wheels are rays), and a rider with an <see cref="Animator"/> for the "lean" float. Added only
    /// where missing; the simulation calls this when it wakes, so two components are enough to make a bicycle.</summary>
    public static void EnsureBody(SceneObject bike)
    {
        var rb = bike.GetComponent<Rigidbody>() ?? bike.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        // Principal moments about X (pitch), Y (yaw), Z (roll): a tall, narrow load.
        rb.InertiaTensor = new Vector3(110f, 80f, 50f);
        rb.AngularDrag = 0.5f;
        rb.ContinuousCollision = true;

        const float h = BicycleSimulation.RideHeight;
        if (bike.GetComponentInChildren<Collider>(true) is null)
        {
            // The frame between the wheels, clear of the ground: at the foot of a steep ramp the front wheel's
            // suspension lifts the nose before anything here can catch on the floor.
            bike.AddComponent<BoxCollider>(c =>
            {
                c.Center = new Vector3(0, 0.6f - h, 0);
                c.Size = new Vector3(0.3f, 0.5f, 0.9f);
                c.Friction = 0.15f;
            });
            bike.AddComponent<BoxCollider>(c =>
            {
                c.Center = new Vector3(0, 1.3f - h, 0.1f);
                c.Size = new Vector3(0.45f, 0.9f, 0.7f);
                c.Friction = 0.15f;
            });
        }
        if (bike.GetComponentInChildren<Animator>(true) is null)
        {
            var model = bike.FindChild("Model") ?? new SceneObject("Model", bike);
            model.Transform.LocalPosition = new Vector3(0, -h, 0);
            Rider(model);
        }
    }

    private static SceneObject Rider(SceneObject model)
    {
        var rider = new SceneObject("Rider", model);
        rider.Transform.LocalPosition = SeatTop;
        rider.AddComponent<Animator>();
        rider.AddComponent<BicycleRider>();
        return rider;
    }

    private static SceneObject Wheel(string name, SceneObject bike, Vector3 hub)
    {
        var wheel = new SceneObject(name, bike);
        wheel.Transform.LocalPosition = hub;
        wheel.AddComponent<MeshRenderer>(r => r.Mesh = WheelMesh());
        return wheel;
    }

    private static Mesh FrameMesh(Color color)
    {
        var m = new MeshBuilder();
        const float t = 0.05f;
        Beam(m, Crank, SeatTop, t, color);                       // seat tube
        Beam(m, Crank, HeadBottom, t, color);                    // down tube
        Beam(m, SeatTop - new Vector3(0, 0.08f, 0), HeadTop, t, color); // top tube
        Beam(m, HeadBottom, HeadTop, 0.06f, color);              // head tube
        foreach (float x in new[] { -0.05f, 0.05f })
        {
            var side = new Vector3(x, 0, 0);
            Beam(m, Crank + side, RearHub + side, 0.03f, color);                     // chain stays
            Beam(m, SeatTop - new Vector3(0, 0.1f, 0) + side, RearHub + side, 0.03f, color); // seat stays
            Beam(m, HeadBottom + side, FrontHub + side, 0.035f, Metal);              // fork
        }
        Beam(m, HeadTop, Bars, 0.035f, Metal);                                       // stem
        Beam(m, Bars + new Vector3(-0.3f, 0, 0), Bars + new Vector3(0.3f, 0, 0), 0.035f, Metal); // handlebar
        m.Box(SeatTop + new Vector3(0, 0.03f, -0.02f), new Vector3(0.14f, 0.05f, 0.26f), Saddle);
        m.CylinderX(Crank, 0.09f, 0.03f, Metal, 10);                                 // chainring
        Beam(m, Crank + new Vector3(0.1f, 0, -0.16f), Crank + new Vector3(0.1f, 0, 0.16f), 0.03f, Metal); // pedals
        Beam(m, Crank + new Vector3(-0.1f, 0, -0.16f), Crank + new Vector3(-0.1f, 0, 0.16f), 0.03f, Metal);
        return m.Build("bicycle-frame");
    }

    private static Mesh WheelMesh()
    {
        var m = new MeshBuilder();
        float r = BicycleSimulation.WheelRadius;
        m.CylinderX(Vector3.Zero, r, 0.06f, Tyre, 20, Tyre.Scaled(1.4f));
        m.CylinderX(Vector3.Zero, r * 0.82f, 0.065f, Rim, 20, new Color(90, 90, 100));
        m.CylinderX(Vector3.Zero, 0.04f, 0.1f, Metal, 8);
        // Spokes, so the turning shows.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector3(0, MathF.Cos(a), MathF.Sin(a)) * (r * 0.8f);
            Beam(m, -d + new Vector3(0.036f, 0, 0), d + new Vector3(0.036f, 0, 0), 0.02f, Rim.Scaled(0.6f));
            Beam(m, -d - new Vector3(0.036f, 0, 0), d - new Vector3(0.036f, 0, 0), 0.02f, Rim.Scaled(0.6f));
        }
        return m.Build("bicycle-wheel");
    }

    /// <summary>The rider in its own axes: origin on the saddle.</summary>
    private static Mesh RiderMesh(Color shirt)
    {
        var m = new MeshBuilder();
        var shoulders = new Vector3(0, 0.5f, -0.28f);
        var grips = Bars - SeatTop;
        var pedal = Crank - SeatTop;
        m.Transform = Matrix4x4.Identity;
        Beam(m, new Vector3(0, 0.05f, 0), shoulders, 0.3f, shirt, 0.18f);            // torso
        m.Box(shoulders + new Vector3(0, 0.17f, -0.06f), new Vector3(0.2f, 0.22f, 0.22f), Skin);   // head
        m.Box(shoulders + new Vector3(0, 0.27f, -0.05f), new Vector3(0.24f, 0.12f, 0.28f), Helmet); // helmet
        foreach (float x in new[] { -1f, 1f })
        {
            var shoulder = shoulders + new Vector3(x * 0.17f, -0.02f, 0);
            var hand = grips + new Vector3(x * 0.24f, 0, 0);
            var elbow = (shoulder + hand) / 2 + new Vector3(x * 0.05f, 0.04f, 0.05f);
            Beam(m, shoulder, elbow, 0.08f, shirt);
            Beam(m, elbow, hand, 0.07f, Skin);
            var hip = new Vector3(x * 0.1f, 0.02f, 0.02f);
            var foot = pedal + new Vector3(x * 0.12f, 0.03f, x * 0.08f);
            var knee = new Vector3(x * 0.13f, 0.05f, -0.3f + x * 0.04f);
            Beam(m, hip, knee, 0.11f, Trousers);
            Beam(m, knee, foot, 0.09f, Trousers);
            m.Box(foot + new Vector3(0, -0.02f, -0.04f), new Vector3(0.09f, 0.06f, 0.2f), Tyre);
        }
        return m.Build("bicycle-rider");
    }

    /// <summary>A square bar from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Beam(MeshBuilder m, Vector3 a, Vector3 b, float thickness, Color color, float? depth = null)
    {
        var axis = b - a;
        float length = axis.Length();
        if (length < 1e-4f) return;
        var dir = axis / length;
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Transform.LookRotation(dir, up);
        var saved = m.Transform;
        m.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((a + b) / 2) * saved;
        m.Box(Vector3.Zero, new Vector3(thickness, depth ?? thickness, length), color);
        m.Transform = saved;
    }
}

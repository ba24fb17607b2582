using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Shop;

/// <summary>Display models for the shop's turntable: a simple bicycle or car in the vehicle's colour, one mesh each.</summary>
public static class ShowcaseModels
{
    internal static readonly Color Tyre = new(30, 30, 34);
    internal static readonly Color Metal = new(180, 186, 196);
    internal static readonly Color Glass = new(120, 190, 230);
    internal static readonly Color Rim = new(58, 60, 68);

    public static SceneObject Create(SceneObject parent, string name, VehicleEntry vehicle)
    {
        var o = new SceneObject(name, parent);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = vehicle.IsCar ? Car(vehicle.color) : Bicycle(vehicle.color);
        renderer.CastShadow = true;
        return o;
    }

    /// <summary>A car facing −Z, wheels on the ground at y = 0.</summary>
    public static Mesh Car(Color paint)
    {
        var b = new MeshBuilder();
        CarBody(b, paint);
        foreach (var centre in CarWheel.RestingCentres(CarDrive.DefaultBodySize, CarDrive.DefaultWheelRadius))
        {
            b.CylinderX(centre, CarDrive.DefaultWheelRadius, 0.32f, Tyre, 18, Rim);
            b.CylinderX(centre, 0.17f, 0.36f, Metal, 12);
        }
        return b.Build("showcase_car");
    }

    /// <summary>The car's body without wheels, facing −Z, standing as if its wheels were on y = 0.</summary>
    internal static void CarBody(MeshBuilder b, Color paint)
    {
        b.Box(new Vector3(0, 0.62f, 0), new Vector3(1.9f, 0.5f, 4.1f), paint);
        b.Box(new Vector3(0, 1.08f, 0.25f), new Vector3(1.55f, 0.46f, 2.0f), paint.Scaled(0.85f));
        b.Box(new Vector3(0, 1.08f, -0.78f), new Vector3(1.45f, 0.36f, 0.06f), Glass);
        b.Box(new Vector3(0, 0.95f, 1.95f), new Vector3(1.7f, 0.12f, 0.3f), Tyre); // spoiler
        b.Box(new Vector3(0, 0.55f, -2.08f), new Vector3(1.7f, 0.16f, 0.06f), Metal); // grille
    }

    /// <summary>A bicycle facing −Z, wheels on the ground at y = 0.</summary>
    public static Mesh Bicycle(Color paint)
    {
        var b = new MeshBuilder();
        foreach (float z in new[] { -0.62f, 0.62f })
        {
            b.CylinderX(new Vector3(0, 0.38f, z), 0.38f, 0.06f, Tyre, 20, Rim);
            b.CylinderX(new Vector3(0, 0.38f, z), 0.05f, 0.1f, Metal, 8);
            // Spokes, so the wheel reads as a bicycle wheel and not a disc.
            for (int k = 0; k < 4; k++)
            {
                float a = k * MathF.PI / 4;
                b.Transform = Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(0, 0.38f, z);
                b.Box(Vector3.Zero, new Vector3(0.07f, 0.015f, 0.66f), Metal);
            }
            b.Transform = Matrix4x4.Identity;
        }
        b.Box(new Vector3(0, 0.72f, 0), new Vector3(0.07f, 0.07f, 0.95f), paint);          // top tube
        b.Box(new Vector3(0, 0.55f, 0.12f), new Vector3(0.07f, 0.45f, 0.07f), paint);      // seat tube
        b.Box(new Vector3(0, 0.52f, -0.45f), new Vector3(0.06f, 0.35f, 0.06f), paint);     // fork
        b.Box(new Vector3(0, 0.45f, 0.38f), new Vector3(0.06f, 0.06f, 0.5f), paint);       // chain stay
        b.Box(new Vector3(0, 0.82f, 0.16f), new Vector3(0.12f, 0.05f, 0.26f), Tyre);       // saddle
        b.Box(new Vector3(0, 0.9f, -0.5f), new Vector3(0.6f, 0.05f, 0.05f), Metal);        // bars
        b.Box(new Vector3(0, 0.8f, -0.5f), new Vector3(0.05f, 0.2f, 0.05f), Metal);        // stem
        b.CylinderX(new Vector3(0, 0.4f, 0.05f), 0.1f, 0.1f, Metal, 12);                   // crank
        return b.Build("showcase_bicycle");
    }

    /// <summary>A striped disc, so the turning is easy to see.</summary>
    public static Mesh Turntable(float radius, Color a, Color c)
    {
        var b = new MeshBuilder();
        const int segments = 32;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.Triangle(Vector3.Zero, p1, p0, s % 2 == 0 ? a : c);
        }
        b.CylinderY(new Vector3(0, -0.3f, 0), radius, 0.3f, a.Scaled(0.6f), segments);
        return b.Build("turntable");
    }
}

using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Shop;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>
/// The drawn car of the gameplay scene: the shop's body without its wheels, and four wheel objects that the car's
/// drive places at its wheels each step, rolled by their spin and the front pair turned by the steering.
/// </summary>
public static class GamePlayCarModel
{
    private static readonly Color Tyre = ShowcaseModels.Tyre;
    private static readonly Color Metal = ShowcaseModels.Metal;
    private static readonly Color Rim = ShowcaseModels.Rim;

    public static void Equip(SceneObject vehicle, CarDrive drive, Color paint)
    {
        var body = new SceneObject("Body", vehicle);
        var mesh = Body(paint);
        body.AddComponent<MeshRenderer>(r => r.Mesh = mesh);

        var wheelMesh = Wheel(drive.WheelRadius);
        for (int i = 0; i < drive.Wheels.Count; i++)
        {
            var wheel = new SceneObject("Wheel" + i, vehicle);
            wheel.AddComponent<MeshRenderer>(r => r.Mesh = wheelMesh);
            // Stands where the drive will put it, so the first frame already shows the car on its wheels.
            wheel.Transform.LocalPosition = drive.Wheels[i].Mount - Vector3.UnitY * (drive.SuspensionTravel - drive.StaticSag);
            drive.Wheels[i].Visual = wheel.Transform;
        }
    }

    /// <summary>The body facing −Z, standing as if its wheels were on y = 0.</summary>
    public static Mesh Body(Color paint)
    {
        var b = new MeshBuilder();
        ShowcaseModels.CarBody(b, paint);
        return b.Build("gameplay_car_body");
    }

    /// <summary>A wheel centred on its hub, axle along X; two crossed spokes on the hub make its roll visible.</summary>
    public static Mesh Wheel(float radius)
    {
        var b = new MeshBuilder();
        b.CylinderX(Vector3.Zero, radius, 0.32f, Tyre, 18, Rim);
        b.CylinderX(Vector3.Zero, radius * 0.45f, 0.36f, Metal, 12);
        b.Box(Vector3.Zero, new Vector3(0.38f, radius * 1.5f, 0.09f), Metal);
        b.Box(Vector3.Zero, new Vector3(0.38f, 0.09f, radius * 1.5f), Metal);
        return b.Build("gameplay_car_wheel");
    }
}

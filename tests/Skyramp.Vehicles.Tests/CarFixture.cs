using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Services;
using Skyramp.Vehicles.Car;

namespace Skyramp.Vehicles.Tests;

/// <summary>A headless host with flat ground (and optionally a ramp) and one car on it, facing −Z.</summary>
internal sealed class CarFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameHost Host { get; }
    public SceneObject Car { get; private set; } = null!;
    public SceneObject ResetButton { get; private set; } = null!;
    public CarDrive Drive => Car.GetComponent<CarDrive>()!;
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    public CarFixture(Action<SceneObject>? scenery = null, Vector3? start = null)
    {
        Log.ToConsole = false;
        Host = new GameHost(new HostOptions { LogToFile = false });
        Host.Scenes.Register("Car", _ =>
        {
            var ground = new SceneObject("Ground") { Tag = "Ground" };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
            scenery?.Invoke(ground);
            ResetButton = new SceneObject("ResetBtn");
            Car = new SceneObject("Car");
            Car.Transform.Position = start ?? Vector3.Zero;   // on the ground
            Car.AddComponent<CarDrive>().ResetButton = ResetButton;
        });
        Host.Scenes.LoadNow("Car");
    }

    public void Seconds(float s) => Host.RunSeconds(s, Frame);

    /// <summary>Runs frame by frame for up to <paramref name="s"/> seconds until a wheel touches; true if one did.</summary>
    public bool RunUntilGrounded(float s)
    {
        for (int i = 0; i < (int)(s / Frame); i++)
        {
            Host.Step(Frame);
            if (Drive.GroundedWheels > 0) return true;
        }
        return false;
    }

    /// <summary>Heading in degrees, counter-clockwise seen from above (a left turn raises it).</summary>
    public float HeadingDegrees => CarDrive.Heading(Car.Transform.Rotation) * 180f / MathF.PI;

    public void Dispose() => Host.Dispose();
}

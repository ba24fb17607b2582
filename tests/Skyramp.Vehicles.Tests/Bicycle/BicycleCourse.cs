using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Services;
using Skyramp.Vehicles.Bicycle;

namespace Skyramp.Vehicles.Tests.Bicycle;

/// <summary>A headless host with flat ground (top at y = 0), optionally a kicker ahead, and one bicycle standing at
/// the origin facing −Z.</summary>
internal sealed class BicycleCourse : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameHost Host { get; }
    public SceneObject Bike { get; private set; } = null!;
    public BicycleControls Controls => Bike.GetComponent<BicycleControls>()!;
    public BicycleSimulation Sim => Bike.GetComponent<BicycleSimulation>()!;
    public Rigidbody Body => Bike.GetComponent<Rigidbody>()!;

    /// <param name="kicker">the kicker's entry distance ahead and its height (10 m long), or none</param>
    /// <param name="scenery">more of the course, built under its root</param>
    public BicycleCourse((float at, float height)? kicker = null, Vector3? start = null, Quaternion? rotation = null,
        Action<SceneObject>? scenery = null)
    {
        Log.ToConsole = false;
        Host = new GameHost(new HostOptions { LogToFile = false });
        Host.Scenes.Register("Course", _ =>
        {
            var root = new SceneObject("Course");
            // Wide enough never to ride off; not drawn.
            new SceneObject("Ground", root).AddComponent<BoxCollider>(g =>
            {
                g.Center = new Vector3(0, -0.5f, 0);
                g.Size = new Vector3(4000f, 1f, 4000f);
            });
            if (kicker is { } k)
                TestDriveScene.Ramp(root, "Kicker", new Vector3(0, 0, -k.at), 10f, k.height, 6f, Color.Gray);
            scenery?.Invoke(root);
            Bike = BicycleBuilder.Build(parent: root);
            Bike.Transform.Position = start ?? new Vector3(0, BicycleSimulation.RideHeight, 0);
            Bike.Transform.Rotation = rotation ?? Quaternion.Identity;
        });
        Host.Scenes.LoadNow("Course");
    }

    public void Seconds(float s) => Host.RunSeconds(s, Frame);

    /// <summary>Runs frame by frame for up to <paramref name="s"/> seconds, stopping once <paramref name="until"/>
    /// holds; true if it did.</summary>
    public bool RunUntil(Func<bool> until, float s)
    {
        for (int i = 0; i < (int)(s / Frame); i++)
        {
            Host.Step(Frame);
            if (until()) return true;
        }
        return false;
    }

    /// <summary>Degrees between the bicycle's up and the world's.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(Bike.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;

    public Vector3 Position => Bike.Transform.Position;

    /// <summary>Height of the wheels' resting level above the ground.</summary>
    public float Height => Position.Y - BicycleSimulation.RideHeight;

    /// <summary>Heading in degrees: 0 along −Z, positive turning right.</summary>
    public float Heading
    {
        get
        {
            var f = Bike.Transform.Forward;
            return MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
        }
    }

    public void Dispose() => Host.Dispose();
}

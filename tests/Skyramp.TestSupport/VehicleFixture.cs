/*
 * Builds a small scene with one bicycle and one car in a headless host and hands its parts to
 * tests. The constructor stores the steering mode, registers Build as a scene, loads it and steps
 * one frame, so the properties are filled when a test gets the fixture. Build goes from the model
 * and controllers to the cameras and wheel, then the vehicles, then the gauges or on-screen
 * controls that refer to them. Tests advance time with Frames or Seconds and dispose the fixture
 * to end the host.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Vehicles;
using Skyramp.Game.Vehicles.Parts;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;
using Skyramp.Vehicles.Wheel;

namespace Skyramp.Game.TestSupport;

/// <summary>
/// A headless gameplay graph with just what the vehicle controls need: the model and controller parts, a bicycle
/// (vehicle 0) and a car (vehicle 1), the follow cameras and a steering wheel. Vehicles start active as the level
/// flow leaves them after "Ok"; the time scale is 1.
/// </summary>
public sealed class VehicleFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameHost Host { get; }
    /// <summary>
    /// Filled by Build while the constructor loads the scene; the null! initialisers only cover the
    /// time before that.
    /// </summary>
    public Gameplay.Game Game { get; private set; } = null!;
    public GeneralModel General { get; private set; } = null!;
    public UIController Bikes { get; private set; } = null!;
    public CarController Cars { get; private set; } = null!;
    public CameraController Cameras { get; private set; } = null!;
    public SceneObject Bike { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public BicycleFollowCamera BikeCamera { get; private set; } = null!;
    public CarFollowCamera CarCamera { get; private set; } = null!;
    public SteeringWheel Wheel { get; private set; } = null!;

    /// <summary>
    /// Looked up on the vehicle at each access. Build adds no MobileController or VehicleNitro
    /// itself, so Mobile and Nitro rely on its Equip calls.
    /// </summary>
    public MobileController Mobile => Bike.GetComponent<MobileController>()!;
    public BicycleControls Record => Bike.GetComponent<BicycleControls>()!;
    public CarDrive Drive => Car.GetComponent<CarDrive>()!;
    public VehicleNitro Nitro => Car.GetComponent<VehicleNitro>()!;

    /// <param name="vehicle">the selected vehicle: 0 the bicycle, 1 the car</param>
    /// <param name="steer">the stored steering mode</param>
    /// <param name="extra">more scene setup, run last</param>
    /// <param name="controls">build the on-screen controls of the gameplay panel (the chosen steering set
    /// active) instead of bare gauges</param>
    public VehicleFixture(int vehicle = 0, int steer = 0, Action<VehicleFixture>? extra = null, bool controls = false)
    {
        Log.ToConsole = false;
        Host = new GameHost(new HostOptions { LogToFile = false });
        // Stored before the scene loads, so that code reading the setting during the build already
        // sees the chosen mode.
        Host.Settings.SetInt("Steer", steer);
        Host.Scenes.Register("Fixture", _ => Build(vehicle, steer, controls, extra));
        Host.Scenes.LoadNow("Fixture");
        Host.Step(Frame);
    }

    private void Build(int vehicle, int steer, bool controls, Action<VehicleFixture>? extra)
    {
        var root = new SceneObject("Game");
        var modelObj = new SceneObject("Model", root);
        var controllerObj = new SceneObject("Controller", root);
        var canvas = new SceneObject("Canvas", root);
        canvas.AddComponent<Canvas>();

        General = modelObj.AddComponent<GeneralModel>();
        var model = modelObj.AddComponent<Model>(m => m.general = General);
        Bikes = controllerObj.AddComponent<UIController>();
        Cars = controllerObj.AddComponent<CarController>();
        Cameras = controllerObj.AddComponent<CameraController>();
        // The callback copies references, so the three controllers have to be created before this
        // one.
        var controller = controllerObj.AddComponent<Controller>(c =>
        {
            c.cycle_controller = Bikes;
            c.car = Cars;
            c.camera = Cameras;
        });
        Game = root.AddComponent<Gameplay.Game>(g =>
        {
            g.model = model;
            g.controller = controller;
        });

        var cam = new SceneObject("Main Camera", root);
        cam.AddComponent<Camera>();
        BikeCamera = cam.AddComponent<BicycleFollowCamera>();
        CarCamera = cam.AddComponent<CarFollowCamera>();
        Wheel = new SceneObject("SteeringWheel", canvas).AddComponent<SteeringWheel>();

        Bike = new SceneObject("Bicycle", root);
        Bike.AddComponent<BicycleControls>();
        Bike.AddComponent<BicycleSimulation>();
        // The fixture builds no ground; with gravity on, the body would start to fall as soon as
        // the host steps.
        Bike.AddComponent<Rigidbody>(b => b.UseGravity = false);
        new SceneObject("Rider", Bike).AddComponent<Animator>();
        Car = new SceneObject("Car", root);
        Car.AddComponent<Rigidbody>(b => b.UseGravity = false);
        Car.AddComponent<CarDrive>();

        General.player_vehicles.Add(Bike);
        General.player_vehicles.Add(Car);
        // 0 leaves the bicycle active; any other value leaves the car active, because the choice
        // below tests only for 0.
        General.selected_vehicle = vehicle;
        GamePlayControls.Equip(Bike, Bikes, General);
        GamePlayControls.Equip(Car, Bikes, General);
        (vehicle == 0 ? Car : Bike).SetActive(false);

        // Must follow Equip: before it, nothing here has put a MobileController on the bicycle.
        Bikes.mobile_controller = Bike.GetComponent<MobileController>();
        Bikes.camTarget = BikeCamera;
        if (controls)
        {
            // The bare wheel made above gives way to the one the built controls supply, which is
            // read back from Cars.sw below.
            SceneObject.Destroy(Wheel.SceneObject);
            var panel = new SceneObject("GamePlayPanel", canvas);
            panel.AddComponent<Image>(i => i.Rect = new UIRect(0, 0, 1920, 1080));
            General.panels.Add(panel);
            // One set per steering mode, with only the chosen one active; a mode outside 0 to 2
            // would leave all three inactive.
            for (int mode = 0; mode < 3; mode++)
            {
                var set = new SceneObject("Steer" + mode, panel);
                General.GamePlaySteers.Add(set);
                set.SetActive(mode == steer);
            }
            // Runs after the panel and the steering sets are in General, and before extra, which
            // can therefore use the finished controls.
            GamePlayControls.Build(Game, cam);
            Wheel = Cars.sw!;
        }
        else
        {
            Bikes.NitroImage = new SceneObject("BikeNitro", canvas).AddComponent<Image>();
            Cars.sw = Wheel;
            Cars.NitroImage = new SceneObject("CarNitro", canvas).AddComponent<Image>();
        }
        extra?.Invoke(this);
    }

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void Seconds(float s) => Host.RunSeconds(s, Frame);

    public void Dispose() => Host.Dispose();

    /// <summary>The names of the active, interactable buttons, sorted.</summary>
    public string[] ActiveButtons() =>
        Game.SceneObject.GetComponentsInChildren<Button>().Where(b => b.Interactable).Select(b => b.Name).Order().ToArray();

    public Button Button(string name) => Host.UI.FindButton(name) ?? throw new InvalidOperationException("no active button " + name);

    /// <summary>
    /// Positive yaw turns left, the opposite of a compass heading: 90 swings the forward direction
    /// from −Z to −X.
    /// </summary>
    public static Transform Point(Vector3 at, float yawDegrees)
    {
        var o = new SceneObject("RespawnPoint");
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return o.Transform;
    }
}

using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Core;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Options;
using Skyramp.Game.Services;
using Skyramp.Game.UI;
using Skyramp.Game.Vehicles.Parts;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;
using Skyramp.Vehicles.Wheel;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// Builds the driving controls of the gameplay panel and equips the player vehicles for play: one control set per
/// steering mode and vehicle kind (bound on press and on release to the bicycle and car controllers), the nitro
/// gauges, the steering wheel, the keyboard mapping, and on each vehicle its effects and camera anchors.
/// </summary>
public static class GamePlayControls
{
    // The driving controls' colours follow the player's palette; their labels say what they are besides.
    private static Color Drive => Palette.Current.Drive;
    private static Color Stop => Palette.Current.Stop;
    private static Color Steer => Palette.Current.Steer;
    private static Color Boost => Palette.Current.Boost;
    private static readonly Color Utility = new(90, 90, 120);

    /// <summary>
    /// Builds the driving controls and equips the vehicles. Call once from the gameplay scene's builder, after the
    /// graph's references are set. It expects: <c>general.panels[0]</c>, the gameplay panel under a canvas;
    /// <c>general.GamePlaySteers</c>, one empty scene object per steering mode (0 buttons, 1 tilt, 2 wheel), which
    /// the level flow switches; <c>general.player_vehicles</c>, each carrying the vehicles package's
    /// <see cref="BicycleControls"/> or <see cref="CarDrive"/>; and the controllers <c>cycle_controller</c>,
    /// <c>car</c> and <c>camera</c>. It fills each steering set with a bicycle and a car subset (the vehicle in
    /// play decides which shows), puts the nitro gauge, nitro, stunt, camera and reset controls on the gameplay
    /// panel (the car's reset becomes <c>general.ResetBtn</c>), gives the main camera the bicycle and car follow
    /// cameras when it lacks them, calls <see cref="Equip"/> for every vehicle, and adds the keyboard mapping.
    /// </summary>
    public static void Build(Gameplay.Game game, SceneObject? mainCamera = null)
    {
        var general = game.model.general;
        var controller = game.controller;
        var ui = controller.cycle_controller;
        var car = controller.car;
        var camera = controller.camera;
        var panel = general.panels[0];

        var bicycleSets = new List<SceneObject>();
        var carSets = new List<SceneObject>();
        SteeringWheel? wheel = null;

        for (int mode = 0; mode < general.GamePlaySteers.Count; mode++)
        {
            var set = general.GamePlaySteers[mode];
            if (mode == 2) wheel = AddWheel(set);
            bicycleSets.Add(BicycleSet(set, ui, withTurnButtons: mode == 0));
            carSets.Add(CarSet(set, car, withTurnButtons: mode == 0));
        }

        var bicycleHud = BicycleHud(panel, ui);
        var carHud = CarHud(panel, car, camera, general);
        bicycleSets.Add(bicycleHud);
        carSets.Add(carHud);

        car.sw = wheel;
        if (wheel is not null) wheel.SceneObject.AddComponent<BicycleWheelSteering>(w => { w.ui = ui; w.wheel = wheel; });

        BicycleFollowCamera? bikeCam = null;
        CarFollowCamera? carCam = null;
        if (mainCamera is not null)
        {
            bikeCam = mainCamera.GetComponent<BicycleFollowCamera>() ?? mainCamera.AddComponent<BicycleFollowCamera>();
            carCam = mainCamera.GetComponent<CarFollowCamera>() ?? mainCamera.AddComponent<CarFollowCamera>();
        }
        ui.camTarget ??= bikeCam;

        foreach (var vehicle in general.player_vehicles)
        {
            Equip(vehicle, ui, general);
            // The scene's own bicycle link, until "getPlayer" replaces it with the selected vehicle's.
            ui.mobile_controller ??= vehicle.GetComponent<MobileController>();
        }

        var root = controller.SceneObject;
        root.AddComponent<VehicleControlSwitch>(s =>
        {
            s.vehicles = new List<SceneObject>(general.player_vehicles);
            s.bicycleSets = bicycleSets;
            s.carSets = carSets;
            s.bicycleCamera = bikeCam;
            s.carCamera = carCam;
            s.bicycleControls = ui;
            s.carControls = car;
        });
        root.AddComponent<KeyboardControls>(k =>
        {
            k.wheel = wheel;
        });
        root.AddComponent<TouchControlsVisibility>(v => v.groups = TouchGroups(general, bicycleHud, carHud));
    }

    // Bottom-right pedals, bottom-left turn buttons: thumbs rest where a phone is held.
    private static SceneObject BicycleSet(SceneObject parent, UIController ui, bool withTurnButtons)
    {
        var set = Group(parent, "Bicycle");
        Toggled(set, "Accelerate", new UIRect(1690, 800, 190, 230), Drive, "GO", ui.moveForwarding, () => ui.moveForward(0));
        Held(set, "Brake", new UIRect(1480, 860, 180, 170), Stop, "BRAKE", () => ui.rearBrake(true), () => ui.rearBrake(false));
        Held(set, "Reverse", new UIRect(1480, 690, 180, 140), Utility, "BACK", ui.moveBacking, ui.moveBackingFalse);
        if (withTurnButtons) TurnButtons(set, h => ui.moveHorizontal(h));
        return set;
    }

    private static SceneObject CarSet(SceneObject parent, CarController car, bool withTurnButtons)
    {
        var set = Group(parent, "Car");
        Toggled(set, "Accelerate", new UIRect(1690, 800, 190, 230), Drive, "GO", () => car.ThrottleInput(1), () => car.ThrottleInput(0));
        Held(set, "Brake", new UIRect(1480, 860, 180, 170), Stop, "BRAKE", () => car.BrakeInput(1), () => car.BrakeInput(0));
        Held(set, "Handbrake", new UIRect(1480, 690, 180, 140), Utility, "DRIFT", () => car.HandBrakeInput(1), () => car.HandBrakeInput(0));
        if (withTurnButtons) TurnButtons(set, h => car.SteerInput(h));
        return set;
    }

    private static void TurnButtons(SceneObject set, Action<int> steer)
    {
        // Rolling from one side to the other (the second pressed before the first is let go) keeps the second's turn.
        Button? left = null, right = null;
        left = Held(set, "Left", new UIRect(40, 830, 200, 200), Steer, "<", () => steer(-1), () => steer(right is { IsPressed: true } ? 1 : 0));
        right = Held(set, "Right", new UIRect(270, 830, 200, 200), Steer, ">", () => steer(1), () => steer(left is { IsPressed: true } ? -1 : 0));
    }

    /// <summary>The seven driving buttons that a keyboard or pad player does not need to see: each steering set, and
    /// the nitro and jump buttons (the gauge, camera and reset stay).</summary>
    private static List<UIGroup> TouchGroups(GeneralModel general, params SceneObject[] huds)
    {
        var groups = general.GamePlaySteers.Select(s => s.AddComponent<UIGroup>()).ToList();
        foreach (var hud in huds)
            foreach (var name in (string[])["Nitro", "Stunt"])
                if (hud.FindChild(name) is { } button) groups.Add(button.AddComponent<UIGroup>());
        return groups;
    }

    // In the HUD's top row beside Pause, which moves up into the banner's strip when no banner shows.
    private static UIRect ResetRect => new(1620, TopBanner.SafeTop + 20, 120, 100);
    private static UIRect CameraRect => new(1760, TopBanner.SafeTop + 20, 120, 100);

    // "RESET" at the driving buttons' size runs over the edges of these narrow corner buttons.
    private const float CornerFont = 32;

    private static SceneObject BicycleHud(SceneObject panel, UIController ui)
    {
        var hud = Group(panel, "BicycleHud");
        ui.NitroImage = Gauge(hud);
        Held(hud, "Nitro", new UIRect(1690, 600, 190, 170), Boost, "NITRO", () => ui.wheelie(true), () => ui.wheelie(false));
        Held(hud, "Stunt", new UIRect(1690, 430, 190, 140), Boost, "JUMP", () => ui.stunt(true), () => { });
        Tap(hud, "Camera", CameraRect, Utility, "CAM", ui.ChangeCameraAngle).FontSize = CornerFont;
        Held(hud, "Reset", ResetRect, Utility, "RESET", () => ui.restartBike(true), () => { }).FontSize = CornerFont;
        return hud;
    }

    private static SceneObject CarHud(SceneObject panel, CarController car, CameraController camera, GeneralModel general)
    {
        var hud = Group(panel, "CarHud");
        car.NitroImage = Gauge(hud);
        Held(hud, "Nitro", new UIRect(1690, 600, 190, 170), Boost, "NITRO", () => car.NitroButtonPressed(true), () => car.NitroButtonPressed(false));
        Tap(hud, "Camera", CameraRect, Utility, "CAM", camera.changeCameraAngle).FontSize = CornerFont;
        var reset = Tap(hud, "Reset", ResetRect, Utility, "RESET", car.ResPawnVehicle);
        reset.FontSize = CornerFont;
        general.ResetBtn = reset.SceneObject;
        return hud;
    }

    private static Image Gauge(SceneObject parent)
    {
        // Beside the nitro button's upper half, above the reverse (drift) button that shares its column.
        var rect = new UIRect(1636, 516, 44, 160);
        new SceneObject("NitroFrame", parent).AddComponent<Image>(i =>
        {
            i.Rect = Absolute(parent, rect);
            i.Sprite = Sprites.Panel;
            i.Color = new Color(20, 20, 30, 170);
        });
        // Named over its top: with the touch controls faded out the bar stands alone, and a bare bar says nothing.
        MenuUi.Label(parent, "NitroCaption", "NITRO", Absolute(parent, new UIRect(1612, rect.Y - 32, 78, 30)), 24f, MenuUi.TextLight);
        return new SceneObject("NitroGauge", parent).AddComponent<Image>(i =>
        {
            i.Rect = Absolute(parent, new UIRect(rect.X + 4, rect.Y + 4, rect.Width - 8, rect.Height - 8));
            i.Sprite = Sprites.NitroBar;
            i.Color = Boost;
            i.FillMethod = FillMethod.Vertical;
            i.FillAmount = 1;
        });
    }

    private static SteeringWheel AddWheel(SceneObject parent)
    {
        var o = new SceneObject("SteeringWheel", parent);
        return o.AddComponent<SteeringWheel>(w => w.Rect = Absolute(parent, new UIRect(40, 700, 340, 340)));
    }

    private static Button Held(SceneObject parent, string name, UIRect rect, Color color, string label, Action press, Action release)
    {
        var b = MakeButton(parent, name, rect, color, label);
        b.OnPress.AddListener(press);
        b.OnRelease.AddListener(release);
        b.SceneObject.AddComponent<HeldButtonRelease>(h => h.release = release).Watch(b);
        return b;
    }

    /// <summary>A held control that the toggle option turns into an on/off switch (Accelerate).</summary>
    private static Button Toggled(SceneObject parent, string name, UIRect rect, Color color, string label, Action press, Action release)
    {
        var b = MakeButton(parent, name, rect, color, label);
        var toggle = b.SceneObject.AddComponent<ToggleHold>(t =>
        {
            t.press = press;
            t.release = release;
        });
        b.OnPress.AddListener(toggle.Pressed);
        b.OnRelease.AddListener(toggle.Released);
        b.SceneObject.AddComponent<HeldButtonRelease>(h => h.release = release).Watch(b);
        return b;
    }

    private static Button Tap(SceneObject parent, string name, UIRect rect, Color color, string label, Action click)
    {
        var b = MakeButton(parent, name, rect, color, label);
        b.OnClick.AddListener(click);
        return b;
    }

    private static Button MakeButton(SceneObject parent, string name, UIRect rect, Color color, string label)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<Button>(b =>
        {
            b.Rect = Absolute(parent, rect);
            b.Color = color;
            b.Label = label;
            b.FontSize = 40;
        });
    }

    private static SceneObject Group(SceneObject parent, string name) => new(name, parent);

    /// <summary>Rectangles are given in canvas coordinates; a control's own is relative to its nearest UI ancestor.</summary>
    private static UIRect Absolute(SceneObject parent, UIRect canvasRect)
    {
        for (var p = parent; p is not null; p = p.Parent)
            if (p.GetComponent<UIElement>() is { } ui) return canvasRect.Offset(-ui.CanvasRect.Position);
        return canvasRect;
    }

    /// <summary>Gives a player vehicle what play needs beyond its physics: input shaping or nitro, effect
    /// objects, camera anchors and markers, and the level-end camera. <see cref="Build"/> calls it for every
    /// vehicle of <c>player_vehicles</c>; calling it again on an equipped vehicle adds nothing.</summary>
    public static void Equip(SceneObject vehicle, UIController ui, GeneralModel general)
    {
        bool bike = vehicle.GetComponent<BicycleControls>() is not null;
        if (bike && vehicle.GetComponent<MobileController>() is null)
            vehicle.AddComponent<MobileController>(m =>
            {
                m.breath_clip = ClipLibrary.Get("Breathing");
                m.bicycle_clip = ClipLibrary.Get("Pedalling");
            });
        if (!bike && vehicle.GetComponent<CarDrive>() is { } drive)
        {
            if (vehicle.GetComponent<VehicleNitro>() is null) vehicle.AddComponent<VehicleNitro>();
            drive.ResetButton = general.ResetBtn;
        }
        if (vehicle.GetComponent<ExtraFeatures>() is not null) return;

        var angles = new SceneObject("CameraAngle", vehicle);
        // The car follow camera sits behind and above its anchor, along the anchor's facing: the vehicle itself
        // (the only angle that turns with the direction of travel), a low close chase from an anchor ahead, a
        // high overview, and a side view from an anchor turned a quarter round.
        Anchor(angles, "Chase", Vector3.Zero, 0);
        // Every anchor stays above the car's origin (on the ground between its wheels): the camera looks at a point
        // just above its anchor and pulls in front of scenery on that line, so an anchor below the road would
        // pull the camera under the deck.
        Anchor(angles, "Close", new Vector3(0, 0.2f, -3f), 0);
        Anchor(angles, "High", new Vector3(0, 4f, 4f), 0);
        Anchor(angles, "Side", Vector3.Zero, 90);
        if (bike)
        {
            // The bicycle camera's angle markers, one per angle, in the order the camera button steps through.
            var markers = new SceneObject("CameraTargets", vehicle);
            for (int k = 0; k < 4; k++)
            {
                var m = new SceneObject("CameraTarget" + k, markers);
                m.Transform.LocalPosition = k switch
                {
                    0 => Vector3.Zero,
                    1 => new Vector3(0, 1.5f, 0),
                    2 => new Vector3(0, 3f, 2f),
                    _ => new Vector3(1.5f, 0.8f, 0),
                };
                m.AddComponent<CameraTarget>();
            }
        }

        var endCam = new SceneObject("LevelEndCamera", vehicle);
        // Behind the vehicle and to its side: a level ends as the vehicle enters the last gate, so the gate's frame
        // and a beacon at its centre stand beyond the vehicle in the shot, never between the camera and the vehicle.
        endCam.Transform.LocalPosition = new Vector3(4.5f, 2.8f, 7f);
        endCam.Transform.LookAt(vehicle.Transform.TransformPoint(new Vector3(0, 0.8f, 0)));
        endCam.AddComponent<Camera>(c => c.Depth = 10);
        endCam.SetActive(false);

        var nitro = Flame(vehicle, bike ? new Vector3(0, 0.45f, 0.95f) : new Vector3(0, 0.5f, 2.3f), bike ? 0.22f : 0.36f, bike ? 0.8f : 1.2f);
        var burn = Effect(vehicle, "BurnEffect", new Vector3(0, bike ? 1.2f : 1.3f, 0), new Color(255, 80, 10), new Color(60, 60, 60));

        vehicle.AddComponent<ExtraFeatures>(e =>
        {
            e.CameraAngle = angles;
            e.LevelEndCamera = endCam;
            e.NitroEffect = nitro;
            e.BurnEffect = burn;
            e.ui = ui;
        });
    }

    private static void Anchor(SceneObject holder, string name, Vector3 local, float yawDegrees)
    {
        var a = new SceneObject(name, holder);
        a.Transform.LocalPosition = local;
        a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
    }

    /// <summary>The nitro flame: a see-through orange cone with a hot core, streaming back (+Z) from its nozzle.</summary>
    private static SceneObject Flame(SceneObject vehicle, Vector3 at, float width, float length)
    {
        var o = new SceneObject("NitroEffect", vehicle);
        o.Transform.LocalPosition = at;
        var b = new MeshBuilder();
        Cone(b, width, length, new Color(255, 120, 20, 190));
        Cone(b, width * 0.5f, length * 0.6f, new Color(255, 236, 150, 230));
        o.AddComponent<MeshRenderer>(r => { r.Mesh = b.Build("NitroEffect"); r.Translucent = true; });
        o.AddComponent<QualityGatedEffect>().Gather();
        o.SetActive(false);
        return o;
    }

    private static void Cone(MeshBuilder b, float width, float length, Color color)
    {
        const int sides = 6;
        var tip = new Vector3(0, 0, length);
        for (int k = 0; k < sides; k++)
        {
            float a0 = MathF.Tau * k / sides, a1 = MathF.Tau * (k + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * width / 2, MathF.Sin(a0) * width / 2, 0);
            var p1 = new Vector3(MathF.Cos(a1) * width / 2, MathF.Sin(a1) * width / 2, 0);
            b.Triangle(p0, p1, tip, color);
            b.Triangle(Vector3.Zero, p1, p0, color);
        }
    }

    private static SceneObject Effect(SceneObject vehicle, string name, Vector3 at, Color hot, Color core)
    {
        var o = new SceneObject(name, vehicle);
        o.Transform.LocalPosition = at;
        var mesh = new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.9f), hot)
            .Box(new Vector3(0, 0, 0.3f), new Vector3(0.25f, 0.25f, 0.7f), core)
            .Build(name);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Translucent = true; });
        o.AddComponent<QualityGatedEffect>().Gather();
        o.SetActive(false);
        return o;
    }
}

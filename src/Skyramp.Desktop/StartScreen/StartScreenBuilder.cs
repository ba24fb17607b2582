/*
 * Assembles a demo scene in code, with no asset files read here for its shapes. Build lays out the
 * 3D part first, a camera, a light, fixed scenery under one parent and a separate spinning
 * vehicle, then calls BuildPanel for the 2D part. Shapes go into a MeshBuilder as coloured
 * primitives, and a MeshRenderer gets the finished mesh in the callback passed to AddComponent.
 * After building, the code keeps no fields: Spinner turns the vehicle, and the button and slider
 * listeners hold the labels they update through captured locals.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Desktop.StartScreen;

/// <summary>
/// The window's own start screen, shown while the game has no "InitialLoading" scene: a small lit course,
/// a turning vehicle with its shadow, and a panel with a working button and slider.
/// </summary>
internal static class StartScreenBuilder
{
    public const string SceneName = "DesktopStart";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(9, 6, 14);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        new SceneObject("Sun").AddComponent<Light>();

        var world = new SceneObject("World");
        // In tiles: the haze is worked out at the corners, so one wide face would be hazed all over.
        Solid(world, "Water", new MeshBuilder().Face(new Vector3(-1500, -39, -1500), new Vector3(0, 0, 3000),
            new Vector3(3000, 0, 0), Vector3.UnitY, 30, 30, (_, _) => new Color(40, 110, 170)));
        // The heights interlock: the deck is 1 thick around y = -0.5, so its top is y = 0. The
        // pillars are 38 tall around y = -20, reaching from the water at -39 to the deck's
        // underside at -1. Moving one means moving the others.
        Solid(world, "Deck", new MeshBuilder()
            .Box(new Vector3(0, -0.5f, 0), new Vector3(16, 1, 40), new Color(120, 124, 132), top: new Color(90, 160, 90))
            .Box(new Vector3(0, -20, -10), new Vector3(2, 38, 2), new Color(150, 150, 160))
            .Box(new Vector3(0, -20, 10), new Vector3(2, 38, 2), new Color(150, 150, 160)));
        // Row vectors apply the left matrix first, so the box tilts about its own centre and then
        // moves; swapped, the offset would be rotated too. With 0.3 rad and a half length of 5,
        // the ends shift by about 1.48, putting the near end at y = 0.02, almost level with the
        // deck, and the far end at 2.98.
        var ramp = new MeshBuilder { Transform = Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0, 1.5f, -14) };
        ramp.Box(Vector3.Zero, new Vector3(6, 0.4f, 10), new Color(230, 120, 40), top: new Color(250, 170, 60));
        Solid(world, "Ramp", ramp);
        Solid(world, "Marker", new MeshBuilder().CylinderY(new Vector3(0, 0, 12), 2.5f, 0.2f, new Color(60, 220, 120, 150), 24),
            translucent: true);

        // Kept out of "World" so that the spin leaves the scenery still. Body and wheels share one
        // mesh and turn together, one round in 12 seconds at Spinner's default 30 degrees per
        // second.
        var vehicle = new SceneObject("Vehicle");
        vehicle.Transform.Position = new Vector3(0, 0.9f, 0);
        vehicle.AddComponent<Spinner>();
        var body = new MeshBuilder()
            .Box(new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.6f, 3.8f), new Color(220, 40, 50))
            .Box(new Vector3(0, 0.85f, -0.2f), new Vector3(1.5f, 0.5f, 1.8f), new Color(60, 80, 110));
        foreach (var x in new[] { -0.95f, 0.95f })
            foreach (var z in new[] { -1.3f, 1.3f })
                body.CylinderX(new Vector3(x, 0, z), 0.45f, 0.3f, new Color(30, 30, 34), 14, new Color(180, 180, 190));
        vehicle.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = body.Build("vehicle");
            r.CastShadow = true;
        });

        BuildPanel();
    }

    /// <summary>
    /// The name serves both the object and its mesh. Pass translucent for colours with an alpha
    /// below 255, as the marker's 150.
    /// </summary>
    private static void Solid(SceneObject parent, string name, MeshBuilder mesh, bool translucent = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh.Build(name);
            r.Translucent = translucent;
        });
    }

    private static void BuildPanel()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title", canvas);
        title.AddComponent<Text>(t =>
        {
            t.Rect = new UIRect(0, 40, 1920, 160);
            t.Value = "SKYRAMP";
            t.FontSize = 140;
            t.Color = new Color(255, 220, 80);
        });

        // The rects of the panel's children fit an origin at the panel's corner: Play spans 40 to
        // 340 and Quit 380 to 680, leaving a margin of 40 in the width of 720.
        var panel = new SceneObject("Panel", canvas);
        panel.AddComponent<Image>(i =>
        {
            i.Rect = new UIRect(80, 560, 720, 440);
            i.Sprite = Sprites.Panel;
            i.Color = new Color(24, 32, 52, 220);
            i.CornerRadius = 28;
        });
        var status = new SceneObject("Status", panel);
        var statusText = status.AddComponent<Text>(t =>
        {
            t.Rect = new UIRect(40, 30, 640, 60);
            t.Value = "Press Play";
            t.FontSize = 44;
        });
        var play = new SceneObject("Play", panel);
        // Captured by the click listener, so the count outlives this method. It is raised before
        // it is formatted, and the first click shows 1.
        var clicks = 0;
        play.AddComponent<Button>(b =>
        {
            b.Rect = new UIRect(40, 110, 300, 120);
            b.Label = "Play";
            b.Color = new Color(40, 170, 80);
            b.OnClick.AddListener(() => statusText.Value = $"Played {++clicks}×");
        });
        var quit = new SceneObject("Quit", panel);
        quit.AddComponent<Button>(b =>
        {
            b.Rect = new UIRect(380, 110, 300, 120);
            b.Label = "Quit";
            b.Color = new Color(210, 60, 60);
            b.OnClick.AddListener(App.Quit);
        });
        // Made before the slider because the slider's listener writes to it. The starting text is
        // typed by hand and must match the 0.5 set below without a notification.
        var valueLabel = new SceneObject("VolumeValue", panel).AddComponent<Text>(t =>
        {
            t.Rect = new UIRect(40, 260, 640, 50);
            t.Value = "Volume 50%";
            t.FontSize = 36;
            t.Alignment = TextAlign.Left;
        });
        new SceneObject("Volume", panel).AddComponent<Slider>(s =>
        {
            s.Rect = new UIRect(40, 320, 640, 70);
            s.SetValueWithoutNotify(0.5f);
            s.Color = new Color(60, 150, 240);
            s.OnValueChanged.AddListener(v => valueLabel.Value = $"Volume {MathF.Round(v * 100)}%");
        });

        string[] icons = [Sprites.StarOn, Sprites.StarOn, Sprites.StarOff, Sprites.Medal, Sprites.Cash, Sprites.Lock, Sprites.IconPause, Sprites.IconSettings];
        for (var i = 0; i < icons.Length; i++)
        {
            // A for loop has one variable for all its rounds, so the callback captures a copy; it
            // then reads the right index whenever it runs.
            var k = i;
            new SceneObject("Icon" + i, canvas).AddComponent<Image>(img =>
            {
                // A step of 105 leaves gaps of 15. The eighth icon ends at 1000 + 7 * 105 + 90 =
                // 1825; a ninth would end at 1930, beyond the title's width of 1920.
                img.Rect = new UIRect(1000 + k * 105, 900, 90, 90);
                img.Sprite = icons[k];
            });
        }
        new SceneObject("Gauge", canvas).AddComponent<Image>(i =>
        {
            i.Rect = new UIRect(1000, 820, 820, 40);
            i.Sprite = Sprites.NitroBar;
            i.FillAmount = 0.7f;
            i.FillMethod = FillMethod.Horizontal;
        });
    }
}

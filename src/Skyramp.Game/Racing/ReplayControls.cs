using Skyramp.Engine.Core;
using Skyramp.Engine.UI;
using Skyramp.Game.Services;
using Skyramp.Game.UI;

namespace Skyramp.Game.Racing;

/// <summary>The controls of the replay screen as <see cref="ReplayControls.Build"/> lays them out.</summary>
public sealed class ReplayControls
{
    /// <summary>The speeds on offer, slowest first, with their button names.</summary>
    public static readonly (string Name, string Label, float Speed)[] Speeds =
    [
        ("ReplaySpeed25", "1/4", 0.25f),
        ("ReplaySpeed50", "1/2", 0.5f),
        ("ReplaySpeed100", "1x", 1f),
        ("ReplaySpeed200", "2x", 2f),
    ];

    public SceneObject Panel = null!;
    public OrbitSurface Surface = null!;
    public Button Pause = null!;
    public List<Button> SpeedButtons = new();
    public Button Camera = null!;
    public Button Exit = null!;
    public Slider Scrub = null!;
    public Text Status = null!;

    /// <summary>A full-screen panel on a canvas above the game's: the orbit surface, a status line at the top left,
    /// and along the bottom the scrub bar over the pause, speed, camera and back buttons.</summary>
    public static ReplayControls Build()
    {
        var canvas = MenuUi.Canvas("ReplayCanvas", sortOrder: 2);
        var c = new ReplayControls { Panel = MenuUi.Node(canvas, "ReplayPanel", new UIRect(0, 0, 1920, 1080)) };
        c.Surface = new SceneObject("OrbitSurface", c.Panel).AddComponent<OrbitSurface>(s => s.Rect = new UIRect(0, 0, 1920, 1080));

        var top = MenuUi.Picture(c.Panel, "ReplayTop", "panel", new UIRect(30, TopBanner.SafeTop + 10, 1400, 90), new Color(10, 16, 34, 190), 20f).SceneObject;
        MenuUi.Label(top, "ReplayTitle", "REPLAY", new UIRect(20, 10, 220, 70), 52f, MenuUi.Danger, TextAlign.Left);
        c.Status = MenuUi.Label(top, "ReplayStatus", "", new UIRect(240, 14, 680, 64), 38f, MenuUi.TextLight, TextAlign.Left);
        MenuUi.Label(top, "ReplayKeys", "Space pause · ← → skip · C camera · drag or W A S D to orbit · Esc back",
            new UIRect(930, 8, 450, 76), 26f, MenuUi.Muted, TextAlign.Left).Wrap = true;

        var bar = MenuUi.Picture(c.Panel, "ReplayBar", "panel", new UIRect(30, 850, 1860, 210), new Color(10, 16, 34, 200), 24f).SceneObject;
        c.Scrub = MenuUi.Slider(bar, "ReplayScrub", new UIRect(40, 22, 1780, 44), MenuUi.Danger);
        float x = 40;
        c.Pause = MenuUi.Button(bar, "ReplayPause", "Pause", new UIRect(x, 90, 220, 96), MenuUi.Accent, fontSize: 40f);
        x += 260;
        foreach (var (name, label, _) in Speeds)
        {
            c.SpeedButtons.Add(MenuUi.Button(bar, name, label, new UIRect(x, 90, 150, 96), MenuUi.BackdropLight, fontSize: 40f));
            x += 170;
        }
        c.Camera = MenuUi.Button(bar, "ReplayCamera", "Camera", new UIRect(x + 40, 90, 300, 96), MenuUi.Sky, fontSize: 40f);
        c.Exit = MenuUi.Button(bar, "ReplayExit", "Back", new UIRect(1620, 90, 200, 96), MenuUi.BackdropLight, fontSize: 40f);
        canvas.SetActive(false);
        return c;
    }

    public SceneObject Canvas => Panel.Parent!;
}

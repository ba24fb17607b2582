/*
 * Assembles the scene in code, around one ModeSelection component that every button calls and that
 * receives references to what it needs. Build creates that component first, then the canvas and
 * its widgets, handing the card faces and label components back to it as they are made. ModeCard
 * builds both cards, so they differ only in texts, colour, centre and click action.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The mode screen: two mode cards, the mode's title and its progress, continue and back.</summary>
public sealed class ModeSelectionScene : ISceneBuilder
{
    public string Name => "ModeSelection";

    public void Build(Scene scene)
    {
        MenuUi.MainCamera(new Vector3(0, 2, 8), Vector3.Zero);

        // Created before any widget, because the button handlers below bind to this instance.
        var flowObject = new SceneObject("ModeSelection");
        var flow = flowObject.AddComponent<ModeSelection>();
        flow.ad = flowObject.AddComponent<AudioSource>();
        flow.ac = ClipLibrary.Get("ButtonClick");
        flow.RampNormal = "button";
        flow.RampPressed = "button_pressed";
        flow.StuntNormal = "button";
        flow.StuntPressed = "button_pressed";

        var canvas = MenuUi.Canvas("Canvas");
        MenuUi.Background(canvas);
        MenuUi.Label(canvas, "Header", "Choose your mode", new UIRect(0, 25, 1920, 80), 64f, MenuUi.Accent);
        MenuUi.Button(canvas, "Back", "Back", new UIRect(40, 25, 220, 80), MenuUi.BackdropLight, flow.GoBack, 40f);

        // The click passes the mode's index, 0 here and 1 for the stunt card, while the returned
        // face goes to the matching field; keep the two paired.
        flow.RampModeImage = ModeCard(canvas, "RampMode", GetModeAndShow.RampTitle, "Giant ramps, long jumps and big air.",
            new Color(230, 110, 30), 560, () => flow.ModeSelections(0));
        flow.StuntModeImage = ModeCard(canvas, "StuntMode", GetModeAndShow.StuntTitle, "Loops, half-pipes and tight GT tricks.",
            new Color(120, 70, 220), 1360, () => flow.ModeSelections(1));

        // Starts empty, as does the level label; each gets its component on its own object, and
        // the flow keeps the reference.
        var title = MenuUi.Label(canvas, "ModeTitle", "", UIRect.Centered(960, 840, 1200, 80), 60f, MenuUi.Gold);
        flow.getShow = title.SceneObject.AddComponent<GetModeAndShow>();
        MenuUi.Label(canvas, "ProgressCaption", "Open up to", UIRect.Centered(760, 930, 300, 60), 38f, MenuUi.Muted, TextAlign.Right);
        var level = MenuUi.Label(canvas, "LevelLabel", "", UIRect.Centered(1010, 930, 300, 60), 46f, MenuUi.TextLight, TextAlign.Left);
        flow.getShowLevel = level.SceneObject.AddComponent<GetLevelAndShow>();

        MenuUi.Button(canvas, "Continue", "Continue", UIRect.Centered(1660, 980, 400, 120), MenuUi.Good, flow.GoToLevelSelection, 52f);
        MenuUi.GuideArrow(canvas, "ContinueArrow", 1660, 850);
    }

    /// <summary>A mode card: the button, its highlight face (the mode image) and its texts on top.</summary>
    private static Image ModeCard(SceneObject canvas, string name, string title, string blurb, Color color, float cx, Action onClick)
    {
        // The name also forms the face's object name and the emblem's picture name: "RampMode"
        // gives "RampModeImage" and "icon_RampMode", so renaming a card changes the picture it
        // asks for.
        var card = MenuUi.Button(canvas, name, "", UIRect.Centered(cx, 450, 700, 520), color, onClick);
        var face = MenuUi.Picture(card.SceneObject, name + "Image", "button", new UIRect(0, 0, 700, 520), color, 28f);
        MenuUi.Picture(card.SceneObject, "Emblem", "icon_" + name, UIRect.Centered(350, 190, 260, 200), new Color(255, 255, 255, 60), 40f);
        MenuUi.Label(card.SceneObject, "Title", title, new UIRect(0, 330, 700, 80), 56f);
        MenuUi.Label(card.SceneObject, "Blurb", blurb, new UIRect(30, 420, 640, 60), 32f, new Color(255, 255, 255, 210));
        return face;
    }
}

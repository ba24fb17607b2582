/*
 * Lays out the screen where the player picks one of two modes and moves on to the levels, the
 * player's own tracks or the track editor. Build makes the ModeSelection component first, because
 * the buttons take its methods as click handlers, and then hands the images and text components it
 * creates back through that component's fields. ModeCard builds one card and returns its face
 * image, which Build stores so the component can restyle it. Only layout and wiring happen here;
 * presses on the cards, Back and Continue go to the component.
 */
using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Core;
using Skyramp.Game.Menus;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>The mode screen: two mode cards, the mode's title and its progress, continue and back.</summary>
public sealed class ModeSelectionScene : ISceneBuilder
{
    public string Name => "ModeSelection";

    public void Build(Scene scene)
    {
        MenuChrome.MainCamera(new Vector3(0, 2, 8), Vector3.Zero);

        var flowObject = new SceneObject("ModeSelection");
        var flow = flowObject.AddComponent<ModeSelection>();
        flow.ad = flowObject.AddComponent<AudioSource>();
        flow.ac = ClipLibrary.Get("ButtonClick");
        // These strings match the names given to the two cards and the back button below, so
        // renaming a control means changing its binding too.
        flowObject.AddComponent<MenuKeys>()
            .Bind(Key.Left, "RampMode").Bind(Key.Right, "StuntMode").Bind(Key.Escape, "Back");
        flowObject.AddComponent<ScreenFocus>().Leave(Key.Left, Key.Right);
        // The chosen card shows in its colour, the other one greyed.
        flow.RampNormal = Sprites.ButtonDisabled;
        flow.RampPressed = Sprites.Button;
        flow.StuntNormal = Sprites.ButtonDisabled;
        flow.StuntPressed = Sprites.Button;

        var canvas = MenuUi.Canvas("Canvas");
        MenuChrome.Background(canvas);
        MenuChrome.Header(canvas, "Header", "Choose your mode");
        MenuChrome.BackButton(canvas, flow.GoBack);

        // Index 0 goes with the ramp card and 1 with the stunt card. At a width of 700, the
        // centres 560 and 1360 give spans of 210 to 910 and 1010 to 1710, which leaves 100 between
        // the cards.
        flow.RampModeImage = ModeCard(canvas, "RampMode", GetModeAndShow.RampTitle, "Giant ramps, long jumps and big air.",
            new Color(230, 110, 30), 560, Sprites.IconUp, () => flow.ModeSelections(0));
        flow.StuntModeImage = ModeCard(canvas, "StuntMode", GetModeAndShow.StuntTitle, "Loops, half-pipes and tight GT tricks.",
            new Color(120, 70, 220), 1360, Sprites.IconRestart, () => flow.ModeSelections(1));

        var title = MenuUi.Label(canvas, "ModeTitle", "", UIRect.Centered(960, 880, 1200, 80), 60f, MenuUi.Gold);
        flow.getShow = title.SceneObject.AddComponent<GetModeAndShow>();
        MenuUi.Label(canvas, "ProgressCaption", "Open up to", new UIRect(560, 950, 380, 60), 38f, MenuUi.Muted, TextAlign.Right);
        var level = MenuUi.Label(canvas, "LevelLabel", "", new UIRect(970, 945, 380, 66), 46f, MenuUi.TextLight, TextAlign.Left);
        flow.getShowLevel = level.SceneObject.AddComponent<GetLevelAndShow>();

        MenuUi.Button(canvas, "Continue", "Continue", UIRect.Centered(1660, 980, 400, 120), MenuUi.Good, flow.GoToLevelSelection, 52f);
        // The arrow is 110 wide, so it ends at 1390 + 55 = 1445, just left of the button's edge at
        // 1660 - 200 = 1460. Move the two together.
        MenuChrome.GuideArrow(canvas, "ContinueArrow", 1390, 980);
        // The player's own tracks, out of the way of the modes' path.
        MenuUi.Button(canvas, "MyTracks", "My tracks", UIRect.Centered(230, 900, 360, 90), MenuUi.Sky,
            () => SceneManager.LoadScene("MyTracks"), 40f);
        MenuUi.Button(canvas, "TrackEditor", "Track editor", UIRect.Centered(230, 1008, 360, 80), MenuUi.BackdropLight,
            () => SceneManager.LoadScene("TrackEditor"), 36f);
    }

    /// <summary>A mode card: the button, its highlight face (the mode image) and its texts on top.</summary>
    private static Image ModeCard(SceneObject canvas, string name, string title, string blurb, Color color, float cx, string emblem, Action onClick)
    {
        // The face (the mode image) carries the look; the button itself only takes the presses.
        var card = MenuUi.Button(canvas, name, "", UIRect.Centered(cx, 540, 700, 520), Color.Clear, onClick);
        // Child rects are relative to the card, so this one covers it exactly and must follow any
        // change to the button's size. It is made before the emblem and labels, which lie on top
        // of it.
        var face = MenuUi.Picture(card.SceneObject, name + "Image", Sprites.Button, new UIRect(0, 0, 700, 520), color, 28f);
        MenuUi.Picture(card.SceneObject, "Emblem", emblem, UIRect.Centered(350, 180, 240, 240), new Color(255, 255, 255, 150), 40f);
        MenuUi.Label(card.SceneObject, "Title", title, new UIRect(0, 330, 700, 80), 56f);
        MenuUi.Label(card.SceneObject, "Blurb", blurb, new UIRect(30, 420, 640, 60), 32f, new Color(255, 255, 255, 210));
        return face;
    }
}

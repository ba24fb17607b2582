/*
 * Assembles the menu around one MainMenu component. Build creates that component first, since each
 * panel builder takes it, then fills its panel list in a fixed order: main, settings, exit,
 * options. Buttons made by MenuButton report their own name to MainMenu.BtnEvents, while the track
 * editor and second-page buttons carry their own action. The settings builder also hands the
 * component its sliders and steering buttons. A second canvas, sorted apart from the menu's, holds
 * a start-up overlay that is built hidden and given to InitialLoadingScript.
 */
using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Core;
using Skyramp.Game.Levels;
using Skyramp.Game.Menus;
using Skyramp.Game.Services;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>The main menu: play, store links and cross-promotion, settings (volumes, steering, mute) and exit.</summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public string Name => "MainMenu";

    /// <summary>The steering buttons' names, by steering mode.</summary>
    public static readonly string[] SteeringNames = ["Buttons", "Tilt", "Steering"];

    public void Build(Scene scene)
    {
        MenuChrome.MainCamera(new Vector3(0, 2, 8), Vector3.Zero, skyHorizon: new Color(36, 56, 104));
        new SceneObject("Sun").AddComponent<Light>();
        // Spinning landmarks either side of the title.
        var decoration = new SceneObject("Decoration");
        Gyroscope.Build(decoration, "GyroscopeLeft", new Vector3(-7.5f, -0.5f, -2f), 2.6f,
            MenuUi.Accent, MenuUi.Sky, MenuUi.Gold);
        Gyroscope.Build(decoration, "GyroscopeRight", new Vector3(7.5f, -0.5f, -2f), 2.6f,
            MenuUi.Sky, MenuUi.Accent, MenuUi.Gold);
        new SceneObject("Tutorial").AddComponent<Tutorial>();

        // The menu's own services manager, so that the copy of the remote ad switches below finds a live one each
        // time the menu opens.
        new SceneObject("FirebaseManager").AddComponent<FirebaseManager>();
        var menuObject = new SceneObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        menuObject.AddComponent<RecallFetchRemoteConfig>();
        menu.ad = menuObject.AddComponent<AudioSource>();
        // Designed at the first-run volume, so a damaged volume flag (neither 0 nor 1) still plays at one half.
        menu.ad.Volume = MenuAudio.DefaultVolume;
        menu.ac = ClipLibrary.Get("ButtonClick");
        // Escape closes what is open, else asks to leave; the settings' second page moves its own highlight.
        menuObject.AddComponent<MenuKeys>().Bind(Key.Escape, "No", "Cross", "Exit");
        // The count is tested first because this check is set up before the panels are added;
        // index 3 is the options page.
        menuObject.AddComponent<ScreenFocus>().StandAside = () => menu.panels.Count > 3 && menu.panels[3].ActiveSelf;

        var canvas = MenuUi.Canvas("Canvas");
        MenuChrome.Background(canvas);

        // The position in this list is the panel's number: ShowPanel(3) and the StandAside check
        // above both mean the options page, so a new panel belongs at the end.
        menu.panels.Add(BuildMainPanel(canvas, menu));
        menu.panels.Add(BuildSettingsPanel(canvas, menu));
        menu.panels.Add(BuildExitPanel(canvas, menu));
        menu.panels.Add(OptionsPage.Build(canvas, menu));
        menu.panels[0].AddComponent<BannerOnPanels>();
        menu.panels[1].AddComponent<BannerOnPanels>();
        // The large banner shows at the bottom right while the player is asked to confirm leaving.
        menu.panels[2].AddComponent<LargeBannerAdOnPanels>();

        // Shown over the menu for a moment the first time it opens in a run.
        var overlayCanvas = MenuUi.Canvas("LoadingCanvas", sortOrder: 50);
        // The script sits on the canvas and not on the overlay, so its own object stays active
        // while the overlay is hidden.
        var loader = overlayCanvas.AddComponent<InitialLoadingScript>();
        var overlay = MenuUi.Node(overlayCanvas, "FirstTimeLoading", new UIRect(0, 0, 1920, 1080));
        var shade = overlay.GetComponent<Image>()!;
        shade.Color = MenuUi.Backdrop;
        // Lets the shade take the pointer, so that presses do not fall through to the menu beneath
        // it.
        shade.RaycastTarget = true;
        MenuUi.Label(overlay, "Logo", "SKYRAMP", UIRect.Centered(960, 470, 1400, 200), 180f, MenuUi.Accent);
        MenuUi.Label(overlay, "LoadingText", "Warming up the engines...", UIRect.Centered(960, 640, 1400, 70), 48f, MenuUi.Muted);
        overlay.SetActive(false);
        loader.FirstTimeLoadingObj = overlay;
    }

    /// <summary>
    /// The button's name is its command: a press hands it to BtnEvents. Renaming a button therefore
    /// changes what it asks for, while its label can change freely.
    /// </summary>
    private static void Bind(Button b, MainMenu menu) => b.OnClick.AddListener(() => menu.BtnEvents(b.Name));

    /// <summary>
    /// Binds the button before returning it, so a listener that a caller adds comes after the one
    /// that calls BtnEvents.
    /// </summary>
    private static Button MenuButton(SceneObject parent, MainMenu menu, string name, string label, UIRect rect, Color color, float font = 48f)
    {
        var b = MenuUi.Button(parent, name, label, rect, color, fontSize: font);
        Bind(b, menu);
        return b;
    }

    private static SceneObject BuildMainPanel(SceneObject canvas, MainMenu menu)
    {
        var panel = MenuUi.Node(canvas, "MainPanel", new UIRect(0, 0, 1920, 1080));
        MenuChrome.CashPill(panel);
        MenuUi.Label(panel, "Title", "SKYRAMP", UIRect.Centered(960, 300, 1400, 200), 180f, MenuUi.Accent);
        MenuUi.Label(panel, "Subtitle", "Stunt riding on bikes and cars", UIRect.Centered(960, 420, 1400, 60), 44f, MenuUi.Sky);

        MenuButton(panel, menu, "Play", "PLAY", UIRect.Centered(960, 580, 520, 150), MenuUi.Accent, 76f);
        MenuChrome.GuideArrow(panel, "PlayArrow", 620, 580);
        MenuButton(panel, menu, "Settings", "Settings", UIRect.Centered(700, 750, 380, 100), MenuUi.BackdropLight);
        MenuButton(panel, menu, "Exit", "Exit", UIRect.Centered(1220, 750, 380, 100), MenuUi.BackdropLight);
        // Loads its scene directly instead of going through BtnEvents. Its height is taken from
        // TopBanner.SafeTop, so the button moves along if that value changes.
        MenuUi.Button(panel, "TrackEditor", "Track editor", new UIRect(40, TopBanner.SafeTop + 5, 340, 80), MenuUi.BackdropLight,
            () => SceneManager.LoadScene("TrackEditor"), 40f);

        // Rating and the studio's other games only make sense once the player has ridden a level.
        MenuUi.Label(panel, "PromoTitle", "Try our other games", UIRect.Centered(960, 885, 800, 50), 34f, MenuUi.Muted);
        var rate = MenuButton(panel, menu, "RateUs", "Rate Us", UIRect.Centered(200, 975, 300, 100), MenuUi.Good, 40f);
        rate.SceneObject.AddComponent<FirstTimeCheck>();
        var more = MenuButton(panel, menu, "MoreApp", "More Games", UIRect.Centered(1720, 975, 300, 100), MenuUi.Sky, 40f);
        more.SceneObject.AddComponent<FirstTimeCheck>();
        // One colour per button of the loop below; a fourth button without a fourth colour would
        // index past the end.
        Color[] promo = [new(142, 68, 173), new(22, 160, 133), new(211, 84, 0)];
        for (int i = 0; i < 3; i++)
        {
            var game = MenuButton(panel, menu, "Game" + (i + 1), "Game " + (i + 1), UIRect.Centered(700 + 260 * i, 975, 220, 100), promo[i], 36f);
            game.SceneObject.AddComponent<FirstTimeCheck>();
        }
        // Small, out of the way, and there to be named in a bug report.
        MenuUi.Label(panel, "Version", "v" + App.Version, new UIRect(20, 1040, 400, 32), 24f, MenuUi.Muted, TextAlign.Left);
        return panel;
    }

    private static SceneObject BuildSettingsPanel(SceneObject canvas, MainMenu menu)
    {
        var panel = MenuUi.Node(canvas, "SettingsPanel", new UIRect(0, 0, 1920, 1080));
        panel.GetComponent<Image>()!.Color = MenuUi.Dim;
        var box = new SceneObject("Box", panel);
        var boxImage = box.AddComponent<Image>();
        boxImage.Sprite = Sprites.Panel;
        boxImage.Color = MenuUi.PanelColor;
        // Centred, so the box spans x 310 to 1610 and y 195 to 1035. Its children are placed
        // relative to the box: the title, 1300 wide from x 0, fills it from edge to edge.
        boxImage.Rect = UIRect.Centered(960, 615, 1300, 840);
        boxImage.CornerRadius = 28f;
        MenuUi.Label(box, "Title", "Settings", new UIRect(0, 30, 1300, 90), 68f, MenuUi.Accent);
        MenuButton(box, menu, "Cross", "X", new UIRect(1180, 24, 96, 96), MenuUi.Danger, 52f);
        // Controls, display and accessibility live on a second page.
        MenuUi.Button(box, OptionsPage.OpenButton, "More...", new UIRect(24, 24, 240, 96), MenuUi.Sky,
            () => { MenuAudio.Click(menu.ad, menu.ac); menu.ShowPanel(3); }, 40f);

        MenuUi.Label(box, "MusicLabel", "Music", new UIRect(80, 170, 300, 60), 44f, align: TextAlign.Left);
        menu.musics = MenuUi.Slider(box, "MusicVolume", new UIRect(380, 180, 560, 44), MenuUi.Accent);
        // Sets a starting position without raising the change event, so building the page does not
        // count as the player moving the slider.
        menu.musics.SetValueWithoutNotify(MenuAudio.DefaultVolume);
        menu.musics.OnValueChanged.AddListener(_ => menu.onMusicVolumeChange());
        var music = MenuButton(box, menu, "Music", "Mute", new UIRect(1000, 160, 220, 84), MenuUi.BackdropLight, 38f);
        ShowMute(music, Prefs.MusicMuted);
        // Relies on listeners running in the order they were added: BtnEvents, bound in
        // MenuButton, handles the press first, and this one then reads the state it left on the
        // source. With no music source the toggle reads as not muted.
        music.OnClick.AddListener(() => ShowMute(music, MenuAudio.MusicSource()?.Mute ?? false));

        MenuUi.Label(box, "SoundLabel", "Sound", new UIRect(80, 300, 300, 60), 44f, align: TextAlign.Left);
        menu.sounds = MenuUi.Slider(box, "SoundVolume", new UIRect(380, 310, 560, 44), MenuUi.Sky);
        menu.sounds.SetValueWithoutNotify(MenuAudio.DefaultVolume);
        menu.sounds.OnValueChanged.AddListener(_ => menu.onSoundVolumeChange());
        var sound = MenuButton(box, menu, "Sounds", "Mute", new UIRect(1000, 290, 220, 84), MenuUi.BackdropLight, 38f);
        ShowMute(sound, Prefs.SoundMuted);
        // Sound is judged by the menu's own audio source, the one that plays the clicks, and not
        // by the music source.
        sound.OnClick.AddListener(() => ShowMute(sound, menu.ad?.Mute ?? false));

        MenuUi.Label(box, "SteeringLabel", "Steering", new UIRect(0, 440, 1300, 60), 48f);
        // Read by the index of SteeringNames, so the two arrays must keep the same length and
        // order.
        string[] labels = ["Buttons", "Tilt", "Wheel"];
        for (int i = 0; i < SteeringNames.Length; i++)
        {
            // The name goes to BtnEvents and the label to the player, so mode 2 is "Steering" in
            // code and "Wheel" on screen. The buttons start at x 110, 490 and 870; the last ends
            // at 1190, leaving 110 on the right as on the left.
            var b = MenuButton(box, menu, SteeringNames[i], labels[i], new UIRect(110 + 380 * i, 530, 320, 130), MenuUi.Accent);
            // Both lists grow by one entry per pass, so index i in either belongs to steering mode
            // i.
            menu.steeringControls.Add(b.SceneObject);
            menu.pressedSprites.Add(Sprites.ButtonPressed);
        }
        MenuUi.Label(box, "SteeringHint", "Buttons: keys, pad or on-screen pedals.  Tilt: lean left and right.  Wheel: drag the steering wheel.",
            new UIRect(60, 700, 1180, 110), 30f, MenuUi.Muted).Wrap = true;
        panel.SetActive(false);
        return panel;
    }

    // The toggle shows whether its source is muted: as stored when the menu opens, then as the last press left it.
    private static void ShowMute(Button toggle, bool muted)
    {
        // The label names what the next press will do, so a muted source reads "Unmute", while the
        // colour shows the present state.
        toggle.Label = muted ? "Unmute" : "Mute";
        toggle.Color = muted ? MenuUi.Danger : MenuUi.BackdropLight;
    }

    private static SceneObject BuildExitPanel(SceneObject canvas, MainMenu menu)
    {
        var box = MenuUi.Modal(canvas, "ExitPanel", "Leave Skyramp?");
        MenuUi.Label(box, "Question", "Your progress is saved.", new UIRect(0, 170, 900, 70), 42f, MenuUi.Muted);
        MenuButton(box, menu, "Yes", "Yes", new UIRect(110, 330, 300, 120), MenuUi.Danger, 52f);
        MenuButton(box, menu, "No", "No", new UIRect(490, 330, 300, 120), MenuUi.Good, 52f);
        // The menu's list needs the modal's outer object, the box's parent: switching only the box
        // would leave that outer object active.
        var panel = box.Parent!;
        panel.SetActive(false);
        return panel;
    }
}

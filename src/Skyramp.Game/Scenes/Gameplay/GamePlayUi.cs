using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Effects;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Options;
using Skyramp.Game.Services;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>
/// Lays out the gameplay screen: the eight panels in their fixed order, the reward offer, the like-it dialogue,
/// the hint and cash boxes and the fader. Buttons are named as the level flow's handler knows them; binding them
/// to the controllers is the scene builder's job.
/// </summary>
public static class GamePlayUi
{
    private static readonly Color Hud = new(10, 16, 34, 190);
    private static readonly Color MedalOn = MenuUi.Gold;

    /// <param name="hasNext">whether the level-complete panel offers "Next" (not after a mode's last level)</param>
    /// <param name="resultOnFinalPanel">the result card (medals, time, cash) sits on the final-level panel instead of the level-complete one</param>
    public static GamePlayWidgets Build(bool hasNext, bool resultOnFinalPanel)
    {
        var w = new GamePlayWidgets();
        var canvas = MenuUi.Canvas("GamePlayCanvas");
        w.Canvas = canvas;

        var gameplay = BuildGameplayPanel(canvas, w);
        var pause = BuildPausePanel(canvas, w);
        var complete = Modal(canvas, "LevelCompletePanel", "Level Complete!", 1100, 820, Palette.Current.Good);
        var failed = Modal(canvas, "LevelFailedPanel", "Level Failed", 1100, 700, Palette.Current.Bad);
        var timeUp = Modal(canvas, "TimeUpPanel", "Time's Up!", 1100, 700, Palette.Current.Bad);
        var final = Modal(canvas, "FinalLevelPanel", "Champion of the Skies!", 1100, 900, MenuUi.Gold);
        ClearOfLargeBanner(complete, 552); // the tallest of them, just below the top banner
        foreach (var box in new[] { failed, timeUp }) ClearOfLargeBanner(box, 540);
        ClearOfLargeBanner(final, 592); // the whole box below the top banner
        var interlude = MenuUi.Node(canvas, "InterludePanel", new UIRect(0, 0, 1920, 1080));
        var objective = Modal(canvas, "ObjectivePanel", "Objective", 1200, 640, MenuUi.Accent);

        var resultBox = resultOnFinalPanel ? final : complete;
        BuildResultCard(resultBox, w);
        if (!resultOnFinalPanel)
            MenuUi.Label(final, "FinalLine", "You rode every level of both modes.", new UIRect(0, 150, 1100, 60), 40f, MenuUi.TextLight);

        var completeButtons = hasNext ? new[] { "Next", "Restart", "Home" } : new[] { "Restart", "Home" };
        ButtonRow(complete, w, 1100, 660, completeButtons);

        w.EarnedCashFailed = CashLine(failed, "EarnedCashFailed", "Cash earned", 200);
        w.TotalCashFailed = CashLine(failed, "TotalCashFailed", "Total cash", 280);
        w.levelFailedText = MenuUi.Label(failed, "LevelFailedText", "", new UIRect(0, 370, 1100, 60), 36f, MenuUi.Muted);
        w.levelFailedText.SceneObject.SetActive(false);
        ButtonRow(failed, w, 1100, 540, "Restart", "Home");

        w.EarnedCashTimeUp = CashLine(timeUp, "EarnedCashTimeUp", "Cash earned", 200);
        w.TotalCashTimeUp = CashLine(timeUp, "TotalCashTimeUp", "Total cash", 280);
        ButtonRow(timeUp, w, 1100, 540, "Restart", "Home");

        FlowButton(final, w, "RateUs", "Rate Us", new UIRect(80, 600, 300, 90), Palette.Current.Good, 38f);
        for (int i = 1; i <= 3; i++)
            FlowButton(final, w, "Game" + i, "Game " + i, new UIRect(400 + 210 * (i - 1), 600, 190, 90), MenuUi.Sky, 34f);
        ButtonRow(final, w, 1100, 740, "Restart", "Home");

        // The skip control of a start-of-level presentation; levels that have one switch it on.
        var skip = MenuUi.Button(interlude, "Skip", "Skip", new UIRect(1700, 960, 180, 80), MenuUi.BackdropLight, fontSize: 38f);
        w.skipButton = skip.SceneObject;
        w.skipButton.SetActive(false);

        w.objText = MenuUi.Label(objective, "ObjectiveText", "", new UIRect(60, 140, 1080, 260), 44f);
        w.objText.Wrap = true;
        var medalTimes = MenuUi.Label(objective, "MedalTimes", "", new UIRect(60, 400, 1080, 70), 40f, MenuUi.Gold);
        var times = objective.AddComponent<ObjectiveMedalTimes>();
        times.MedalTimes = medalTimes;
        w.ObjectiveError = MenuUi.Label(objective, "ObjectiveError", "", new UIRect(60, 400, 1080, 80), 30f, Palette.Current.Bad);
        times.Error = w.ObjectiveError;
        w.ObjectiveError.Wrap = true;
        w.ObjectiveError.SceneObject.SetActive(false);
        w.OkButton = FlowButton(objective, w, "Ok", "OK", UIRect.Centered(600, 540, 320, 120), Palette.Current.Good, 56f);
        w.ObjectiveHome = FlowButton(objective, w, "Home", "Home", UIRect.Centered(600, 540, 320, 120), Palette.Current.Bad, 52f);
        w.ObjectiveHome.SceneObject.SetActive(false);
        // Under the box, on the dimmed screen: the first objective panels say which keys ride.
        BindKeyGuide(objective.Parent!, KeyGuideBox(objective.Parent!, new UIRect(360, 880, 1200, 140)), null);

        w.panels.AddRange([gameplay, pause, Panel(complete), Panel(failed), Panel(timeUp), Panel(final), interlude, Panel(objective)]);
        // Only the objective panel is up when the scene comes alive; the level flow then keeps one panel at a time.
        for (int i = 0; i < 7; i++) w.panels[i].SetActive(false);
        // The large banner, bottom right, while the game is paused or a result is shown.
        foreach (var p in new[] { pause, Panel(complete), Panel(failed), Panel(timeUp), Panel(final) }) p.AddComponent<LargeBannerAdOnPanels>();

        BuildRewardOffer(canvas, w);
        BuildLikeItDialogue(canvas, w);
        // On the driving panel: the boxes hide while any other panel is up (they would cover its buttons) and
        // show again with it if their time is not over.
        BuildBoxes(gameplay, w);
        BuildFader(canvas, w);
        return w;
    }

    private static SceneObject BuildGameplayPanel(SceneObject canvas, GamePlayWidgets w)
    {
        var panel = MenuUi.Node(canvas, "GamePlayPanel", new UIRect(0, 0, 1920, 1080));

        // Under everything else on the panel: the pass flash and the speed lines, thin streaks at both sides that
        // the ride's effects slide outwards and fade with speed.
        w.PassFlash = MenuUi.Picture(panel, "PassFlash", "white", new UIRect(0, 0, 1920, 1080), new Color(255, 236, 170, 0), 0f);
        w.PassFlash.Enabled = false;
        for (int i = 0; i < 12; i++)
        {
            float y = 200 + 680 * ((i * 7) % 12) / 11f;
            var line = MenuUi.Picture(panel, "SpeedLine" + i, "white", new UIRect(0, y, 150 + 25 * (i % 5), 4 + i % 3), new Color(255, 255, 255, 0), 2f);
            line.Enabled = false;
            w.SpeedLines.Add(line);
        }

        // Steering-mode control sets first, so the shared HUD draws over them.
        string[] sets = ["ButtonsControls", "TiltControls", "WheelControls"];
        foreach (var name in sets) w.GamePlaySteers.Add(MenuUi.Node(panel, name, new UIRect(0, 0, 1920, 1080)));

        // The HUD's top row starts below the top banner's strip, so the timer reads and Pause takes clicks while it shows.
        float top = TopBanner.SafeTop + 10;
        var timerBox = MenuUi.Picture(panel, "TimerBox", Sprites.Panel, new UIRect(30, top, 330, 214), Hud, 20f).SceneObject;
        w.TimerHolder = timerBox;
        MenuUi.Label(timerBox, "TimeLeftCaption", "TIME LEFT", new UIRect(0, 6, 330, 34), 26f, MenuUi.Muted).Outline = false;
        w.timerText = MenuUi.Label(timerBox, "TimerText", "00:00", new UIRect(0, 34, 330, 76), 64f, MenuUi.TextLight);
        for (int i = 0; i < 3; i++)
            w.Medals.Add(Medal(timerBox, "Medal" + (i + 1), 85 + 80 * i, 140));
        var hud = panel.AddComponent<HudReadout>();
        HudLabels.Prepare();
        hud.MedalDropText = MenuUi.Label(timerBox, "MedalDropText", "", new UIRect(0, 174, 330, 34), 26f, MenuUi.Gold);

        // The next destination: an arrow turned towards it as the camera sees it, and how far it is.
        var next = MenuUi.Picture(panel, "NextDestination", Sprites.Panel, new UIRect(1190, top, 250, 110), Hud, 20f).SceneObject;
        var arrow = new SceneObject("DestinationArrow", next);
        hud.Arrow = arrow.AddComponent<TurnedPicture>(a =>
        {
            a.Rect = new UIRect(10, 10, 90, 90);
            a.Color = MenuUi.Gold;
            a.Angle = -90f;
        });
        hud.DistanceText = MenuUi.Label(next, "DestinationDistance", "", new UIRect(100, 10, 140, 90), 44f, MenuUi.TextLight);

        // Speed, in the top row beside the timer: the bottom centre is where a low camera shows the rider.
        var speedBox = MenuUi.Picture(panel, "SpeedBox", Sprites.Panel, new UIRect(380, top, 240, 110), Hud, 20f).SceneObject;
        hud.SpeedText = MenuUi.Label(speedBox, "SpeedText", "0", new UIRect(0, 4, 240, 70), 64f, MenuUi.TextLight);
        MenuUi.Label(speedBox, "SpeedUnit", "km/h", new UIRect(0, 70, 240, 34), 28f, MenuUi.Muted).Outline = false;

        var cashBox = MenuUi.Picture(panel, "CashDisplay", Sprites.Panel, new UIRect(760, top, 400, 110), Hud, 20f).SceneObject;
        MenuUi.Picture(cashBox, "CashIcon", Sprites.Cash, new UIRect(24, 22, 66, 66), Color.White, 0f);
        w.GamePlayCash = MenuUi.Label(cashBox, "GamePlayCash", "0", new UIRect(100, 6, 280, 56), 46f, MenuUi.Gold);
        MenuUi.Label(cashBox, "TotalCaption", "Total", new UIRect(100, 62, 120, 40), 28f, MenuUi.Muted, TextAlign.Left);
        w.GamePlayTotalCash = MenuUi.Label(cashBox, "GamePlayTotalCash", "0", new UIRect(200, 62, 180, 40), 30f, MenuUi.Muted, TextAlign.Right);

        FlowButton(panel, w, "Pause", "II", new UIRect(1470, top, 110, 110), MenuUi.BackdropLight, 52f);
        return panel;
    }

    private static SceneObject BuildPausePanel(SceneObject canvas, GamePlayWidgets w)
    {
        var box = Modal(canvas, "PausePanel", "Paused", 1200, 840, MenuUi.Accent);
        // Lowered so that its title clears the top banner, which stays up while the game is paused.
        ClearOfLargeBanner(box, 580);
        ButtonRow(box, w, 1200, 140, "Resume", "Restart", "Home");

        MenuUi.Label(box, "SteeringLabel", "Steering", new UIRect(0, 270, 1200, 60), 44f);
        string[] names = ["Buttons", "Tilt", "Steering"];
        string[] labels = ["Buttons", "Tilt", "Wheel"];
        for (int i = 0; i < names.Length; i++)
        {
            var b = FlowButton(box, w, names[i], labels[i], new UIRect(120 + 340 * i, 340, 280, 110), MenuUi.Accent, 44f);
            w.steeringControls.Add(b.SceneObject);
            w.pressedSprites.Add(Sprites.ButtonPressed);
        }

        MenuUi.Label(box, "MusicLabel", "Music", new UIRect(120, 490, 260, 60), 42f, align: TextAlign.Left);
        w.musics = MenuUi.Slider(box, "MusicSlider", new UIRect(400, 500, 660, 44), MenuUi.Accent);
        MenuUi.Label(box, "SoundLabel", "Sound", new UIRect(120, 580, 260, 60), 42f, align: TextAlign.Left);
        w.sounds = MenuUi.Slider(box, "SoundSlider", new UIRect(400, 590, 660, 44), MenuUi.Sky);

        var guide = KeyGuideBox(box, new UIRect(40, 670, 1120, 140));
        var show = MenuUi.Button(box, "ShowKeys", "Keys", new UIRect(1000, 720, 160, 70), MenuUi.BackdropLight, fontSize: 34f);
        BindKeyGuide(box.Parent!, guide, show.SceneObject);
        return Panel(box);
    }

    private static void BuildResultCard(SceneObject box, GamePlayWidgets w)
    {
        var card = MenuUi.Node(box, "ResultCard", new UIRect(0, 130, box.GetComponent<Image>()!.Rect.Width, 480));
        float width = card.GetComponent<Image>()!.Rect.Width;
        for (int i = 0; i < 3; i++)
            w.DialogueMedals.Add(Medal(card, "DialogueMedal" + (i + 1), width / 2 - 150 + 150 * i, 70, 110));
        w.DialogueTimeText = MenuUi.Label(card, "DialogueTimeText", "00:00", new UIRect(0, 150, width, 60), 44f, MenuUi.TextLight);
        w.EarnedCashComplete = CashLine(card, "EarnedCashComplete", "Cash earned", 230, width);
        w.TotalCashComplete = CashLine(card, "TotalCashComplete", "Total cash", 310, width);
        w.levelCompleteText = MenuUi.Label(card, "LevelCompleteText", "", new UIRect(0, 400, width, 60), 36f, MenuUi.Sky);
        w.levelCompleteText.SceneObject.SetActive(false);
    }

    // The reward offer and the like-it dialogue are strips along the bottom edge, under the result boxes, which keep
    // their titles and buttons in view and usable (the player may leave instead of answering). The top edge belongs
    // to the banner and the bottom right corner to the large banner, so the strip keeps clear of both.
    private static readonly UIRect OfferStrip = new(40, 952, 1420, 116);

    private static void BuildRewardOffer(SceneObject canvas, GamePlayWidgets w)
    {
        var offer = MenuUi.Picture(canvas, "RewardVideoPanel", Sprites.Panel, OfferStrip, MenuUi.PanelColor, 24f).SceneObject;
        w.TimeRewardText = MenuUi.Label(offer, "TimeRewardText", "Watch a video for one more minute!", new UIRect(30, 18, 760, 80), 42f, MenuUi.Gold, TextAlign.Left).SceneObject;
        w.AnotherLifeText = MenuUi.Label(offer, "AnotherLifeText", "Watch a video for another life!", new UIRect(30, 18, 760, 80), 42f, MenuUi.Gold, TextAlign.Left).SceneObject;
        w.WatchVideo = MenuUi.Button(offer, "WatchVideo", "Watch Video", new UIRect(800, 14, 330, 88), Palette.Current.Good, fontSize: 40f);
        w.CloseReward = MenuUi.Button(offer, "CloseReward", "No Thanks", new UIRect(1150, 14, 240, 88), MenuUi.BackdropLight, fontSize: 36f);
        offer.SetActive(false);
        w.RewardVideoPanel = offer;
    }

    private static void BuildLikeItDialogue(SceneObject canvas, GamePlayWidgets w)
    {
        var box = MenuUi.Picture(canvas, "RateUsDialogue", Sprites.Panel, OfferStrip, MenuUi.PanelColor, 24f).SceneObject;
        MenuUi.Label(box, "Question", "Enjoying Skyramp?", new UIRect(30, 18, 760, 80), 46f, MenuUi.Accent, TextAlign.Left);
        FlowButton(box, w, "LikeIt", "Love it!", new UIRect(800, 14, 330, 88), Palette.Current.Good, 40f);
        FlowButton(box, w, "Dismiss", "Later", new UIRect(1150, 14, 240, 88), MenuUi.BackdropLight, 36f);
        box.SetActive(false);
        w.RateUsDialogue = box;
    }

    /// <summary>Where the stage messages go: under the HUD's top row, right of the timer, clear of the lane ahead.</summary>
    public static UIRect MessageRect => new(660, TopBanner.SafeTop + 130, 940, 100);

    // The boxes sit along the top edge, never in the middle over the track ahead of the rider.
    private static void BuildBoxes(SceneObject panel, GamePlayWidgets w)
    {
        w.HintBox = MenuUi.Picture(panel, "HintBox", Sprites.Panel, MessageRect, Hud, 20f).SceneObject;
        // Until a destination sets its own message, the box flashed by a hurdle hit says what happened.
        w.hintText = MenuUi.Label(w.HintBox, "HintText", "Ouch! Mind the hurdles.", new UIRect(16, 6, MessageRect.Width - 32, 88), 36f);
        w.hintText.Wrap = true;
        w.HintBox.SetActive(false);

        // A destination's cash, beside the timer under the speed.
        w.CashBox = MenuUi.Picture(panel, "CashBox", Sprites.Panel, new UIRect(380, TopBanner.SafeTop + 130, 240, 94), new Color(30, 90, 40, 220), 20f).SceneObject;
        MenuUi.Label(w.CashBox, "CashPlus", "+", new UIRect(8, 7, 40, 80), 52f, MenuUi.Gold);
        w.CashBoxText = MenuUi.Label(w.CashBox, "CashBoxText", "", new UIRect(48, 7, 184, 80), 52f, MenuUi.Gold);
        w.CashBox.SetActive(false);
    }

    private static void BuildFader(SceneObject canvas, GamePlayWidgets w)
    {
        var fader = MenuUi.Picture(canvas, "FadeInAndOut", Sprites.White, new UIRect(0, 0, 1920, 1080), new Color(0, 0, 0, 0), 0f).SceneObject;
        w.FadeInAndOut = fader.AddComponent<Animator>();
        fader.AddComponent<ScreenFade>();
        fader.SetActive(false);
        w.Fader = fader;
    }

    /// <summary>A modal box on a dimmed full-screen panel; returns the box (its parent is the panel).</summary>
    private static SceneObject Modal(SceneObject canvas, string name, string title, float width, float height, Color titleColor)
    {
        var box = MenuUi.Modal(canvas, name, title, width, height);
        box.FindChild("Title")!.GetComponent<Text>()!.Color = titleColor;
        return box;
    }

    private static SceneObject Panel(SceneObject box) => box.Parent!;

    /// <summary>The guide's lines, with the keys the player has bound (the defaults read as the controls table).</summary>
    public static string KeyLines()
    {
        var c = PlayerOptions.Current.Controls;
        string Keys(GameAction a)
        {
            var k1 = c.Get(a, 0);
            var k2 = c.Get(a, 1);
            return k1 == Key.None ? KeyNames.Of(k2) : k2 == Key.None ? KeyNames.Of(k1) : KeyNames.Of(k1) + "/" + KeyNames.Of(k2);
        }
        string Pair(int slot) => KeyNames.Of(c.Get(GameAction.SteerLeft, slot)) + "/" + KeyNames.Of(c.Get(GameAction.SteerRight, slot));
        var steer = c.Get(GameAction.SteerLeft, 1) == Key.None && c.Get(GameAction.SteerRight, 1) == Key.None ? Pair(0) : Pair(0) + ", " + Pair(1);
        return $"{Keys(GameAction.Accelerate)}  accelerate     {Keys(GameAction.Brake)}  brake     {steer}  steer\n" +
               $"{Keys(GameAction.Nitro)}  nitro     {Keys(GameAction.Stunt)}  jump or handbrake     {Keys(GameAction.Camera)}  camera\n" +
               $"{Keys(GameAction.Reset)}  reset     {Keys(GameAction.Restart)}  restart     {Keys(GameAction.Pause)}  pause";
    }

    /// <summary>The key guide: two lines of keys on a dark strip, with its close button at the right.</summary>
    private static SceneObject KeyGuideBox(SceneObject parent, UIRect rect)
    {
        var guide = MenuUi.Picture(parent, "KeyGuide", Sprites.Panel, rect, new Color(6, 10, 24, 220), 18f).SceneObject;
        var text = MenuUi.Label(guide, "KeyGuideText", KeyLines(), new UIRect(20, 10, rect.Width - 130, rect.Height - 20), 28f, MenuUi.TextLight);
        text.Outline = false;
        MenuUi.Button(guide, "HideKeys", "\u00D7", new UIRect(rect.Width - 95, (rect.Height - 76) / 2, 76, 76), MenuUi.BackdropLight, fontSize: 44f);
        return guide;
    }

    private static void BindKeyGuide(SceneObject panel, SceneObject guide, SceneObject? showButton)
    {
        var keys = panel.AddComponent<KeyGuide>();
        keys.Guide = guide;
        keys.ShowButton = showButton;
        guide.FindChild("HideKeys")!.GetComponent<Button>()!.OnClick.AddListener(keys.Close);
        showButton?.GetComponent<Button>()!.OnClick.AddListener(keys.Open);
    }

    // The large banner takes the bottom right corner (its standard size and margin) while these boxes are up.
    private const float LargeBannerLeft = 1920 - 432 - 24;

    /// <summary>Moves a box left of the large banner, with a gap, at the given height.</summary>
    private static void ClearOfLargeBanner(SceneObject box, float centerY)
    {
        var image = box.GetComponent<Image>()!;
        var size = image.Rect.Size;
        image.Rect = UIRect.Centered(LargeBannerLeft - 40 - size.X / 2, centerY, size.X, size.Y);
    }

    /// <summary>An empty star slot with the medal over it; the timer switches the medal, the slot stays.</summary>
    private static SceneObject Medal(SceneObject parent, string name, float cx, float cy, float size = 64f)
    {
        var slot = MenuUi.Picture(parent, name + "Slot", Sprites.StarOff, UIRect.Centered(cx, cy, size, size), Color.White, 0f).SceneObject;
        return MenuUi.Picture(slot, name, Sprites.StarOn, new UIRect(0, 0, size, size), MedalOn, 0f).SceneObject;
    }

    private static Text CashLine(SceneObject box, string name, string caption, float y, float width = 1100)
    {
        MenuUi.Label(box, name + "Caption", caption, new UIRect(width / 2 - 420, y, 400, 60), 40f, MenuUi.Muted, TextAlign.Left);
        return MenuUi.Label(box, name, "0", new UIRect(width / 2 + 20, y, 400, 60), 44f, MenuUi.Gold, TextAlign.Right);
    }

    private static void ButtonRow(SceneObject box, GamePlayWidgets w, float width, float y, params string[] names)
    {
        const float bw = 300, gap = 40;
        float x = (width - (names.Length * bw + (names.Length - 1) * gap)) / 2;
        foreach (var name in names)
        {
            var color = name switch { "Next" or "Resume" => Palette.Current.Good, "Home" => MenuUi.BackdropLight, _ => MenuUi.Accent };
            FlowButton(box, w, name, name, new UIRect(x, y, bw, 110), color, 46f);
            x += bw + gap;
        }
    }

    private static Button FlowButton(SceneObject parent, GamePlayWidgets w, string name, string label, UIRect rect, Color color, float fontSize)
    {
        var b = MenuUi.Button(parent, name, label, rect, color, fontSize: fontSize);
        w.FlowButtons.Add(b);
        return b;
    }
}

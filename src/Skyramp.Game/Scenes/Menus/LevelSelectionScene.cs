/*
 * Builds the level list: a horizontally scrolling row of cards, a footer with the selected level
 * and the start button, and two hidden modals. LevelSelection holds the behaviour; Build creates
 * it first and then hands it the scroll area, the cards' parts and the panels it works on.
 * BuildCard runs once per level in ascending order, so a position in the lists it fills is the
 * zero-based level number, while object names count from one. Step and IntoView serve the arrow
 * keys: one moves the selection, the other scrolls by the same card geometry.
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
using Skyramp.Game.Racing;
using Skyramp.Game.Services;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>The level list of the chosen mode: ten cards with locks, medals and best times, the locked notice and the rewarded unlock.</summary>
public sealed class LevelSelectionScene : ISceneBuilder
{
    /// <summary>
    /// Drives the width of the scrolled content, the number of cards built and the upper bound of a
    /// key step, so the three agree.
    /// </summary>
    public const int LevelCount = 10;
    /// <summary>
    /// Card i starts at 60 + 360 * i. BuildCard and IntoView each work that out for themselves, so
    /// a change to the formula has to be made in both.
    /// </summary>
    private const float CardWidth = 300, CardHeight = 300, CardGap = 60, ListTop = 250, CardTop = 110;

    public string Name => "LevelSelection";

    public void Build(Scene scene)
    {
        MenuChrome.MainCamera(new Vector3(0, 2, 8), Vector3.Zero);

        var flowObject = new SceneObject("LevelSelection");
        var flow = flowObject.AddComponent<LevelSelection>();
        flow.ad = flowObject.AddComponent<AudioSource>();
        flow.btnclick = ClipLibrary.Get("ButtonClick");
        // The arrows move the highlight as a tap on the neighbouring card would (a locked one shows the notice),
        // and bring that card into view.
        var keys = flowObject.AddComponent<MenuKeys>();
        flowObject.AddComponent<FirebaseCustomEvent>(e =>
        {
            e.eventSendingSource = EventSendingSource.ScriptReference;
            // A delegate, so the level is read when the event asks for it and not frozen at its
            // value while the scene is built.
            e.selectedLevel = () => LevelSelection.levelSelected;
        });

        var canvas = MenuUi.Canvas("Canvas");
        MenuChrome.Background(canvas);
        MenuChrome.Header(canvas, "ModeTitle", "").SceneObject.AddComponent<GetModeAndShow>();
        MenuChrome.BackButton(canvas, () => flow.ChangeEvents("Back"));
        MenuChrome.CashPill(canvas);

        var viewport = new SceneObject("LevelList", canvas);
        var scroll = viewport.AddComponent<ScrollRect>();
        // The 200 below the cards leaves room for the medals and best time, which hang under each
        // card's lower edge.
        scroll.Rect = new UIRect(0, ListTop, 1920, CardTop + CardHeight + 200);
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // One gap before the first card and one after each: 60 + 10 * 360 = 3660 units, seen
        // through a 1920-wide viewport.
        float contentWidth = CardGap + LevelCount * (CardWidth + CardGap);
        var content = MenuUi.Node(viewport, "Content", new UIRect(0, 0, contentWidth, CardTop + CardHeight + 200));
        scroll.Content = content;
        flow.Content = scroll;
        flow.BringIntoView = level => IntoView(scroll, level);
        // Left and Right pick the level while the focus is on the cards (or Ride!), and move the focus elsewhere.
        var focus = flowObject.AddComponent<ScreenFocus>().Leave(c => c is null || c.Name == "Select" || IsCard(c), Key.Left, Key.Right);
        keys.Bind(Key.Left, () => Step(flow, scroll, focus, -1)).Bind(Key.Right, () => Step(flow, scroll, focus, +1))
            .Bind(Key.Escape, "Cross", "Back");

        var all = MenuUi.Node(content, "AllLevels", new UIRect(0, CardTop, contentWidth, CardHeight + 200));
        flow.AllLevels = all;
        for (int i = 0; i < LevelCount; i++) BuildCard(all, flow, i);
        BestRunsOnList.Build(canvas, flow, flowObject);

        MenuUi.Label(canvas, "ScrollHint", "Left and Right pick a level; drag or scroll the list to see them all", new UIRect(0, ListTop + CardTop + CardHeight + 200, 1920, 50), 32f, MenuUi.Muted);
        // Over the first card, inside the list, so it scrolls with it.
        MenuChrome.GuideArrow(content, "LevelArrow", CardGap + CardWidth / 2, CardTop / 2, down: true);

        MenuUi.Label(canvas, "SelectedCaption", "Selected:", new UIRect(900, 950, 300, 60), 38f, MenuUi.Muted, TextAlign.Right);
        var selected = MenuUi.Label(canvas, "SelectedLevel", "", new UIRect(1220, 945, 280, 66), 50f, MenuUi.Gold, TextAlign.Left);
        flow.getShowLevel = selected.SceneObject.AddComponent<GetLevelAndShow>();
        MenuUi.Button(canvas, "Select", "Ride!", UIRect.Centered(1720, 980, 320, 120), MenuUi.Good, flow.Select, 56f);
        MenuChrome.GuideArrow(canvas, "SelectArrow", 1720, 860, down: true);

        var locked = MenuUi.Modal(canvas, "LevelLocked", "Level locked", 900, 460);
        MenuUi.Label(locked, "Message", "Finish the level before it, or watch a video on the first locked level to open it now.",
            new UIRect(60, 140, 780, 150), 38f, MenuUi.TextLight).Wrap = true;
        MenuUi.Button(locked, "Cross", "OK", new UIRect(300, 320, 300, 100), MenuUi.Accent, () => flow.ChangeEvents("Cross"), 48f);
        // The contents go into the box that Modal returns; its parent is the object to switch, so
        // the whole notice hides and shows together.
        flow.LevelLocked = locked.Parent!;
        flow.LevelLocked.SetActive(false);

        var success = MenuUi.Modal(canvas, "UnlockedSuccessPanel", "Level unlocked!", 900, 460);
        MenuUi.Label(success, "Message", "Thanks for watching. The next level is open.", new UIRect(60, 150, 780, 120), 40f).Wrap = true;
        MenuUi.Button(success, "ReloadScene", "Great", new UIRect(300, 320, 300, 100), MenuUi.Good, flow.ReloadSceneToViewChanges, 48f);
        flow.UnlockedSuccessPanel = success.Parent!;
        flow.UnlockedSuccessPanel.SetActive(false);
    }

    /// <summary>
    /// Matches "Level1" to "Level10", six or seven characters, and shuts out longer names such as
    /// "LevelList". "Level100" would no longer pass.
    /// </summary>
    private static bool IsCard(UIElement c) => c.Name.StartsWith("Level", StringComparison.Ordinal) && c.Name.Length <= 7;

    /// <summary>
    /// Moves the selection by one card, -1 or +1. Nothing happens past either end (from level 9, +1
    /// gives 10 and stops) or when the focus does not own the matching arrow key.
    /// </summary>
    private static void Step(LevelSelection flow, ScrollRect scroll, ScreenFocus focus, int by)
    {
        int level = flow.index + by;
        if (level < 0 || level >= LevelCount || !focus.Owns(by < 0 ? Key.Left : Key.Right)) return;
        flow.makeLevelSelected(level);
        // A focus on a card goes along with the highlight.
        if (focus.Current is { } card && IsCard(card))
            focus.Focus(scroll.Content!.FindDescendant("Level" + (level + 1))?.GetComponent<Button>());
        IntoView(scroll, level);
    }

    /// <summary>
    /// Scrolls just far enough to show the card with one gap beside it, and leaves the list alone
    /// when the card is fully in view. At offset 0, level 5 spans 1860 to 2160, so the offset
    /// becomes 2160 + 60 - 1920 = 300; going back to level 0 gives 60 - 60 = 0.
    /// </summary>
    private static void IntoView(ScrollRect scroll, int level)
    {
        float x = CardGap + level * (CardWidth + CardGap);
        if (x - scroll.Offset.X < 0) scroll.ScrollTo(new Vector2(x - CardGap, 0));
        else if (x + CardWidth - scroll.Offset.X > scroll.Rect.Width) scroll.ScrollTo(new Vector2(x + CardWidth + CardGap - scroll.Rect.Width, 0));
    }

    private static void BuildCard(SceneObject all, LevelSelection flow, int i)
    {
        float x = CardGap + i * (CardWidth + CardGap);
        int level = i;
        // The name counts from one, which Step relies on to find the card again, while the click
        // passes the zero-based level.
        var card = MenuUi.Button(all, "Level" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            new UIRect(x, 0, CardWidth, CardHeight), new Color(52, 120, 220), () => flow.makeLevelSelected(level), 120f);
        card.Sprite = Sprites.Button;
        flow.LevelsimpleSprites.Add(Sprites.Button);
        flow.pressedLevels.Add(Sprites.ButtonPressed);

        // Child 0 is the lock overlay.
        var lockOverlay = MenuUi.Node(card.SceneObject, "Lock", new UIRect(0, 0, CardWidth, CardHeight));
        lockOverlay.AddComponent<LockCover>();
        var shade = lockOverlay.GetComponent<Image>()!;
        shade.Color = new Color(8, 12, 26, 200);
        shade.CornerRadius = 12f;
        MenuUi.Picture(lockOverlay, "LockIcon", Sprites.Lock, UIRect.Centered(CardWidth / 2, CardHeight / 2 - 20, 120, 140), MenuUi.Muted);

        // Offered on the first locked level only.
        var watch = MenuUi.Button(card.SceneObject, "WatchVideo", "Watch to unlock", new UIRect(16, CardHeight - 86, CardWidth - 32, 70),
            MenuUi.Accent, flow.WatchVideo, 30f);
        flow.WatchVideoBtns.Add(watch.SceneObject);

        // A child of the card although it lies below the card's rectangle, so it scrolls along
        // with it.
        var medals = MenuUi.Node(card.SceneObject, "Medals", new UIRect(0, CardHeight + 20, CardWidth, 70));
        // Row n has n gold stars and 3 - n empty ones, so a row's index is its medal count: row 2
        // has stars 0 and 1 lit. All four start hidden.
        for (int n = 0; n <= 3; n++)
        {
            var row = MenuUi.Node(medals, "Medals" + n, new UIRect(0, 0, CardWidth, 70));
            for (int s = 0; s < 3; s++)
                MenuUi.Picture(row, "Star" + s, s < n ? Sprites.StarOn : Sprites.StarOff, new UIRect(45 + s * 75, 0, 64, 64),
                    s < n ? MenuUi.Gold : new Color(90, 100, 130));
            row.SetActive(false);
        }
        flow.Medals.Add(medals);

        flow.timmer.Add(MenuUi.Label(card.SceneObject, "BestTime", "00:00", new UIRect(0, CardHeight + 100, CardWidth, 56), 40f, MenuUi.Sky));
    }
}

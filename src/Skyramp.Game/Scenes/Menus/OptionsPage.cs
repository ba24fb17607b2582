/*
 * Builds the settings panel with its four tabs and connects each control to the player's options.
 * Build creates the panel and an OptionsMenu component, then fills that component's tabButtons,
 * pages and rows lists, which share one tab index and so must be filled in the same order. Three
 * tabs come from ChoiceRows, which turns Choice records into buttons that step through values; the
 * controls tab comes from ControlsRows, which makes a scrolling table of key bindings. Both return
 * OptionsRow objects that tell the component how to read a row's text and, for choices, how to
 * step it. Options are read and written through delegates when used, not copied at build time.
 */
using System.Globalization;
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;
using Skyramp.Game.Menus;
using Skyramp.Game.Options;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>Builds the main menu's second settings page: controls, display and accessibility tabs.</summary>
public static class OptionsPage
{
    public const string OpenButton = "MoreSettings";
    /// <summary>
    /// The size of the box, whose children are placed relative to its corner. Centred on (960,
    /// 600), it covers x 160 to 1760 and y 150 to 1050 of the screen.
    /// </summary>
    private const float Width = 1600, Height = 900;

    /// <summary>
    /// Looked up on each use, so the delegates made in Build work on whatever options object is
    /// current when they run.
    /// </summary>
    private static GameOptions O => PlayerOptions.Current;

    /// <summary>
    /// Returns the whole panel, already hidden; the caller has to activate it to show the page.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var panel = MenuUi.Node(canvas, "OptionsPanel", new UIRect(0, 0, 1920, 1080));
        var dim = panel.GetComponent<Image>()!;
        dim.Color = MenuUi.Dim;
        dim.RaycastTarget = true;
        var box = new SceneObject("Box", panel);
        var image = box.AddComponent<Image>();
        image.Sprite = Sprites.Panel;
        image.Color = MenuUi.PanelColor;
        image.Rect = UIRect.Centered(960, 600, Width, Height);
        image.CornerRadius = 28f;

        var page = panel.AddComponent<OptionsMenu>();
        page.menu = menu;
        string[] tabs = ["Controls", "Display", "Access", "Ride"];
        for (int i = 0; i < tabs.Length; i++)
        {
            // A copy per pass, because the loop variable is shared and would equal tabs.Length by
            // the time a tab is clicked.
            int index = i;
            // Tabs start at x 40, 350, 660 and 970, and the last ends at 1260, before the Back
            // button at 1340. A fifth tab at this pitch would run into that button.
            page.tabButtons.Add(MenuUi.Button(box, "Tab" + tabs[i], tabs[i], new UIRect(40 + 310 * i, 24, 290, 84), MenuUi.BackdropLight,
                () => page.ShowTab(index), 40f));
            var content = new SceneObject(tabs[i] + "Page", box);
            content.AddComponent<Image>(im => { im.Rect = new UIRect(0, 0, Width, Height); im.Color = Color.Clear; });
            page.pages.Add(content);
        }
        MenuUi.Button(box, "OptionsBack", "Back", new UIRect(Width - 260, 24, 220, 84), MenuUi.Danger, page.Back, 40f);
        page.message = MenuUi.Label(box, "OptionsMessage", "", new UIRect(40, Height - 150, Width - 80, 50), 30f, MenuUi.Gold);

        page.rows.Add(ControlsRows(page.pages[0], page));
        // IndexOf gives -1 for a window size or frame cap that is not in its list; the row then
        // shows "Custom" and the next step picks the first value. Quality is counted down from
        // High, and the same subtraction undoes it, since High - (High - q) = q.
        page.rows.Add(ChoiceRows(page.pages[1], page,
        [
            new("WindowSize", "Window size", GameOptions.WindowSizes.Select(s => $"{s.width} x {s.height}").ToArray(),
                () => Array.IndexOf(GameOptions.WindowSizes, (O.WindowWidth, O.WindowHeight)),
                i => (O.WindowWidth, O.WindowHeight) = GameOptions.WindowSizes[i]),
            OnOff("FullScreen", "Full screen (F11)", () => O.FullScreen, v => O.FullScreen = v),
            OnOff("VSync", "Vertical sync", () => O.VSync, v => O.VSync = v),
            new("FpsCap", "Frame-rate cap", GameOptions.FpsCaps.Select(c => c == 0 ? "None" : c.ToString(CultureInfo.InvariantCulture)).ToArray(),
                () => Array.IndexOf(GameOptions.FpsCaps, O.FpsCap), i => O.FpsCap = GameOptions.FpsCaps[i]),
            // High first, then down: a click steps to the next lower quality.
            new("Quality", "Quality", ["High", "Medium", "Low"], () => (int)QualityPreset.High - (int)O.Quality,
                i => O.Quality = (QualityPreset)((int)QualityPreset.High - i)),
            new("TouchControls", "On-screen controls", ["Auto", "Always", "Never"], () => (int)O.TouchControls,
                i => O.TouchControls = (TouchControlsMode)i),
        ], "Low draws less far, without shadows or effects: for slower computers. "
           + "Auto shows the driving buttons while you use the mouse or touch, and fades them out once keys or a pad drive."));
        page.rows.Add(ChoiceRows(page.pages[2], page,
        [
            OnOff("ColourBlind", "Colour-blind palette", () => O.ColourBlind, v => O.ColourBlind = v),
            new("TextScale", "Text size", GameOptions.TextScales.Select(s => s + "%").ToArray(),
                () => Array.IndexOf(GameOptions.TextScales, O.TextScale), i => O.TextScale = GameOptions.TextScales[i]),
            OnOff("CameraShake", "Camera shake", () => O.CameraShake, v => O.CameraShake = v),
            new("ToggleAccelerate", "Accelerate", ["Hold", "Toggle"], () => O.ToggleAccelerate ? 1 : 0, i => O.ToggleAccelerate = i == 1),
        ], "The palette keeps gates, fail zones and danger areas apart by shape and pattern as well as colour."));
        // The camera choices cast the index straight to the enum and back, so the labels must stay
        // in the order of the enum's values, counted from zero.
        page.rows.Add(ChoiceRows(page.pages[3], page,
        [
            new("CameraDistance", "Camera distance", ["Near", "Normal", "Far"], () => (int)O.CameraDistance,
                i => O.CameraDistance = (CameraOptions.DistancePreset)i),
            new("FieldOfView", "Field of view", ["Narrow", "Normal", "Wide"], () => (int)O.FieldOfView,
                i => O.FieldOfView = (CameraOptions.FieldOfViewPreset)i),
            OnOff("Ghost", "Best-run ghost", () => O.ShowGhost, v => O.ShowGhost = v),
            new("FallRespawn", "On a fall", ["Fail the level", "Back to checkpoint"], () => O.FallRespawn ? 1 : 0,
                i => O.FallRespawn = i == 1),
        ], "The camera follows from nearer or further and sees narrower or wider; the ghost rides your best run beside you. "
           + "A fall can fail the level or cost only time, back at the last checkpoint."));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>An option with a few values: a label and a button showing the value, which a click steps on.</summary>
    public sealed record Choice(string Name, string Label, string[] Values, Func<int> Get, Action<int> Set);

    /// <summary>
    /// Maps a flag to index 0 for off and 1 for on, so a step in either direction flips it.
    /// </summary>
    private static Choice OnOff(string name, string label, Func<bool> get, Action<bool> set) =>
        new(name, label, ["Off", "On"], () => get() ? 1 : 0, i => set(i == 1));

    /// <summary>
    /// Moves a choice on by delta, wrapping at both ends. The new value is set before Changed is
    /// called, so that call already sees it. The labels are not redrawn here.
    /// </summary>
    private static void Step(Choice c, int delta)
    {
        int now = c.Get();
        // C# keeps the sign of a negative remainder, hence the second addition and modulo: with
        // four values, stepping -1 from 0 gives (-1 + 4) % 4 = 3. An unlisted value goes to index
        // 0 whichever way it is stepped.
        int next = now < 0 ? 0 : ((now + delta) % c.Values.Length + c.Values.Length) % c.Values.Length;
        c.Set(next);
        PlayerOptions.Changed();
    }

    /// <summary>
    /// Makes one label and one button per choice, then the hint below the last row. The button text
    /// is left blank because the returned row supplies it.
    /// </summary>
    private static List<OptionsRow> ChoiceRows(SceneObject page, OptionsMenu menu, Choice[] choices, string hint)
    {
        var rows = new List<OptionsRow>();
        for (int i = 0; i < choices.Length; i++)
        {
            var c = choices[i];
            float y = 150 + Pitch(choices) * i;
            MenuUi.Label(page, c.Name + "Label", c.Label, new UIRect(120, y, 640, 80), 42f, align: TextAlign.Left);
            var b = MenuUi.Button(page, c.Name, "", new UIRect(820, y, 520, 80), MenuUi.BackdropLight, null, 40f);
            b.OnClick.AddListener(() =>
            {
                // The refresh has to follow the step, or the button would keep the old value's
                // text.
                Step(c, 1);
                menu.Refresh();
            });
            // The index is read once and checked before use, so an unlisted value does not index
            // the array with -1.
            rows.Add(new OptionsRow([b], _ => c.Get() is var v && v >= 0 ? c.Values[v] : "Custom", d => Step(c, d), MenuUi.BackdropLight));
        }
        // With six choices the hint runs from 150 + 528 + 10 = 688 to 748, just above the message
        // line at 750. A seventh row would need a smaller pitch.
        MenuUi.Label(page, "Hint", hint, new UIRect(120, 150 + Pitch(choices) * choices.Length + 10, Width - 240, 60), 30f, MenuUi.Muted).Wrap = true;
        return rows;
    }

    // Six rows and their hint still end above the page's message line.
    private static float Pitch(Choice[] choices) => choices.Length > 5 ? 88 : 100;

    /// <summary>
    /// Builds one table row per action, with a button for each binding slot, and adds the reset
    /// button as the last row.
    /// </summary>
    private static List<OptionsRow> ControlsRows(SceneObject page, OptionsMenu menu)
    {
        var rows = new List<OptionsRow>();
        // Indexed by slot below, so there must be at least ControlBindings.Slots entries here, and
        // the headers must keep the same order.
        float[] columns = [520, 870, 1220];
        string[] headers = ["Key", "Other key", "Gamepad"];
        for (int c = 0; c < columns.Length; c++)
            MenuUi.Label(page, "Header" + c, headers[c], new UIRect(columns[c], 116, 320, 40), 30f, MenuUi.Muted);
        // The table scrolls between its headers and the reset button once larger text makes it taller than that.
        var viewport = new SceneObject("ControlsList", page);
        // The view runs from 160 to 750, ending where the message line begins.
        var list = viewport.AddComponent<ScrollRect>(s => s.Rect = new UIRect(0, 160, Width, Height - 160 - 150));
        var table = MenuUi.Node(viewport, "ControlsTable", new UIRect(0, 0, Width, 0));
        list.Content = table;
        var layout = page.AddComponent<ControlsTableLayout>(l =>
        {
            l.list = list;
            l.content = table.GetComponent<Image>();
        });
        // Only tab 0 is answered, because this table is on the first page; moving the Controls tab
        // means changing this number.
        menu.rowInView = (tab, row) => { if (tab == 0) layout.Show(row); };
        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            float y = ControlsTableLayout.Pitch * i;
            var label = MenuUi.Label(table, "Action" + action, ActionNames.Of(action), new UIRect(60, y, 440, 38), 30f, align: TextAlign.Left);
            var buttons = new List<Button>();
            // Lets the row's single text function find which slot a given button stands for.
            var bindings = new Dictionary<Button, OptionsBinding>();
            for (int slot = 0; slot < ControlBindings.Slots; slot++)
            {
                // The name ends in "Pad" for the gamepad slot and otherwise in the slot number
                // counted from one, so slot 0 ends in "1".
                var suffix = slot == ControlBindings.PadSlot ? "Pad" : (slot + 1).ToString(CultureInfo.InvariantCulture);
                var b = MenuUi.Button(table, $"Bind{action}{suffix}", "", new UIRect(columns[slot], y, 320, 38), MenuUi.BackdropLight, null, 28f);
                var binding = new OptionsBinding(action, slot, b);
                b.OnClick.AddListener(() => menu.Capture(binding));
                bindings[b] = binding;
                buttons.Add(b);
            }
            // The key name is looked up when the text is asked for, so a changed binding shows on
            // the next read. The null means the row has no values to step through, unlike a choice
            // row.
            rows.Add(new OptionsRow(buttons, b => KeyNames.Of(O.Controls.Get(action, bindings[b].Slot)), null, MenuUi.BackdropLight));
            layout.rows.Add((label, buttons));
        }
        // Placed on the page, not in the table, so it stays put while the bindings scroll.
        var reset = MenuUi.Button(page, "ResetControls", "Reset to defaults", new UIRect(Width - 460, Height - 92, 420, 70), MenuUi.AccentDark,
            menu.ResetControls, 34f);
        rows.Add(new OptionsRow([reset], _ => "Reset to defaults", null, MenuUi.AccentDark));
        // The hint ends at x 1100, leaving 40 before the reset button at 1140.
        MenuUi.Label(page, "Hint", "Press Enter on a key, or click it, to change it. The menus always answer the arrows, Enter and Esc.",
            new UIRect(40, Height - 92, Width - 540, 70), 28f, MenuUi.Muted, TextAlign.Left).Wrap = true;
        return rows;
    }
}

using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Options;
using Skyramp.Game.UI;

namespace Skyramp.Game.Menus;

/// <summary>
/// The second page of the main menu's settings: tabs of controls, display and accessibility options, each applied
/// and saved the moment it changes. A binding is changed by clicking it (or Enter on it) and pressing the new key or
/// button; Esc (or the pad's B or Start) cancels that, Delete empties the slot. The page answers the arrows (Up and Down move between
/// rows, Left and Right between tabs, slots or values), Enter and Esc (back to the first page), like every menu.
/// </summary>
public class OptionsMenu : Behaviour
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public MainMenu? menu;
    /// <summary>The page of each tab, and the button that opens it.</summary>
    public List<SceneObject> pages = new();
    public List<Button> tabButtons = new();
    /// <summary>Per tab, its rows of buttons, top to bottom.</summary>
    public List<List<OptionsRow>> rows = new();
    /// <summary>What the last change did (a swap, a refusal), or what to press.</summary>
    public Text? message;
    /// <summary>Brings a row of a tab into view when the arrows move onto it (a table that scrolls).</summary>
    public Action<int, int>? rowInView;

    private int _tab;
    private int _row = -1; // -1: the tab strip
    private int _column;
    private OptionsBinding? _capturing;
    private int _captureFrame;
    private bool _stale;

    public int ActiveTab => _tab;
    public bool IsCapturing => _capturing is not null;

    protected override void OnEnable()
    {
        _capturing = null;
        PlayerOptions.Applied += MarkStale;
        ShowTab(_tab);
    }

    protected override void OnDisable() => PlayerOptions.Applied -= MarkStale;

    private void MarkStale() => _stale = true;

    public void ShowTab(int index)
    {
        // A binding left waiting on another tab would take the next key pressed there, out of sight; what the last
        // change said belongs to the tab it was made on.
        _capturing = null;
        Say("");
        _tab = Math.Clamp(index, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == _tab);
        _row = -1;
        _column = _tab;
        Refresh();
    }

    /// <summary>Starts listening for the key or button of a binding slot.</summary>
    public void Capture(OptionsBinding binding)
    {
        _capturing = binding;
        _captureFrame = Time.FrameCount;
        var what = binding.Slot == ControlBindings.PadSlot ? "gamepad button" : "key";
        Say($"Press the {what} for {ActionNames.Of(binding.Action)}. Esc or B cancels, Delete empties the slot.");
        Refresh();
    }

    public void ResetControls()
    {
        _capturing = null; // a wait left open would overwrite a default with the next key
        PlayerOptions.Current.Controls.ResetToDefaults();
        PlayerOptions.Changed();
        Say("Every control is back to its default.");
        Refresh();
    }

    public void Back()
    {
        _capturing = null;
        menu?.ShowPanel(1);
    }

    protected override void Update()
    {
        // A change made elsewhere (F11) shows at once.
        if (_stale) Refresh();
        // Keys belong to whatever covers the game (a full-screen ad) until it is gone; a binding waits for a key
        // pressed after it.
        if (Time.IsSuspended)
        {
            _captureFrame = Time.FrameCount;
            return;
        }
        if (_capturing is not null)
        {
            // The press that started listening (Enter, a click) is not the answer.
            if (Time.FrameCount > _captureFrame) Listen(_capturing);
            return;
        }
        if (MenuKeys.Pressed(Key.Escape)) Back();
        else if (MenuKeys.Pressed(Key.Up)) MoveRow(-1);
        else if (MenuKeys.Pressed(Key.Down)) MoveRow(1);
        else if (MenuKeys.Pressed(Key.Left)) MoveSideways(-1);
        else if (MenuKeys.Pressed(Key.Right)) MoveSideways(1);
        else if (MenuKeys.Pressed(Key.Enter)) Focused()?.Click();
    }

    private void Listen(OptionsBinding b)
    {
        foreach (var key in AllKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            bool padSlot = b.Slot == ControlBindings.PadSlot;
            var controls = PlayerOptions.Current.Controls;
            BindResult result;
            if (Cancels(key, b.Action, padSlot))
            {
                _capturing = null;
                Say("Unchanged.");
                Refresh();
                return;
            }
            if (key == Key.Delete) result = controls.Clear(b.Action, b.Slot);
            else if (ControlBindings.IsGamepad(key) != padSlot) continue; // the other kind: keep listening
            else result = controls.Bind(b.Action, b.Slot, key);
            _capturing = null;
            if (result.Outcome is BindOutcome.Bound or BindOutcome.Swapped) PlayerOptions.Changed();
            Say(result.Message);
            Refresh();
            return;
        }
    }

    /// <summary>Esc, and the pad's B and Start, are the menus' way back: they cancel a wait, except that Pause takes
    /// its own (Esc on the keyboard, Start on the pad).</summary>
    private static bool Cancels(Key key, GameAction action, bool padSlot) => key switch
    {
        Key.Escape => !(action == GameAction.Pause && !padSlot),
        Key.GamepadStart => !(action == GameAction.Pause && padSlot),
        Key.GamepadB => true,
        _ => false,
    };

    private void MoveRow(int delta)
    {
        var list = rows[_tab];
        _row = Math.Clamp(_row + delta, -1, list.Count - 1);
        _column = _row < 0 ? _tab : Math.Min(_column, list[_row].Buttons.Count - 1);
        rowInView?.Invoke(_tab, _row);
        Refresh();
    }

    private void MoveSideways(int delta)
    {
        if (_row < 0)
        {
            ShowTab((_tab + delta + pages.Count) % pages.Count);
            return;
        }
        var r = rows[_tab][_row];
        if (r.Step is { } step)
        {
            step(delta);
            Refresh();
            return;
        }
        _column = Math.Clamp(_column + delta, 0, r.Buttons.Count - 1);
        Refresh();
    }

    private Button? Focused() => _row < 0 ? tabButtons[_tab] : rows[_tab][_row].Buttons[_column];

    private void Say(string text)
    {
        if (message is not null) message.Value = text;
    }

    /// <summary>Every label shows the value in force, the open tab and the focused control stand out.</summary>
    public void Refresh()
    {
        _stale = false;
        for (int i = 0; i < tabButtons.Count; i++)
        {
            tabButtons[i].Color = i == _tab ? MenuUi.Accent : MenuUi.BackdropLight;
            tabButtons[i].Focused = _row < 0 && i == _tab;
        }
        var focused = Focused();
        foreach (var list in rows)
            foreach (var r in list)
                foreach (var b in r.Buttons)
                {
                    b.Label = r.Show(b);
                    if (_capturing is { } c && c.Button == b) b.Label = "...";
                    b.Color = b == focused ? MenuUi.Sky : r.Color;
                    b.Focused = b == focused;
                }
        if (_row < 0 && focused is not null) focused.Color = MenuUi.Gold;
    }
}

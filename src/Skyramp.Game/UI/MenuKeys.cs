using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.UI;

/// <summary>
/// The desktop keyboard on a menu screen: each key presses the first of its buttons that is on screen and can be
/// pressed, exactly as a tap would, or runs a small step of its own (moving a highlight). Menus answer the arrows,
/// Enter and Esc whatever the driving controls are bound to, and a gamepad's d-pad, A (Enter), B and Start (Esc).
/// </summary>
public class MenuKeys : Behaviour
{
    private readonly List<(Key key, Action act)> _bindings = new();

    /// <summary>On <paramref name="key"/>, click the first of <paramref name="buttons"/> that is there.</summary>
    public MenuKeys Bind(Key key, params string[] buttons)
    {
        _bindings.Add((key, () => ClickFirst(buttons)));
        return this;
    }

    public MenuKeys Bind(Key key, Action act)
    {
        _bindings.Add((key, act));
        return this;
    }

    protected override void Update()
    {
        // Keys belong to whatever covers the game (a full-screen ad) until it is gone.
        if (Time.IsSuspended) return;
        foreach (var (key, act) in _bindings)
            if (Pressed(key)) act();
    }

    /// <summary>The menu key went down this frame, on the keyboard or as its gamepad button.</summary>
    public static bool Pressed(Key key) => Input.GetKeyDown(key) || key switch
    {
        Key.Enter => Input.GetKeyDown(Key.GamepadA),
        Key.Escape => Input.GetKeyDown(Key.GamepadB) || Input.GetKeyDown(Key.GamepadStart),
        Key.Up => Input.GetKeyDown(Key.GamepadUp),
        Key.Down => Input.GetKeyDown(Key.GamepadDown),
        Key.Left => Input.GetKeyDown(Key.GamepadLeft),
        Key.Right => Input.GetKeyDown(Key.GamepadRight),
        _ => false,
    };

    /// <summary>Clicks the first active, interactable button of those names, topmost canvas first.</summary>
    public static bool ClickFirst(params string[] names)
    {
        var canvases = SceneObject.FindObjectsOfType<Canvas>();
        canvases.Sort(static (a, b) => b.SortOrder.CompareTo(a.SortOrder));
        foreach (var name in names)
            foreach (var canvas in canvases)
                foreach (var button in canvas.GetComponentsInChildren<Button>())
                    if (button.Name == name && button.Interactable && button.Enabled)
                    {
                        button.Click();
                        return true;
                    }
        return false;
    }
}

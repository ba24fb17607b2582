using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.UI;

namespace Skyramp.Game.Menus;

/// <summary>
/// The keyboard and gamepad focus of a screen. One of the controls a tap could reach right now (a dialogue's dimmed
/// backdrop hides those under it) carries the focus ring; the arrows and a pad's d-pad move it to the nearest control
/// that way, Enter and A press it, Left and Right move a focused slider. When the focused control goes (a panel
/// closes, another opens) the focus lands on the first <see cref="Preferred"/> control there, else on the first.
/// Keys the screen uses for its own steps (<see cref="Leave"/>) and the held driving controls are left alone.
/// </summary>
public class ScreenFocus : Behaviour
{
    /// <summary>Where the focus starts, in order: the way on (Next, Ok, Play ...), before the ways back.</summary>
    public static readonly string[] DefaultPreferred =
    [
        "Next", "CloseReward", "Resume", "Ok", "Play", "Buy", "Continue", "Select", "Yes", "ClosePanel", "ReloadScene",
        "Cross", "Restart", "Skip",
    ];

    /// <summary>Held while riding, or the riding view's own: these take no focus.</summary>
    public static readonly HashSet<string> Unfocusable =
    [
        "Accelerate", "Brake", "Left", "Right", "Nitro", "Camera", "Reset", "Reverse", "Stunt", "Handbrake",
        "SteeringWheel", "Pause",
    ];

    private const float SliderStep = 0.1f;

    public string[] Preferred = DefaultPreferred;

    /// <summary>While true the screen's own keys drive it (a replay playing) and nothing is focused.</summary>
    public Func<bool>? StandAside;

    private readonly List<UIElement> _controls = new();
    private readonly List<Key> _left = new();
    private Func<UIElement?, bool>? _leftWhile;
    // The interface's revision when the controls were last walked; none yet.
    private int? _collected;

    public UIElement? Current { get; private set; }

    /// <summary>Keys this screen answers itself; the focus does not move on them.</summary>
    public ScreenFocus Leave(params Key[] keys)
    {
        _left.AddRange(keys);
        return this;
    }

    /// <summary>Keys this screen answers itself while <paramref name="when"/> holds for the focused control (Left
    /// and Right pick a level while the focus is on the cards, and move the focus elsewhere).</summary>
    public ScreenFocus Leave(Func<UIElement?, bool> when, params Key[] keys)
    {
        _leftWhile = when;
        return Leave(keys);
    }

    /// <summary>Whether the screen's own step for a key left to it should run now.</summary>
    public bool Owns(Key key) => _left.Contains(key) && (_leftWhile is null || _leftWhile(Current));

    /// <summary>Puts the focus on <paramref name="control"/> (a step of the screen's own moved the choice).</summary>
    public void Focus(UIElement? control)
    {
        if (Current == control) return;
        if (Current is not null) Current.Focused = false;
        Current = control;
        if (control is not null) control.Focused = true;
    }

    protected override void OnDisable()
    {
        Focus(null);
        _collected = null;
    }

    protected override void Update()
    {
        // A full-screen ad holds its own focus; a screen that stands aside shows none.
        if (Time.IsSuspended || StandAside?.Invoke() == true)
        {
            Focus(null);
            _collected = null;
            return;
        }
        // The controls are walked and hit-tested again only when the interface changed or a key may move the focus:
        // while riding, neither happens from one frame to the next.
        if (UserInterface.Revision != _collected || NavigationKeyDown())
        {
            Collect();
            _collected = UserInterface.Revision;
            if (Current is null || !_controls.Contains(Current)) Focus(FirstPreferred());
        }
        if (Current is null) return;
        if (Pressed(Key.Up)) Move(new Vector2(0, -1));
        else if (Pressed(Key.Down)) Move(new Vector2(0, 1));
        else if (Pressed(Key.Left)) Sideways(-1);
        else if (Pressed(Key.Right)) Sideways(1);
        else if (!Owns(Key.Enter) && (Input.TakeKeyDown(Key.Enter) | Input.TakeKeyDown(Key.GamepadA)) &&
                 Current is Button { IsActiveAndEnabled: true, Interactable: true } button)
            button.Click();
    }

    private bool Pressed(Key key) => !Owns(key) && MenuKeys.Pressed(key);

    private static bool NavigationKeyDown() =>
        MenuKeys.Pressed(Key.Up) || MenuKeys.Pressed(Key.Down) || MenuKeys.Pressed(Key.Left) || MenuKeys.Pressed(Key.Right) ||
        MenuKeys.Pressed(Key.Enter);

    private void Sideways(int by)
    {
        if (Current is Slider slider)
        {
            slider.Value += by * SliderStep * (slider.MaxValue - slider.MinValue);
            return;
        }
        Move(new Vector2(by, 0));
    }

    /// <summary>To the nearest control whose centre lies that way, closeness across the way counting double.</summary>
    private void Move(Vector2 way)
    {
        var from = Center(Current!);
        UIElement? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _controls)
        {
            var d = Center(c) - from;
            float along = Vector2.Dot(d, way);
            if (c == Current || along <= 1f) continue;
            float score = along + 2f * MathF.Abs(way.X * d.Y - way.Y * d.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null) Focus(best);
    }

    private UIElement? FirstPreferred()
    {
        foreach (var name in Preferred)
            foreach (var c in _controls)
                if (c.Name == name) return c;
        return _controls.Count > 0 ? _controls[0] : null;
    }

    private static Vector2 Center(UIElement e)
    {
        var r = e.CanvasRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>How many times the controls were walked: it stays put while the interface stays as it is.</summary>
    public int Walks { get; private set; }

    // The controls a tap at their centre would reach now, in drawing order.
    private void Collect()
    {
        Walks++;
        _controls.Clear();
        var canvases = UserInterface.Canvases();
        for (int i = 0; i < canvases.Count; i++) Gather(canvases[i].SceneObject);
        for (int i = _controls.Count - 1; i >= 0; i--)
            if (!Reachable(_controls[i])) _controls.RemoveAt(i);
    }

    private void Gather(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if ((components[i] is Button { Enabled: true, Interactable: true } b && !Unfocusable.Contains(b.Name)) ||
                components[i] is Slider { Enabled: true, Interactable: true })
                _controls.Add((UIElement)components[i]);
        for (int i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i));
    }

    private static bool Reachable(UIElement e)
    {
        var hit = UserInterface.HitTest(Center(e));
        for (var o = hit?.SceneObject; o is not null; o = o.Parent)
        {
            if (o == e.SceneObject) return true;
            if (o.GetComponent<Button>() is not null) return false; // another control on top
        }
        return false;
    }
}

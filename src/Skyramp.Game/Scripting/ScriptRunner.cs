using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> into a running host. Call <see cref="Step"/> once per frame before the
/// host steps, with the real time since the first scene started. The first line that cannot be carried
/// out (no such button, a failed expectation) ends the run and is kept in <see cref="Failure"/>.
/// </summary>
public sealed class ScriptRunner(InputScript script)
{
    private int _next;

    public InputScript Script { get; } = script;

    /// <summary>Null while every line has held; else the message naming the line that failed.</summary>
    public string? Failure { get; private set; }

    public bool Finished => Failure is not null || _next >= Script.Commands.Count;

    /// <summary>Carries out every line due at <paramref name="elapsed"/> seconds.</summary>
    public void Step(GameHost host, double elapsed)
    {
        // A small tolerance so a line at 1.0 runs on the frame whose clock reads 0.99999...
        while (Failure is null && _next < Script.Commands.Count && Script.Commands[_next].Time <= elapsed + 1e-6)
        {
            var c = Script.Commands[_next++];
            host.RunPendingStarts();
            var why = Run(host, c);
            if (why is not null)
                Failure = $"{Script.Name}:{c.Line}: \"{c.Source}\": {why}";
        }
    }

    private static string? Run(GameHost host, ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Click:
            case ScriptCommandKind.Press:
                // A script's presses are the pointer's, as a tap or a click would be.
                host.Input.NotePointer();
                var button = host.UI.FindButton(c.Target);
                if (button is null) return $"no active, interactable button '{c.Target}' in scene {host.Scenes.ActiveSceneName}{Nearby(host)}";
                if (c.Kind == ScriptCommandKind.Click) button.Click(); else button.Press();
                return null;
            case ScriptCommandKind.Release:
                // Releasing a control that has since gone away is not a mistake of the script.
                host.Input.NotePointer();
                ReleaseNamed(host, c.Target);
                return null;
            case ScriptCommandKind.Tilt:
                var a = host.Input.Acceleration;
                host.Input.Acceleration = new Vector3(c.Value, a.Y, a.Z);
                return null;
            case ScriptCommandKind.KeyDown:
                host.Input.SetKey(c.Key, true);
                return null;
            case ScriptCommandKind.KeyUp:
                host.Input.SetKey(c.Key, false);
                return null;
            case ScriptCommandKind.Wheel:
                if (host.UI.Find<UIElement>("SteeringWheel") is not IHoldableControl wheel) return "no active steering wheel";
                host.Input.NotePointer();
                wheel.HoldAt(c.Value);
                return null;
            case ScriptCommandKind.MouseMove:
            case ScriptCommandKind.MouseDown:
            case ScriptCommandKind.MouseUp:
            case ScriptCommandKind.MouseWheel:
                Mouse(host, c);
                return null;
            case ScriptCommandKind.ExpectScene:
                var scene = host.Scenes.ActiveSceneName;
                return scene == c.Target ? null : $"expected scene {c.Target}, the active scene is {scene}";
            case ScriptCommandKind.ExpectPanel:
                var panel = GameProbe.ActivePanel();
                int want = (int)c.Value;
                return panel == want ? null
                    : $"expected panel {want}, the active panel is {(panel is null ? "none" : panel.Value.ToString(CultureInfo.InvariantCulture))}";
            default:
                return $"unsupported command {c.Kind}";
        }
    }

    /// <summary>The mouse as the window feeds it: the left button also presses, drags and releases on the interface.</summary>
    private static void Mouse(GameHost host, ScriptCommand c)
    {
        var mouse = host.Input.Mouse;
        switch (c.Kind)
        {
            case ScriptCommandKind.MouseMove:
                mouse.MoveTo(new Vector2(c.Value, c.Y));
                if (mouse.Get(PointerButton.Left)) host.UI.PointerMove(mouse.Position);
                break;
            case ScriptCommandKind.MouseWheel:
                mouse.Scroll(c.Value);
                host.UI.Scroll(mouse.Position, c.Value);
                break;
            default:
                var button = (PointerButton)(int)c.Value;
                bool down = c.Kind == ScriptCommandKind.MouseDown;
                if (button == PointerButton.Left && down != mouse.Get(PointerButton.Left))
                {
                    if (down) host.UI.PointerDown(mouse.Position);
                    else host.UI.PointerUp(mouse.Position);
                }
                mouse.SetButton(button, down);
                break;
        }
    }

    private static void ReleaseNamed(GameHost host, string name)
    {
        foreach (var canvas in host.UI.Canvases())
            foreach (var b in canvas.GetComponentsInChildren<Button>(true))
                if (b.Name == name && b.IsPressed) b.Release();
    }

    private static string Nearby(GameHost host)
    {
        var names = ActiveButtons(host);
        return names.Count == 0 ? " (no buttons are active)" : $" (active: {string.Join(", ", names)})";
    }

    /// <summary>Names of the active, interactable buttons, topmost canvas last.</summary>
    public static List<string> ActiveButtons(GameHost host)
    {
        var names = new List<string>();
        foreach (var canvas in host.UI.Canvases())
            foreach (var b in canvas.GetComponentsInChildren<Button>())
                if (b.Interactable && b.Enabled && !names.Contains(b.Name) && !UIGroup.IsHidden(b.SceneObject)) names.Add(b.Name);
        return names;
    }
}

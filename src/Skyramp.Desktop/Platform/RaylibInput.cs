using System.Numerics;
using Raylib_cs;
using Skyramp.Desktop.Rendering;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Desktop.Platform;

/// <summary>
/// Feeds the window's raw input to the host each frame: keys, the mouse as the pointer on the canvas,
/// window focus, and a gamepad (stick and triggers as the axes, buttons as keys). What the keys mean is
/// the game's business.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const float DeadZone = 0.15f;

    // The buttons in the common layout, as the engine names them; what each does is the game's binding.
    private static readonly (GamepadButton button, Key key)[] PadKeys =
    [
        (GamepadButton.LeftFaceUp, Key.GamepadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.RightFaceDown, Key.GamepadA),
        (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX),
        (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftBumper),
        (GamepadButton.RightTrigger1, Key.GamepadRightBumper),
        (GamepadButton.MiddleLeft, Key.GamepadBack),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftThumb, Key.GamepadLeftStick),
        (GamepadButton.RightThumb, Key.GamepadRightStick),
    ];

    private const int MaxPads = 4;

    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _wasDown = new bool[KeyCount];
    // In the order of PointerButton.
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly bool[] _mouseWasDown = new bool[MouseButtons.Length];
    private bool _pointerHeld;
    private Vector2 _lastPointer;
    private bool? _windowFocused;
    // Opened with the first pointer read, once the window is up: connecting to the display is not on the way to it.
    private X11ClickWatch? _clickWatch;
    private bool _clickWatchTried;
    private readonly FastClicks _fastClicks = new();
    private Scene? _scene;
    private double _sceneSince;

    /// <summary>
    /// Real seconds a new screen must have been up before a press counts as aimed at it: quicker than anyone reacts,
    /// so such a press (the second or third of a quick series, or one made before the screen was even drawn) was
    /// meant for the screen before, and a click acts only on the screen that was shown when it was pressed.
    /// </summary>
    public const double AimSeconds = 0.2;
    private int _pad = -1;

    public void Feed(GameHost host, CanvasTransform canvas)
    {
        FeedKeys(host.Input);
        FeedPointer(host.UI, canvas, ScreenSettled(host));
        FeedMouse(host.Input.Mouse, canvas);
        FeedFocus(host);
    }

    private void FeedKeys(InputState input)
    {
        Array.Clear(_keyDown);
        foreach (var (key, rk) in KeyMap.Pairs)
            if (Raylib.IsKeyDown(rk)) _keyDown[(int)key] = true;
        // F12 reads as held in raylib's state (so raylib takes no picture of its own): its press comes from the queue.
        _keyDown[(int)Key.F12] = RaylibScreenshotKey.TakePress();

        FindPad();
        if (_pad >= 0)
        {
            foreach (var (button, key) in PadKeys)
                if (Raylib.IsGamepadButtonDown(_pad, button)) _keyDown[(int)key] = true;
            // Triggers rest at -1 and reach 1 when fully pulled; pulled past the middle, they count as pressed.
            // Pads whose triggers are plain buttons report them as such.
            if (Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.RightTrigger) > 0 || Raylib.IsGamepadButtonDown(_pad, GamepadButton.RightTrigger2))
                _keyDown[(int)Key.GamepadRightTrigger] = true;
            if (Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftTrigger) > 0 || Raylib.IsGamepadButtonDown(_pad, GamepadButton.LeftTrigger2))
                _keyDown[(int)Key.GamepadLeftTrigger] = true;
            var x = Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX);
            var y = -Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY);
            input.GamepadHorizontal = MathF.Abs(x) > DeadZone ? x : 0;
            input.GamepadVertical = MathF.Abs(y) > DeadZone ? y : 0;
        }
        else
        {
            input.GamepadHorizontal = 0;
            input.GamepadVertical = 0;
        }

        // Only changes are passed on, so keys an input script holds are not released by an idle keyboard.
        for (var k = 1; k < KeyCount; k++)
            if (_keyDown[k] != _wasDown[k])
            {
                input.SetKey((Key)k, _keyDown[k]);
                _wasDown[k] = _keyDown[k];
            }
    }

    /// <summary>The first pad plugged in, looked for every frame, so one plugged in during play is found at once.</summary>
    private void FindPad()
    {
        if (_pad >= 0 && Raylib.IsGamepadAvailable(_pad)) return;
        if (_pad >= 0) Log.Info($"Gamepad {_pad} unplugged");
        _pad = -1;
        for (var i = 0; i < MaxPads; i++)
            if (Raylib.IsGamepadAvailable(i))
            {
                _pad = i;
                Log.Info($"Gamepad {i} found: {Raylib.GetGamepadName_(i)}");
                return;
            }
    }

    private bool ScreenSettled(GameHost host)
    {
        var now = Raylib.GetTime();
        if (host.Scenes.ActiveScene != _scene)
        {
            _scene = host.Scenes.ActiveScene;
            _sceneSince = now;
        }
        return now - _sceneSince >= AimSeconds;
    }

    private void FeedPointer(UISystem ui, CanvasTransform canvas, bool settled)
    {
        var p = canvas.ToCanvas(Raylib.GetMousePosition());
        if (!_clickWatchTried)
        {
            _clickWatchTried = true;
            _clickWatch = X11ClickWatch.TryOpen();
        }
        var (presses, releases) = _clickWatch?.Drain() ?? (0, 0);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        int missed = _fastClicks.Step(presses, releases, pressed);
        // A press meant for the screen before reaches nothing, and so neither does its release.
        if (pressed && settled)
        {
            _pointerHeld = true;
            ui.PointerDown(p);
        }
        else if (missed > 0 && settled && !_pointerHeld && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
        {
            // Pressed and released between two frames: a click all the same.
            ui.PointerDown(p);
            ui.PointerUp(p);
        }
        else if (_pointerHeld && p != _lastPointer)
        {
            ui.PointerMove(p);
        }
        if (_pointerHeld && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _pointerHeld = false;
            ui.PointerUp(p);
        }
        _lastPointer = p;
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) ui.Scroll(p, wheel);
    }

    /// <summary>The mouse as it is, for the game's own use of it (dragging a camera, picking in the scene); like keys,
    /// only changes of the buttons are passed on, so buttons a script holds are not released by an idle mouse.</summary>
    private void FeedMouse(PointerState mouse, CanvasTransform canvas)
    {
        mouse.ViewSize = new Vector2(canvas.Width, canvas.Height);
        if (Raylib.GetMouseDelta() != Vector2.Zero) mouse.MoveTo(canvas.ToCanvas(Raylib.GetMousePosition()));
        for (int b = 0; b < MouseButtons.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown(MouseButtons[b]);
            if (down == _mouseWasDown[b]) continue;
            mouse.SetButton((PointerButton)b, down);
            _mouseWasDown[b] = down;
        }
        mouse.Scroll(Raylib.GetMouseWheelMove());
    }

    private void FeedFocus(GameHost host)
    {
        // Only changes count: a virtual screen without a window manager never reports focus at all.
        var focused = Raylib.IsWindowFocused();
        if (_windowFocused is { } before && before != focused)
        {
            host.SetFocus(focused);
            if (!focused)
            {
                // Keys and pointer held while focus leaves would otherwise stay down.
                host.Input.ReleaseAll();
                Array.Clear(_wasDown);
                Array.Clear(_mouseWasDown);
                if (_pointerHeld)
                {
                    _pointerHeld = false;
                    host.UI.PointerUp(_lastPointer);
                }
            }
        }
        _windowFocused = focused;
    }

    public void Dispose() => _clickWatch?.Dispose();
}

using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;

namespace Skyramp.Desktop;

/// <summary>
/// Feeds the window's raw input to the host each frame: keys, the mouse as the pointer on the canvas,
/// window focus, and a gamepad (stick and triggers as the axes, buttons as keys). What the keys mean is
/// the game's business.
/// </summary>
internal sealed class RaylibInput
{
    private const float DeadZone = 0.15f;
    private const float PushedFar = 0.5f;

    // Gamepad buttons stand in for the keys a keyboard player would press.
    private static readonly (GamepadButton button, Key key)[] PadKeys =
    [
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceLeft, Key.N),
        (GamepadButton.RightFaceUp, Key.C),
        (GamepadButton.RightFaceRight, Key.R),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.LeftTrigger1, Key.LeftShift),
    ];

    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] wasDown = new bool[KeyCount];
    private bool pointerHeld;
    private Vector2 lastPointer;
    private bool? windowFocused;

    public void Feed(GameHost host, CanvasTransform canvas)
    {
        FeedKeys(host.Input);
        FeedPointer(host.UI, canvas);
        FeedFocus(host);
    }

    private void FeedKeys(InputState input)
    {
        Array.Clear(keyDown);
        foreach (var (key, rk) in KeyMap.Pairs)
            if (Raylib.IsKeyDown(rk)) keyDown[(int)key] = true;

        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, key) in PadKeys)
                if (Raylib.IsGamepadButtonDown(0, button)) keyDown[(int)key] = true;
            var x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            // Triggers rest at -1 and reach 1 when fully pulled.
            var throttle = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1) / 2;
            var brake = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1) / 2;
            var y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            input.GamepadHorizontal = MathF.Abs(x) > DeadZone ? x : 0;
            var v = throttle - brake;
            input.GamepadVertical = MathF.Abs(v) > DeadZone ? v : MathF.Abs(y) > DeadZone ? y : 0;
            // The game's driving controls are held buttons bound to keys: a trigger or the stick pushed well
            // past the middle holds the key a keyboard player would hold.
            if (throttle > PushedFar || y > PushedFar) keyDown[(int)Key.Up] = true;
            if (brake > PushedFar || y < -PushedFar) keyDown[(int)Key.Down] = true;
            if (x < -PushedFar) keyDown[(int)Key.Left] = true;
            if (x > PushedFar) keyDown[(int)Key.Right] = true;
        }
        else
        {
            input.GamepadHorizontal = 0;
            input.GamepadVertical = 0;
        }

        // Only changes are passed on, so keys an input script holds are not released by an idle keyboard.
        for (var k = 1; k < KeyCount; k++)
            if (keyDown[k] != wasDown[k])
            {
                input.SetKey((Key)k, keyDown[k]);
                wasDown[k] = keyDown[k];
            }
    }

    private void FeedPointer(UISystem ui, CanvasTransform canvas)
    {
        var p = canvas.ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointerHeld = true;
            ui.PointerDown(p);
        }
        else if (pointerHeld && p != lastPointer)
        {
            ui.PointerMove(p);
        }
        if (pointerHeld && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            pointerHeld = false;
            ui.PointerUp(p);
        }
        lastPointer = p;
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) ui.Scroll(p, wheel);
    }

    private void FeedFocus(GameHost host)
    {
        // Only changes count: a virtual screen without a window manager never reports focus at all.
        var focused = Raylib.IsWindowFocused();
        if (windowFocused is { } before && before != focused)
        {
            host.SetFocus(focused);
            if (!focused)
            {
                // Keys and pointer held while focus leaves would otherwise stay down.
                host.Input.ReleaseAll();
                Array.Clear(wasDown);
                if (pointerHeld)
                {
                    pointerHeld = false;
                    host.UI.PointerUp(lastPointer);
                }
            }
        }
        windowFocused = focused;
    }
}

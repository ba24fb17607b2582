using System.Numerics;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Input;

/// <summary>The running host's input.</summary>
public static class Input
{
    private static InputState S => SceneManagerCore.Host.Input;

    public static Vector3 Acceleration => S.Acceleration;

    /// <summary>For game-side tilt sources (keys standing in for the accelerometer on the desktop).</summary>
    public static void SetAcceleration(Vector3 value) => S.Acceleration = value;
    public static float GetAxis(string axis) => S.GetAxis(axis);
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);

    /// <summary>The gamepad's analog stick alone (−1..1), without the keys the axes also carry.</summary>
    public static float GamepadHorizontal => S.GamepadHorizontal;
    public static float GamepadVertical => S.GamepadVertical;
    public static bool GetKey(Key key) => S.GetKey(key);

    /// <summary>See <see cref="InputState.LastDevice"/>.</summary>
    public static InputDevice LastDevice => S.LastDevice;
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>The mouse: where it is on the canvas, its buttons, its wheel this frame.</summary>
    public static PointerState Mouse => S.Mouse;

    /// <summary>See <see cref="InputState.TakeKeyDown"/>.</summary>
    public static bool TakeKeyDown(Key key) => S.TakeKeyDown(key);
}

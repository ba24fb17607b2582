using System.Numerics;

namespace Skyramp.Engine;

/// <summary>The running host's input.</summary>
public static class Input
{
    private static InputState S => SceneManagerCore.Host.Input;

    public static Vector3 Acceleration => S.Acceleration;
    public static float GetAxis(string axis) => S.GetAxis(axis);
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}

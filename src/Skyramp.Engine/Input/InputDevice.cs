namespace Skyramp.Engine.Input;

/// <summary>What the player drives the game with: the pointer, a mouse or a touch (Touch), or keys, a keyboard or a
/// gamepad (Keys).</summary>
public enum InputDevice
{
    Touch,
    Keys,
}

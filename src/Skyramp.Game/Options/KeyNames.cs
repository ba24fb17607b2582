/*
 * Turns a key into its display label through one stateless switch, which ControlBindings also uses
 * to word its bind and clear results. OptionsFile saves the enum's own names instead, so changing
 * a label here leaves saved files readable.
 */
using Skyramp.Engine.Input;

namespace Skyramp.Game.Options;

/// <summary>Short names of keys and gamepad buttons for the controls page.</summary>
public static class KeyNames
{
    /// <summary>
    /// A digit's label is its distance from Key.Zero, so Key.Seven gives "7" only while Zero to
    /// Nine stay consecutive in the enum. GamepadA to GamepadY lose their seven-letter prefix,
    /// leaving "A"; a key with no case, such as F11, shows its enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "Esc",
        Key.Zero or Key.One or Key.Two or Key.Three or Key.Four or Key.Five or Key.Six or Key.Seven or Key.Eight or Key.Nine
            => ((int)(key - Key.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.GamepadUp => "D-pad up",
        Key.GamepadDown => "D-pad down",
        Key.GamepadLeft => "D-pad left",
        Key.GamepadRight => "D-pad right",
        Key.GamepadLeftBumper => "LB",
        Key.GamepadRightBumper => "RB",
        Key.GamepadLeftTrigger => "LT",
        Key.GamepadRightTrigger => "RT",
        Key.GamepadBack => "Back",
        Key.GamepadStart => "Start",
        Key.GamepadLeftStick => "L stick",
        Key.GamepadRightStick => "R stick",
        >= Key.GamepadA and <= Key.GamepadY => key.ToString()["Gamepad".Length..],
        _ => key.ToString(),
    };
}

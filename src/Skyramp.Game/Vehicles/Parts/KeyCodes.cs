using Skyramp.Engine.Input;

namespace Skyramp.Game.Vehicles.Parts;

/// <summary>
/// Designer key codes as integers: letters by their lower-case character code (110 is N), digits by theirs,
/// 32 space, 27 escape, 13 enter, 9 tab, 8 backspace, 273-276 the arrows (up, down, right, left).
/// </summary>
public static class KeyCodes
{
    public static Key ToKey(int code) => code switch
    {
        >= 'a' and <= 'z' => Key.A + (code - 'a'),
        >= '0' and <= '9' => Key.Zero + (code - '0'),
        32 => Key.Space,
        27 => Key.Escape,
        13 => Key.Enter,
        9 => Key.Tab,
        8 => Key.Backspace,
        273 => Key.Up,
        274 => Key.Down,
        275 => Key.Right,
        276 => Key.Left,
        _ => Key.None,
    };

    /// <summary>The key of that code went down this frame; unknown codes never do.</summary>
    public static bool WentDown(int code) => ToKey(code) is var k && k != Key.None && Input.GetKeyDown(k);
}

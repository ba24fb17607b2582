using Raylib_cs;

namespace Skyramp.Desktop.Platform;

/// <summary>
/// F12 is the game's screenshot key, but raylib also saves a picture of its own on F12 (screenshotNNN.png in the
/// working folder, numbered from 000 again at every launch, so older ones are overwritten), and has no switch to
/// turn that off. Its check runs right after it reads the keyboard and fires when F12 is newly down; keeping F12
/// marked as held in raylib's key state means it is never newly down. The game's own press is read from raylib's
/// queue of key presses instead, which still records every press.
/// </summary>
internal static unsafe class RaylibScreenshotKey
{
    private const uint InputKeyDown = 2; // raylib's automation event that sets a key's state to down

    /// <summary>Whether F12 was pressed since the last call. Call once a frame, between drawing and drawing.</summary>
    public static bool TakePress()
    {
        var pressed = false;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k == (int)KeyboardKey.F12) pressed = true;
        var hold = new AutomationEvent { Type = InputKeyDown };
        hold.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(hold);
        return pressed;
    }
}

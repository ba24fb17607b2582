using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Core;

/// <summary>The stored steering mode, and the row of steering-mode buttons that shows and changes it (the main menu's
/// settings and the gameplay's pause panel share it).</summary>
public static class SteeringPicker
{
    /// <summary>The stored mode; a number that is no mode stays as it is and matches no button.</summary>
    public static SteerMode Stored => (SteerMode)Settings.GetInt(Prefs.Steer);

    /// <summary>
    /// Stores <paramref name="mode"/> and shows it: the chosen button takes its pressed picture, the others their
    /// disabled-state one, and only the chosen entry of <paramref name="sets"/> (the on-screen control sets) is active.
    /// Missing buttons and pictures are passed over.
    /// </summary>
    public static void Choose(SteerMode mode, IReadOnlyList<SceneObject?> buttons, IReadOnlyList<string> pressedSprites,
        IReadOnlyList<SceneObject?>? sets = null)
    {
        Settings.SetInt(Prefs.Steer, (int)mode);
        for (int j = 0; j < buttons.Count; j++)
        {
            bool chosen = j == (int)Stored;
            if (buttons[j] is { } control)
            {
                var button = control.GetComponent<Button>();
                string? picture = chosen ? (j < pressedSprites.Count ? pressedSprites[j] : null) : button?.DisabledSprite;
                if (picture != null) Show(control, button, picture);
            }
            if (sets is not null && j < sets.Count) sets[j]?.SetActive(chosen);
        }
    }

    private static void Show(SceneObject control, Button? button, string picture)
    {
        if (button != null) button.Sprite = picture;
        if (control.GetComponent<Image>() is { } image) image.Sprite = picture;
    }
}

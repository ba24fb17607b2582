/*
 * Writes the stored mode's title into the Text on its own object, on enable and when ModeSelection
 * calls SetModeText.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menus;

/// <summary>A label that titles the mode stored under "Mode".</summary>
public class GetModeAndShow : Behaviour
{
    public const string RampTitle = "Mega Ramp Mode";
    public const string StuntTitle = "GT Stunt Mode";

    protected override void OnEnable()
    {
        SetModeText();
    }

    public void SetModeText()
    {
        var label = SceneObject.GetComponent<Text>();
        // Zero gives the ramp title; every other value gives the stunt title.
        if (label != null) label.Value = Settings.GetInt(Prefs.Mode) != 0 ? StuntTitle : RampTitle;
    }
}

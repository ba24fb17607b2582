using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menus;

/// <summary>A label showing a level number: the mode's highest open level, or the chosen one.</summary>
public class GetLevelAndShow : Behaviour
{
    public bool isSelectedHardCode;

    protected override void OnEnable()
    {
        SetLevelText(Prefs.OpenLevel(Settings.GetInt(Prefs.Mode)));
        if (isSelectedHardCode) SetLevelText(LevelSelection.levelSelected);
    }

    public void SetLevelText(int val)
    {
        var label = SceneObject.GetComponent<Text>();
        if (label != null) label.Value = "Level " + (val + 1);
    }
}

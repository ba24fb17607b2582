using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menus;

/// <summary>Greys out a button until the player has started a first level; never re-enables it itself.</summary>
public class FirstTimeCheck : Behaviour
{
    protected override void OnEnable()
    {
        if (Tutorial.isFirstTimePlayed) return;
        var button = SceneObject.GetComponent<Button>();
        if (button != null) button.Interactable = false;
    }
}

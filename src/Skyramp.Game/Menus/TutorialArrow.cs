using Skyramp.Engine.Core;

namespace Skyramp.Game.Menus;

/// <summary>A guide pointer that removes itself once the guide has ended.</summary>
public class TutorialArrow : Behaviour
{
    protected override void OnEnable()
    {
        if (Tutorial.isGuideEnded) SceneObject.SetActive(false);
    }
}

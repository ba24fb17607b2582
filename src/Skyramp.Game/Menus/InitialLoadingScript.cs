using Skyramp.Engine;

namespace Skyramp.Game.Menus;

/// <summary>A loading overlay that covers its scene only the first time any of them is shown in a process.</summary>
public class InitialLoadingScript : Behaviour
{
    public static bool isFirstTimeLoaded;

    public float WaitTime = 2.0f;
    public SceneObject? FirstTimeLoadingObj;

    protected override void OnEnable()
    {
        FirstTimeLoadingObj?.SetActive(true);
        if (isFirstTimeLoaded)
        {
            HideLoading();
            return;
        }
        isFirstTimeLoaded = true;
        Invoke(nameof(HideLoading), WaitTime);
    }

    public void HideLoading()
    {
        FirstTimeLoadingObj?.SetActive(false);
    }
}

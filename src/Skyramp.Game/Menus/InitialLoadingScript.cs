using Skyramp.Engine.Core;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menus;

/// <summary>A loading overlay that covers its scene only the first time any of them is shown in a run.</summary>
public class InitialLoadingScript : Behaviour
{
    private sealed class PerRun { public bool isFirstTimeLoaded; }

    public static bool isFirstTimeLoaded
    {
        get => RunState.Of<PerRun>().isFirstTimeLoaded;
        set => RunState.Of<PerRun>().isFirstTimeLoaded = value;
    }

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

    [CalledByName]
    public void HideLoading()
    {
        FirstTimeLoadingObj?.SetActive(false);
    }
}

using Skyramp.Engine;

namespace Skyramp.Game.Menus;

/// <summary>Sends a launch that opened some other scene to "InitialLoading", once per process.</summary>
public class ForceMoveToGamePlay : Behaviour
{
    public static bool FirstTimeLoaded;

    protected override void OnEnable()
    {
        if (FirstTimeLoaded) return;
        FirstTimeLoaded = true;
        MoveToGamePlayDirectly();
    }

    public void MoveToGamePlayDirectly()
    {
        SceneManager.LoadScene("InitialLoading");
    }
}

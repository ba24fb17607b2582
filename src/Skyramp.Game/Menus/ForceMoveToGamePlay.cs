/*
 * Loads the "InitialLoading" scene on the first enable of a run; the flag held in RunState makes
 * later enables do nothing.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menus;

/// <summary>Sends a launch that opened some other scene to "InitialLoading", once per process.</summary>
public class ForceMoveToGamePlay : Behaviour
{
    private sealed class PerRun { public bool FirstTimeLoaded; }

    public static bool FirstTimeLoaded
    {
        get => RunState.Of<PerRun>().FirstTimeLoaded;
        set => RunState.Of<PerRun>().FirstTimeLoaded = value;
    }

    protected override void OnEnable()
    {
        if (FirstTimeLoaded) return;
        // Raised before the load, so an instance enabled afterwards does not start it again.
        FirstTimeLoaded = true;
        MoveToGamePlayDirectly();
    }

    public void MoveToGamePlayDirectly()
    {
        SceneManager.LoadScene("InitialLoading");
    }
}

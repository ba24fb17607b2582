using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menus;

/// <summary>The first-run guide: one surviving object and two flags kept in the settings store.</summary>
public class Tutorial : Behaviour
{
    private sealed class PerRun { public Tutorial? Instance; }

    public static Tutorial? Instance => RunState.Of<PerRun>().Instance;

    public static bool isFirstTimePlayed
    {
        get => Settings.GetInt(Prefs.FirstTimePlayed) == 1;
        set => Settings.SetInt(Prefs.FirstTimePlayed, value ? 1 : 0);
    }

    public static bool isGuideEnded
    {
        get => Settings.GetInt(Prefs.GuideEnded) == 1;
        set => Settings.SetInt(Prefs.GuideEnded, value ? 1 : 0);
    }

    protected override void Awake()
    {
        // Marked before a duplicate is destroyed, so the destroyed object leaves no entry among the survivors.
        SceneObject.DontDestroyOnLoad();
        var run = RunState.Of<PerRun>();
        if (run.Instance == null)
            run.Instance = this;
        else
            SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        var run = RunState.Of<PerRun>();
        if (run.Instance == this) run.Instance = null;
    }
}

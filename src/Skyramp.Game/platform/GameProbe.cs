using Skyramp.Engine;
using Skyramp.Sdk;

namespace Skyramp.Game;

/// <summary>
/// What scripted runs and reports read from the running game: the gameplay panel in view, the level
/// timer, the ads requests and analytics events. Kept in one place so the runner and the report agree.
/// </summary>
public static class GameProbe
{
    private static Game? RunningGame() =>
        SceneManager.ActiveSceneName == "GamePlay" ? SceneObject.FindFirstObjectOfType<Game>() : null;

    /// <summary>Index of the active entry of the gameplay panels, or null outside the gameplay scene.</summary>
    public static int? ActivePanel()
    {
        var panels = RunningGame()?.model?.general?.panels;
        if (panels is null) return null;
        for (int i = 0; i < panels.Count; i++)
            if (panels[i] is { ActiveSelf: true }) return i;
        return null;
    }

    /// <summary>The level timer of the gameplay scene, or null outside it.</summary>
    public static TimerState? Timer()
    {
        var t = RunningGame()?.model?.general?.timer;
        return t is null ? null : new TimerState(t.timeStart, t.TimeConsumeInLevel, t.currentMedals);
    }

    /// <summary>Requests that reached the ads SDK, in order.</summary>
    public static IReadOnlyList<string> AdRequests() => AdsSdk.Requests.ToArray();

    /// <summary>Analytics events sent, in order, with their parameters.</summary>
    public static IReadOnlyList<(string Name, IReadOnlyList<(string Key, string Value)> Params)> AnalyticsEvents() =>
        Analytics.Events.Select(e => (e.Name, (IReadOnlyList<(string, string)>)e.Parameters.Select(p => (p.Name, p.Value)).ToArray())).ToArray();
}

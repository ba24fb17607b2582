namespace Skyramp.Game;

/// <summary>
/// What scripted runs and reports read from the running game: the gameplay panel in view, the level
/// timer, the ads requests and analytics events. Kept in one place so the runner and the report agree.
/// </summary>
public static class GameProbe
{
    /// <summary>Index of the active entry of the gameplay panels, or null outside the gameplay scene.</summary>
    public static int? ActivePanel() => null;

    /// <summary>The level timer of the gameplay scene, or null outside it.</summary>
    public static TimerState? Timer() => null;

    /// <summary>Requests that reached the ads SDK, in order.</summary>
    public static IReadOnlyList<string> AdRequests() => [];

    /// <summary>Analytics events sent, in order, with their parameters.</summary>
    public static IReadOnlyList<(string Name, IReadOnlyList<(string Key, string Value)> Params)> AnalyticsEvents() => [];
}

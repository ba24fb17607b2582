/*
 * Sends analytics events by name, alone or with parameters, and drops an event rather than queuing
 * it while the per-run stop flag is set or FirebaseManager has not finished starting. Callers such
 * as AdsCalling take a parameter list from here first, then pass it to the sender.
 */
using Skyramp.Game.Core;
using Skyramp.Sdk.Services;

namespace Skyramp.Game.Services;

/// <summary>Analytics events that have no scene object of their own. Silent until the services have started.</summary>
public static class AnalyticsCalling
{
    public static bool isStopAnalytics
    {
        get => RunState.Of<PerRun>().isStopAnalytics;
        set => RunState.Of<PerRun>().isStopAnalytics = value;
    }

    private sealed class PerRun { public bool isStopAnalytics; }

    public static void SendCustomEvent(string eventName)
    {
        if (isStopAnalytics || !FirebaseManager.isFirebaseInitialized) return;
        Analytics.LogEvent(eventName);
        Logs.ShowFirebaseLog("Firebase Event Sent Name " + eventName);
    }

    public static void SendCustomEventWithParameters(string eventName, List<Parameter> parameters)
    {
        if (isStopAnalytics || !FirebaseManager.isFirebaseInitialized) return;
        // One array serves both the event and the log line, so the log describes exactly what was
        // passed.
        var array = parameters.ToArray();
        Analytics.LogEvent(eventName, array);
        Logs.ShowFirebaseLog("Firebase Event Sent Name " + eventName + " Parameters Are " + Parameter.Describe(array));
    }

    public static List<Parameter> GetAllParameters() => new();

    public static List<Parameter> GetAllParametersWithTasks() => new();

    public static List<Parameter> GetParametersWithStars() => new();

    public static List<Parameter> GetParametersWithRewardDay() => new();

    /// <summary>
    /// A new empty list on each call, so the reward events AdsCalling sends with it carry no
    /// parameters.
    /// </summary>
    public static List<Parameter> GetParametersWithStates() => new();

    public static Parameter customParameter(string parameterName, string parameterValue) => new(parameterName, parameterValue);
}

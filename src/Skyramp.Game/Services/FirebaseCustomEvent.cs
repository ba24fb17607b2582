using System.Globalization;
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;
using Skyramp.Sdk.Services;

namespace Skyramp.Game.Services;

/// <summary>Sends an analytics event when its button is pressed, when its object becomes active, or when another class
/// asks; every event carries "level_number" first. Silent until the services have started.</summary>
public sealed class FirebaseCustomEvent : Behaviour
{
    public EventSendingSource eventSendingSource;
    public string EventName = "";
    public ParameterSetting[] extraParameters = [];

    /// <summary>The chosen level (from 0), read as each event is sent; the scene that adds the sender hands in
    /// where its selection is kept, the services knowing nothing of the menus.</summary>
    public Func<int> selectedLevel = () => 0;

    protected override void OnEnable()
    {
        // Not ready yet: nothing is wired, even if the services start while this object stays active.
        if (!FirebaseManager.isFirebaseInitialized) return;
        switch (eventSendingSource)
        {
            case EventSendingSource.ButtonClick:
                GetComponent<Button>()?.OnClick.AddListener(SendCustomEvent);
                break;
            case EventSendingSource.ObjectActivation:
            case EventSendingSource.LogSceneName:
                SendCustomEvent();
                break;
        }
    }

    protected override void OnDisable()
    {
        if (eventSendingSource == EventSendingSource.ButtonClick) GetComponent<Button>()?.OnClick.RemoveListener(SendCustomEvent);
    }

    public void SendCustomEvent() => Send(EventName, null);

    public void SendCustomEvent(string eventName) => Send(eventName, null);

    public void SendCustomEventWithParam(string eventName, ParameterSetting[] parameters) => Send(eventName, parameters);

    private void Send(string eventName, ParameterSetting[]? given)
    {
        if (!FirebaseManager.isFirebaseInitialized) return;
        var list = new List<Parameter>
        {
            new("level_number", "Level_" + (selectedLevel() + 1).ToString(CultureInfo.InvariantCulture)),
        };
        foreach (var p in extraParameters) list.Add(new Parameter(p.ParameterName, p.ParameterValue));
        if (given is not null)
            foreach (var p in given) list.Add(new Parameter(p.ParameterName, p.ParameterValue));
        var array = list.ToArray();
        Analytics.LogEvent(eventName, array);
        Logs.ShowFirebaseLog(given is null
            ? "Firebase Event Sent Name " + eventName + " Parameters Are " + Parameter.Describe(array)
            : "Firebase Event Sent Name " + eventName + " Other Custom Parameters Are "
              + Parameter.Describe(given.Select(p => new Parameter(p.ParameterName, p.ParameterValue))));
    }
}

namespace Skyramp.Game.Services;

/// <summary>What makes a <see cref="FirebaseCustomEvent"/> send.</summary>
public enum EventSendingSource
{
    None = 0,
    ButtonClick = 1,
    ObjectActivation = 2,
    ScriptReference = 3,
    LogSceneName = 4,
}

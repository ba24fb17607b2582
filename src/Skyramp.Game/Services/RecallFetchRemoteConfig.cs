using Skyramp.Engine.Core;
using Skyramp.Game.Platform;

namespace Skyramp.Game.Services;

/// <summary>Copies the remote values the service holds into the ad policy again whenever its object becomes active.</summary>
public sealed class RecallFetchRemoteConfig : Behaviour
{
    protected override void OnEnable()
    {
        if (FirebaseManager.Instance is { } manager && manager.IsLive()) manager.DisplayData();
    }
}

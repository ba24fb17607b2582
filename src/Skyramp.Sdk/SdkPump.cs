using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Sdk.Ads;
using Skyramp.Sdk.Services;

namespace Skyramp.Sdk;

/// <summary>The SDK's per-frame step: main-thread work, ad timers and the push inbox.</summary>
internal sealed class SdkPump : Behaviour
{
    // The inbox's path is made once, here, rather than at its first look a second into play.
    protected override void Start() => _ = Messaging.InboxDirectory;

    protected override void Update()
    {
        MainThread.RunPending();
        float dt = Time.UnscaledDeltaTime;
        AdsSdk.Tick(dt);
        Messaging.Tick(dt);
    }
}

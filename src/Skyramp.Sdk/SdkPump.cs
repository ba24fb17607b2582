using Skyramp.Engine;

namespace Skyramp.Sdk;

/// <summary>The SDK's per-frame step: main-thread work, ad timers and the push inbox.</summary>
internal sealed class SdkPump : Behaviour
{
    protected override void Update()
    {
        MainThread.RunPending();
        float dt = Time.UnscaledDeltaTime;
        AdsSdk.Tick(dt);
        Messaging.Tick(dt);
    }
}

using Skyramp.Engine;
using Skyramp.Sdk.Ads;
using Skyramp.Sdk.Services;

namespace Skyramp.Sdk;

/// <summary>
/// Everything the SDK keeps for one host: the binding to it, the main-thread queue, the ads, analytics, remote
/// configuration, push messaging and service client. The host owns it beside its own subsystems, so a new host
/// starts from a fresh one and nothing of an earlier host leaks into it.
/// </summary>
internal sealed class SdkState
{
    /// <summary>Used while no host runs at all (plain unit tests of the SDK's parts).</summary>
    private static readonly SdkState Detached = new();

    public GameHost? Host;
    public bool Deterministic;
    public string DataDirectory = "";
    public SdkPump? Pump;

    public readonly MainThread.PerHost MainThread = new();
    public readonly AdsSdk.PerHost Ads = new();
    public readonly Analytics.PerHost Analytics = new();
    public readonly RemoteConfig RemoteConfig = new();
    public readonly Messaging.PerHost Messaging = new();
    public readonly ServiceClient.PerHost Services = new();
    public readonly CrashReporter.PerHost Crashes = new();

    /// <summary>The current host's SDK state.</summary>
    public static SdkState Current => GameHost.Current is { } host ? host.Subsystem<SdkState>() : Detached;
}

using Skyramp.Engine;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Game.Platform;
using Skyramp.Game.Scenes;
using Skyramp.Game.Services;
using Skyramp.Sdk.Ads;
using Skyramp.Sdk.Services;
using Skyramp.TestSupport;

namespace Skyramp.Game.TestSupport;

/// <summary>A headless host with the ads and services brought up as at start-up, and one fixture scene.</summary>
public static class ServicesHost
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// <paramref name="services"/> false makes the service client report itself unavailable, so no remote values
    /// reach the ad switches behind a test's back.
    /// <paramref name="storeSettings"/> is the store settings file the services read as they come up.
    /// </summary>
    public static GameHost Start(Action<Scene>? build = null, string[]? args = null, string? dataDir = null, Action? seed = null,
        bool services = false, string scene = "Fixture", IAppServices? appServices = null, string? storeSettings = null)
    {
        Log.ToConsole = false;
        var temp = dataDir is null ? new TempDir("services") : null;
        var host = new GameHost(new HostOptions
        {
            DataDirectory = dataDir ?? temp!.Path,
            LogToFile = false,
            AppServices = appServices ?? new RecordingAppServices(),
        });
        if (temp is not null) host.Disposed += temp.Dispose;
        host.MakeCurrent();
        ServicesSetup.StoreSettingsPath = storeSettings;
        ServicesSetup.Apply(host, LaunchOptions.Parse(args ?? [], window: false));
        ServiceClient.Disabled = !services;
        seed?.Invoke();
        GameBootstrap.RegisterScenes();
        host.Scenes.Register("Fixture", build ?? (_ => { }));
        host.Scenes.Register("Other", _ => { });
        host.Scenes.LoadNow(scene);
        return host;
    }

    /// <summary>Every ad switch stored as allowed, as after a first successful remote fetch.</summary>
    public static void AllowAllAds(int frequency = 0)
    {
        foreach (var ad in Enum.GetValues<RemoteAds>()) RemoteAdStatus.SaveAdsStatus(ad, true);
        foreach (var place in Enum.GetValues<InterstitialLocation>()) RemoteAdStatus.SaveInterstitialAdsStatus(place, true);
        RemoteAdStatus.SetAdFrequency(frequency);
    }

    /// <summary>Requests that reached the ads SDK, without the start-up banner.</summary>
    public static List<string> AdRequests() => AdsSdk.Requests.Where(r => r != AdRequest.AdaptiveBanner).ToList();

    /// <summary>Analytics events sent so far, as "name(p=v, ...)".</summary>
    public static List<string> Events() =>
        Analytics.Events.Select(e => e.Name + "(" + string.Join(", ", e.Parameters.Select(p => p.Name + "=" + p.Value)) + ")").ToList();

    public static List<string> Lines(this LogCapture log, string filter) =>
        log.Messages.Where(m => m.StartsWith(Logs.Prefix + filter, StringComparison.Ordinal))
            .Select(m => m[(Logs.Prefix + filter).Length..]).ToList();
}

using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Platform;
using Skyramp.Sdk;
using Skyramp.Sdk.Ads;
using Skyramp.Sdk.Services;

namespace Skyramp.Game.Services;

/// <summary>
/// Brings the ads and services up for one host: SDK attached, the launch options applied, the long-lived service
/// objects created before the first scene, and a <see cref="FirebaseManager"/> in every scene that loads.
/// </summary>
public static class ServicesSetup
{
    public const string RemoteConfigFile = "remote-config.json";

    /// <summary>The store settings file; null for the game's own content/store.json (tests point it elsewhere).</summary>
    public static string? StoreSettingsPath
    {
        get => RunState.Of<PerRun>().StoreSettingsPath;
        set => RunState.Of<PerRun>().StoreSettingsPath = value;
    }

    private sealed class PerRun { public string? StoreSettingsPath; }

    /// <summary>The remote-configuration defaults shipped with the game, as a file address.</summary>
    public static string DefaultRemoteConfigAddress =>
        new Uri(Path.Combine(AppContext.BaseDirectory, "content", RemoteConfigFile)).AbsoluteUri;

    public static void Apply(GameHost host, LaunchOptions options)
    {
        host.MakeCurrent();
        SkyrampSdk.Attach(host, host.Options.AppServices is RecordingAppServices);
        AdsCalling.HideAllAds = options.NoAds;
        AdsSdk.NoAdAvailable = options.AdsUnavailable;
        RemoteConfig.DefaultInstance.Address = options.RemoteConfig ?? DefaultRemoteConfigAddress;
        StoreLinks.Load(StoreSettingsPath ?? StoreLinks.DefaultSettingsPath);
        CreateLongLivedObjects();
        // Brought up twice on one host, it still makes one manager per scene.
        host.SceneLoaded -= OnSceneLoaded;
        host.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The overlay shown while an interstitial is on its way.</summary>
    public static SceneObject CreateLoadingOverlay(SceneObject parent)
    {
        var overlay = new SceneObject("LoadingUI", parent);
        overlay.AddComponent<Canvas>(c => c.SortOrder = 900);
        new SceneObject("LoadingShade", overlay).AddComponent<Image>(i =>
        {
            i.Rect = new UIRect(0, 0, 1920, 1080);
            i.Sprite = Sprites.Fade;
            i.Color = new Color(0, 0, 0, 190);
            i.CornerRadius = 0;
            i.RaycastTarget = true;
        });
        new SceneObject("LoadingText", overlay).AddComponent<Text>(t =>
        {
            t.Rect = UIRect.Centered(960, 540, 900, 120);
            t.Value = "Loading Ad...";
            t.FontSize = 72;
        });
        overlay.SetActive(false);
        return overlay;
    }

    private static void CreateLongLivedObjects()
    {
        var loading = new SceneObject("AdsLoadingManager");
        var overlay = CreateLoadingOverlay(loading);
        loading.AddComponent<AdsLoadingManager>(m => m.LoadingUI = overlay);
        new SceneObject("AppOpenListener").AddComponent<AppOpenListener>();
        new SceneObject("GameUtils").AddComponent<GameUtils>();
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (FirebaseManager.Instance is { } live && live.IsLive()) return;
        new SceneObject("FirebaseManager").AddComponent<FirebaseManager>();
    }
}

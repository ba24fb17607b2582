/*
 * Keeps one live listener across scene loads, subscribed to app state changes from Awake to
 * OnDestroy, and turns each change to Foreground into a gated AdsCalling.ShowAppOpenAd request.
 */
using Skyramp.Engine.Core;
using Skyramp.Game.Core;
using Skyramp.Game.Platform;
using Skyramp.Sdk.Ads;

namespace Skyramp.Game.Services;

/// <summary>Persistent: asks for the app-open ad each time the game comes back to the foreground.</summary>
public sealed class AppOpenListener : Behaviour
{
    public static AppOpenListener? Instance
    {
        get => RunState.Of<PerRun>().Instance;
        private set => RunState.Of<PerRun>().Instance = value;
    }

    private sealed class PerRun { public AppOpenListener? Instance; }

    protected override void Awake()
    {
        if (Instance is { } live && live != this && live.IsLive())
        {
            // Leaving before RegisterAppStateEvent keeps a duplicate from asking for a second ad
            // on each return.
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad();
        RegisterAppStateEvent();
    }

    public void RegisterAppStateEvent() => AdsLayer.AppStateChanged += OnAppStateChanged;

    public void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground) AdsCalling.ShowAppOpenAd();
    }

    protected override void OnDestroy()
    {
        // For a duplicate this removes nothing, since a handler matches only with its own object;
        // the live listener stays subscribed.
        AdsLayer.AppStateChanged -= OnAppStateChanged;
        if (Instance == this) Instance = null;
    }
}

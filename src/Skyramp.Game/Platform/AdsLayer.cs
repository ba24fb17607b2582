using Skyramp.Engine.Core;
using Skyramp.Game.Core;
using Skyramp.Sdk.Ads;

namespace Skyramp.Game.Platform;

/// <summary>
/// The game's adapter over the ads SDK: forwards the requests of the game's ads policy and, once the SDK has
/// started, asks for the start-up banner the policy hands in after a two-second delayed call.
/// </summary>
public static class AdsLayer
{
    public const float StartupBannerDelay = 2f;

    private sealed class PerRun
    {
        public bool StartupBannerAsked;
        public AdsLayerDriver? Driver;
    }

    /// <summary>The SDK's app-state event (background, foreground).</summary>
    public static event Action<AppState>? AppStateChanged
    {
        add => AdsSdk.AppStateChanged += value;
        remove => AdsSdk.AppStateChanged -= value;
    }

    /// <summary>Starts the SDK; then <paramref name="onComplete"/>, and <paramref name="startupBanner"/> after
    /// <see cref="StartupBannerDelay"/>, once per run.</summary>
    public static void Initialize(Action onComplete, Action startupBanner) => AdsSdk.Initialize(() =>
    {
        onComplete();
        ScheduleStartupBanner(startupBanner);
    });

    public static void ShowBanner(bool adaptive) =>
        AdsSdk.ShowBanner(BannerPosition.Top, adaptive ? BannerSize.Adaptive : BannerSize.Standard, customPosition: null, customSize: null);

    public static void HideBanner() => AdsSdk.HideBanner();

    public static void ShowLargeBanner() => AdsSdk.ShowMediumRectangle(BannerPosition.BottomRight, customPosition: null);

    public static void HideLargeBanner() => AdsSdk.HideMediumRectangle();

    public static void ShowInterstitial(Action onClose) => AdsSdk.ShowInterstitial(onClose);

    /// <summary>Whether the SDK has no ad to be had in this run ("--ads-unavailable").</summary>
    public static bool NoAdAvailable => AdsSdk.NoAdAvailable;

    /// <summary>Whether a full-screen ad covers the game now (it holds the game's clock until it closes).</summary>
    public static bool IsFullScreenShowing => AdsSdk.FullScreenShowing is not null;

    public static void ShowAppOpenAd(Action onClose) => AdsSdk.ShowAppOpenAd(onClose);

    public static void ShowRewardedVideo(Action<bool> rewardCallBack) => AdsSdk.ShowRewardedVideo(rewardCallBack);

    public static void ShowRewardedInterstitial(Action<bool> rewardCallBack) => AdsSdk.ShowRewardedInterstitial(rewardCallBack);

    // Both starters may be told the SDK is ready; the start-up banner is asked for once per run.
    private static void ScheduleStartupBanner(Action startupBanner)
    {
        var run = RunState.Of<PerRun>();
        if (run.StartupBannerAsked) return;
        run.StartupBannerAsked = true;
        if (run.Driver is null || !run.Driver.IsLive())
        {
            var o = new SceneObject("AdsLayer");
            o.DontDestroyOnLoad();
            run.Driver = o.AddComponent<AdsLayerDriver>();
        }
        run.Driver.StartupBanner = startupBanner;
        run.Driver.Invoke(nameof(AdsLayerDriver.ShowStartupBanner), StartupBannerDelay);
    }
}

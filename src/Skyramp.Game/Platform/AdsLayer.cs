using Skyramp.Engine;
using Skyramp.Game.Core;
using Skyramp.Game.Services;
using Skyramp.Sdk;

namespace Skyramp.Game.Platform;

/// <summary>
/// The game's adapter over the ads SDK: forwards the requests of <see cref="AdsCalling"/> and, once the SDK has
/// started, asks for the adaptive top banner after a two-second delayed call.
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

    public static void Initialize(Action onComplete) => AdsSdk.Initialize(() =>
    {
        onComplete();
        ScheduleStartupBanner();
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
    private static void ScheduleStartupBanner()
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
        run.Driver.Invoke(nameof(AdsLayerDriver.ShowStartupBanner), StartupBannerDelay);
    }
}

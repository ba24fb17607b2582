using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Sdk.Ads;

/// <summary>
/// The offline ads mediation SDK. Every ad is one of the game's own promotional cards, drawn on a persistent canvas
/// above the game. Every request is recorded by name, whether or not anything could be shown.
/// </summary>
public static class AdsSdk
{
    public const string CloseButtonName = "CloseAd";

    /// <summary>The standard top banner on the 1920×1080 canvas; the adaptive one spans the width.</summary>
    public static readonly Vector2 StandardBannerSize = new(960, 120);
    public static readonly Vector2 AdaptiveBannerSize = new(1920, 140);
    /// <summary>The 300×250 medium rectangle scaled to the canvas; small enough to leave the game's panel controls clear.</summary>
    public static readonly Vector2 MediumRectangleSize = new(432, 360);
    private const float Margin = 24f;

    /// <summary>One host's ads: the requests, the start-up, the ad on screen and the overlay.</summary>
    internal sealed class PerHost
    {
        public readonly List<string> Requests = new();
        public readonly List<Action> InitCallbacks = new();
        public float InitElapsed;
        public ShownAd? Current;
        public int NextCard;
        public AdsOverlay? Overlay;
        public bool NoAdAvailable;
        public float InitializationSeconds = 0.25f;
        public float CloseDelaySeconds = 1f;
        public float RewardSeconds = 5f;
        public AdsSdkState State;
        public BannerSize? BannerShowing;
        public bool MediumRectangleShowing;
        public Action<AppState>? AppStateChanged;
    }

    private static PerHost S => SdkState.Current.Ads;

    /// <summary>No ad is ever ready: every show request shows nothing and calls nothing back.</summary>
    public static bool NoAdAvailable
    {
        get => S.NoAdAvailable;
        set => S.NoAdAvailable = value;
    }

    /// <summary>Real seconds from the initialize request to the SDK being ready.</summary>
    public static float InitializationSeconds
    {
        get => S.InitializationSeconds;
        set => S.InitializationSeconds = value;
    }

    /// <summary>Real seconds before "CloseAd" appears on an interstitial or app-open ad.</summary>
    public static float CloseDelaySeconds
    {
        get => S.CloseDelaySeconds;
        set => S.CloseDelaySeconds = value;
    }

    /// <summary>Real seconds a rewarded ad must run to earn its reward.</summary>
    public static float RewardSeconds
    {
        get => S.RewardSeconds;
        set => S.RewardSeconds = value;
    }

    public static AdsSdkState State => S.State;

    /// <summary>Requests that reached the SDK, in order ("banner", "interstitial", ...).</summary>
    public static IReadOnlyList<string> Requests => S.Requests;

    public static BannerSize? BannerShowing => S.BannerShowing;

    public static bool MediumRectangleShowing => S.MediumRectangleShowing;

    public static FullScreenAdKind? FullScreenShowing => S.Current?.Kind;

    /// <summary>Raised when the whole app goes to the background and when it returns.</summary>
    public static event Action<AppState>? AppStateChanged
    {
        add => S.AppStateChanged += value;
        remove => S.AppStateChanged -= value;
    }

    /// <summary>
    /// Starts the SDK. <paramref name="onComplete"/> runs once on the main thread when it is ready; a caller
    /// arriving once it is ready is told on the next frame.
    /// </summary>
    public static void Initialize(Action? onComplete)
    {
        var s = S;
        if (s.State == AdsSdkState.Ready)
        {
            if (onComplete is not null) MainThread.Post(onComplete);
            return;
        }
        if (onComplete is not null) s.InitCallbacks.Add(onComplete);
        if (s.State == AdsSdkState.NotInitialized)
        {
            s.State = AdsSdkState.Initializing;
            s.InitElapsed = 0f;
        }
    }

    public static void ShowBanner(BannerPosition position, BannerSize size, Vector2? customPosition = null, Vector2? customSize = null)
    {
        Record(size == BannerSize.Adaptive ? AdRequest.AdaptiveBanner : AdRequest.Banner);
        if (!CanShow || Overlay is not { } overlay) return;
        var dims = customSize ?? (size == BannerSize.Adaptive ? AdaptiveBannerSize : StandardBannerSize);
        var at = customPosition ?? Place(position, dims);
        S.BannerShowing = size;
        overlay.ShowBanner(new UIRect(at.X, at.Y, dims.X, dims.Y), NextCard());
    }

    public static void HideBanner()
    {
        Record(AdRequest.HideBanner);
        S.BannerShowing = null;
        S.Overlay?.HideBanner();
    }

    public static void ShowMediumRectangle(BannerPosition position, Vector2? customPosition = null)
    {
        Record(AdRequest.LargeBanner);
        if (!CanShow || Overlay is not { } overlay) return;
        var at = customPosition ?? Place(position, MediumRectangleSize);
        S.MediumRectangleShowing = true;
        overlay.ShowMediumRectangle(new UIRect(at.X, at.Y, MediumRectangleSize.X, MediumRectangleSize.Y), NextCard());
    }

    public static void HideMediumRectangle()
    {
        Record(AdRequest.HideLargeBanner);
        S.MediumRectangleShowing = false;
        S.Overlay?.HideMediumRectangle();
    }

    /// <summary>A full-screen ad; <paramref name="onClose"/> runs after "CloseAd" closes it.</summary>
    public static void ShowInterstitial(Action? onClose) =>
        ShowFullScreen(FullScreenAdKind.Interstitial, AdRequest.Interstitial, onClose, null);

    public static void ShowAppOpenAd(Action? onClose) =>
        ShowFullScreen(FullScreenAdKind.AppOpen, AdRequest.AppOpen, onClose, null);

    /// <summary>Runs a countdown; <paramref name="onComplete"/> gets true when it ran out, false when closed first.</summary>
    public static void ShowRewardedVideo(Action<bool>? onComplete) =>
        ShowFullScreen(FullScreenAdKind.RewardedVideo, AdRequest.RewardedVideo, null, onComplete);

    public static void ShowRewardedInterstitial(Action<bool>? onComplete) =>
        ShowFullScreen(FullScreenAdKind.RewardedInterstitial, AdRequest.RewardedInterstitial, null, onComplete);

    /// <summary>What "CloseAd" does; callable directly by hosts and tests.</summary>
    public static void CloseFullScreen()
    {
        if (S.Current is not { } ad) return;
        if (!ad.IsRewarded && ad.Elapsed < CloseDelaySeconds) return;
        Finish(ad, earned: false);
    }

    internal static void RaiseAppState(AppState state) => S.AppStateChanged?.Invoke(state);

    internal static void Tick(float realDeltaTime)
    {
        var s = S;
        if (s.State == AdsSdkState.Initializing)
        {
            s.InitElapsed += realDeltaTime;
            if (s.InitElapsed >= s.InitializationSeconds)
            {
                s.State = AdsSdkState.Ready;
                var callbacks = s.InitCallbacks.ToArray();
                s.InitCallbacks.Clear();
                foreach (var c in callbacks) c();
            }
        }
        if (s.Current is { } ad)
        {
            ad.Elapsed += realDeltaTime;
            if (ad.IsRewarded)
            {
                if (ad.Elapsed >= s.RewardSeconds) Finish(ad, earned: true);
                else s.Overlay?.SetCountdown((int)MathF.Ceiling(s.RewardSeconds - ad.Elapsed));
            }
            else if (ad.Elapsed >= s.CloseDelaySeconds) s.Overlay?.ShowCloseButton();
            if (S.Current == ad && CloseKeyPressed(ad)) CloseFullScreen();
        }
    }

    /// <summary>Once its close control shows, Esc, Enter and a pad's B or A close the ad as a click on it would.</summary>
    private static readonly Key[] CloseKeys = [Key.Escape, Key.Enter, Key.GamepadB, Key.GamepadA];

    private static bool CloseKeyPressed(ShownAd ad)
    {
        if (Time.FrameCount <= ad.ShownFrame || (!ad.IsRewarded && ad.Elapsed < CloseDelaySeconds)) return false;
        bool pressed = false;
        // Every close key of this frame is taken, so none reaches the game as the ad goes.
        foreach (var key in CloseKeys) pressed |= Input.TakeKeyDown(key);
        return pressed;
    }

    private static bool CanShow => S.State == AdsSdkState.Ready && !S.NoAdAvailable;

    private static AdsOverlay? Overlay
    {
        get
        {
            var s = S;
            if (s.Overlay is { IsAlive: true }) return s.Overlay;
            s.Overlay = SkyrampSdk.Root is { } root ? new AdsOverlay(root, CloseFullScreen) : null;
            return s.Overlay;
        }
    }

    private static void Record(string request) => S.Requests.Add(request);

    private static void ShowFullScreen(FullScreenAdKind kind, string request, Action? onClose, Action<bool>? onReward)
    {
        Record(request);
        // One full-screen ad at a time, like a real mediation client; the second request is simply not filled.
        if (!CanShow || S.Current is not null || Overlay is not { } overlay) return;
        var ad = S.Current = new ShownAd(kind, onClose, onReward) { ShownFrame = Time.FrameCount };
        SkyrampSdk.HoldGame(true);
        overlay.ShowFullScreen(kind, NextCard(), ad.IsRewarded ? (int)MathF.Ceiling(RewardSeconds) : null);
    }

    private static void Finish(ShownAd ad, bool earned)
    {
        S.Current = null;
        S.Overlay?.HideFullScreen();
        SkyrampSdk.HoldGame(false);
        if (ad.IsRewarded) ad.OnReward?.Invoke(earned);
        else ad.OnClose?.Invoke();
    }

    private static PromoCard NextCard() => PromoCard.All[S.NextCard++ % PromoCard.All.Count];

    private static Vector2 Place(BannerPosition position, Vector2 size)
    {
        float left = Margin, centerX = (1920 - size.X) / 2, right = 1920 - size.X - Margin;
        float top = 0, middle = (1080 - size.Y) / 2, bottom = 1080 - size.Y - Margin;
        if (size.X >= 1920) left = right = centerX = 0;
        return position switch
        {
            BannerPosition.Top => new(centerX, top),
            BannerPosition.Bottom => new(centerX, 1080 - size.Y),
            BannerPosition.TopLeft => new(left, top),
            BannerPosition.TopRight => new(right, top),
            BannerPosition.BottomLeft => new(left, bottom),
            BannerPosition.BottomRight => new(right, bottom),
            _ => new(centerX, middle),
        };
    }
}

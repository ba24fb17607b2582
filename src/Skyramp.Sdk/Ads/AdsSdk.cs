using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Sdk;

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

    private static readonly List<string> RequestList = new();
    private static readonly List<Action> InitCallbacks = new();
    private static float _initElapsed;
    private static ShownAd? _current;
    private static int _nextCard;
    private static AdsOverlay? _overlay;

    /// <summary>No ad is ever ready: every show request shows nothing and calls nothing back.</summary>
    public static bool NoAdAvailable { get; set; }

    /// <summary>Real seconds from the initialize request to the SDK being ready.</summary>
    public static float InitializationSeconds { get; set; } = 0.25f;

    /// <summary>Real seconds before "CloseAd" appears on an interstitial or app-open ad.</summary>
    public static float CloseDelaySeconds { get; set; } = 1f;

    /// <summary>Real seconds a rewarded ad must run to earn its reward.</summary>
    public static float RewardSeconds { get; set; } = 5f;

    public static AdsSdkState State { get; private set; }

    /// <summary>Requests that reached the SDK, in order ("banner", "interstitial", ...).</summary>
    public static IReadOnlyList<string> Requests => RequestList;

    public static BannerSize? BannerShowing { get; private set; }

    public static bool MediumRectangleShowing { get; private set; }

    public static FullScreenAdKind? FullScreenShowing => _current?.Kind;

    /// <summary>Raised when the whole app goes to the background and when it returns.</summary>
    public static event Action<AppState>? AppStateChanged;

    /// <summary>
    /// Starts the SDK. <paramref name="onComplete"/> runs once on the main thread when it is ready; a caller
    /// arriving once it is ready is told on the next frame.
    /// </summary>
    public static void Initialize(Action? onComplete)
    {
        if (State == AdsSdkState.Ready)
        {
            if (onComplete is not null) MainThread.Post(onComplete);
            return;
        }
        if (onComplete is not null) InitCallbacks.Add(onComplete);
        if (State == AdsSdkState.NotInitialized)
        {
            State = AdsSdkState.Initializing;
            _initElapsed = 0f;
        }
    }

    public static void ShowBanner(BannerPosition position, BannerSize size, Vector2? customPosition = null, Vector2? customSize = null)
    {
        Record(size == BannerSize.Adaptive ? AdRequest.AdaptiveBanner : AdRequest.Banner);
        if (!CanShow || Overlay is not { } overlay) return;
        var dims = customSize ?? (size == BannerSize.Adaptive ? AdaptiveBannerSize : StandardBannerSize);
        var at = customPosition ?? Place(position, dims);
        BannerShowing = size;
        overlay.ShowBanner(new UIRect(at.X, at.Y, dims.X, dims.Y), NextCard());
    }

    public static void HideBanner()
    {
        Record(AdRequest.HideBanner);
        BannerShowing = null;
        _overlay?.HideBanner();
    }

    public static void ShowMediumRectangle(BannerPosition position, Vector2? customPosition = null)
    {
        Record(AdRequest.LargeBanner);
        if (!CanShow || Overlay is not { } overlay) return;
        var at = customPosition ?? Place(position, MediumRectangleSize);
        MediumRectangleShowing = true;
        overlay.ShowMediumRectangle(new UIRect(at.X, at.Y, MediumRectangleSize.X, MediumRectangleSize.Y), NextCard());
    }

    public static void HideMediumRectangle()
    {
        Record(AdRequest.HideLargeBanner);
        MediumRectangleShowing = false;
        _overlay?.HideMediumRectangle();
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
        if (_current is not { } ad) return;
        if (!ad.IsRewarded && ad.Elapsed < CloseDelaySeconds) return;
        Finish(ad, earned: false);
    }

    internal static void RaiseAppState(AppState state) => AppStateChanged?.Invoke(state);

    internal static void Tick(float realDeltaTime)
    {
        if (State == AdsSdkState.Initializing)
        {
            _initElapsed += realDeltaTime;
            if (_initElapsed >= InitializationSeconds)
            {
                State = AdsSdkState.Ready;
                var callbacks = InitCallbacks.ToArray();
                InitCallbacks.Clear();
                foreach (var c in callbacks) c();
            }
        }
        if (_current is { } ad)
        {
            ad.Elapsed += realDeltaTime;
            if (ad.IsRewarded)
            {
                if (ad.Elapsed >= RewardSeconds) Finish(ad, earned: true);
                else _overlay?.SetCountdown((int)MathF.Ceiling(RewardSeconds - ad.Elapsed));
            }
            else if (ad.Elapsed >= CloseDelaySeconds) _overlay?.ShowCloseButton();
        }
    }

    internal static void Reset()
    {
        RequestList.Clear();
        InitCallbacks.Clear();
        _initElapsed = 0f;
        _current = null;
        _nextCard = 0;
        _overlay = null;
        State = AdsSdkState.NotInitialized;
        BannerShowing = null;
        MediumRectangleShowing = false;
        NoAdAvailable = false;
        InitializationSeconds = 0.25f;
        CloseDelaySeconds = 1f;
        RewardSeconds = 5f;
        AppStateChanged = null;
    }

    private static bool CanShow => State == AdsSdkState.Ready && !NoAdAvailable;

    private static AdsOverlay? Overlay
    {
        get
        {
            if (_overlay is { IsAlive: true }) return _overlay;
            _overlay = SkyrampSdk.Root is { } root ? new AdsOverlay(root, CloseFullScreen) : null;
            return _overlay;
        }
    }

    private static void Record(string request) => RequestList.Add(request);

    private static void ShowFullScreen(FullScreenAdKind kind, string request, Action? onClose, Action<bool>? onReward)
    {
        Record(request);
        // One full-screen ad at a time, like a real mediation client; the second request is simply not filled.
        if (!CanShow || _current is not null || Overlay is not { } overlay) return;
        _current = new ShownAd(kind, onClose, onReward);
        SkyrampSdk.HoldGame(true);
        overlay.ShowFullScreen(kind, NextCard(), _current.IsRewarded ? (int)MathF.Ceiling(RewardSeconds) : null);
    }

    private static void Finish(ShownAd ad, bool earned)
    {
        _current = null;
        _overlay?.HideFullScreen();
        SkyrampSdk.HoldGame(false);
        if (ad.IsRewarded) ad.OnReward?.Invoke(earned);
        else ad.OnClose?.Invoke();
    }

    private static PromoCard NextCard() => PromoCard.All[_nextCard++ % PromoCard.All.Count];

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

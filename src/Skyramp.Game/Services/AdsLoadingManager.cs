using System.Collections;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Game.Core;
using Skyramp.Game.Platform;

namespace Skyramp.Game.Services;

/// <summary>
/// Persistent: starts the ads SDK and runs the loading overlay before each interstitial. From the request until the
/// ad closes the game stands still (no game time passes and no input reaches it), so an ad asked for during play
/// costs the rider neither time nor ground, and play resumes where it was.
/// </summary>
public sealed class AdsLoadingManager : Behaviour
{
    public float InterstitialLoadingWait = 2f;
    public SceneObject? LoadingUI;

    private sealed class PerRun
    {
        public AdsLoadingManager? Instance;
        public bool isAdsInitialized;
    }

    public static AdsLoadingManager? Instance
    {
        get => RunState.Of<PerRun>().Instance;
        private set => RunState.Of<PerRun>().Instance = value;
    }

    public static bool isAdsInitialized
    {
        get => RunState.Of<PerRun>().isAdsInitialized;
        set => RunState.Of<PerRun>().isAdsInitialized = value;
    }

    private int _waits;

    protected override void Awake()
    {
        if (SceneObject.FindObjectsOfType<AdsLoadingManager>().Count > 1)
        {
            Log.Info("Duplicated Ads Loading Manager Found");
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnEnable()
    {
        if (!isAdsInitialized) AdsLayer.Initialize(OnAdsInitialized, AdsCalling.ShowAdaptiveBannerAd);
    }

    protected override void Update()
    {
        // An ad that closes while another wait is still on would let the game go under that overlay.
        if (_waits > 0) Time.IsSuspended = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_waits > 0) Time.IsSuspended = false;
    }

    public void OnAdsInitialized()
    {
        isAdsInitialized = true;
        Log.Info("Ads Initialized Completed");
    }

    /// <summary>For a control bound in a scene: the overlay and the interstitial, with no gate.</summary>
    public void ActivateLoading() =>
        StartCoroutine(CallingInterstitialAfterLoadingWait(), nameof(CallingInterstitialAfterLoadingWait));

    /// <summary>Real time, so it also ends while the game is paused.</summary>
    public IEnumerator CallingInterstitialAfterLoadingWait()
    {
        LoadingUI?.SetActive(true);
        _waits++;
        Time.IsSuspended = true;
        yield return new WaitForSecondsRealtime(InterstitialLoadingWait);
        _waits--;
        LoadingUI?.SetActive(false);
        AdsCalling.InterstitialCalledAfterLoading();
        // The ad holds the game while it shows and lets it go as it closes; with nothing to show, play goes on now.
        if (_waits == 0 && !AdsLayer.IsFullScreenShowing) Time.IsSuspended = false;
    }
}

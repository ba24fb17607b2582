using System.Collections;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Persistent: starts the ads SDK and runs the loading overlay before each interstitial.</summary>
public sealed class AdsLoadingManager : Behaviour
{
    public float InterstitialLoadingWait = 2f;
    public SceneObject? LoadingUI;

    public static AdsLoadingManager? Instance { get; private set; }

    public static bool isAdsInitialized;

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
        if (!isAdsInitialized) AdsLayer.Initialize(OnAdsInitialized);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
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
        yield return new WaitForSecondsRealtime(InterstitialLoadingWait);
        LoadingUI?.SetActive(false);
        AdsCalling.InterstitialCalledAfterLoading();
    }

    internal static void Reset()
    {
        Instance = null;
        isAdsInitialized = false;
    }
}

using Skyramp.Engine.Core;
using Skyramp.Game.Core;
using Skyramp.Game.Platform;

namespace Skyramp.Game.Services;

/// <summary>A second, simpler starter of the ads SDK, with a flag of its own.</summary>
public sealed class AdsInitializer : Behaviour
{
    public static bool isAdsInitialized
    {
        get => RunState.Of<PerRun>().isAdsInitialized;
        set => RunState.Of<PerRun>().isAdsInitialized = value;
    }

    private sealed class PerRun { public bool isAdsInitialized; }

    protected override void OnEnable()
    {
        if (!isAdsInitialized) AdsLayer.Initialize(OnAdsInitialized, AdsCalling.ShowAdaptiveBannerAd);
    }

    public void OnAdsInitialized() => isAdsInitialized = true;
}

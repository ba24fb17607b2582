using Skyramp.Engine;
using Skyramp.Game.Platform;

namespace Skyramp.Game.Services;

/// <summary>A second, simpler starter of the ads SDK, with a flag of its own.</summary>
public sealed class AdsInitializer : Behaviour
{
    public static bool isAdsInitialized;

    protected override void OnEnable()
    {
        if (!isAdsInitialized) AdsLayer.Initialize(OnAdsInitialized);
    }

    public void OnAdsInitialized() => isAdsInitialized = true;

    internal static void Reset() => isAdsInitialized = false;
}

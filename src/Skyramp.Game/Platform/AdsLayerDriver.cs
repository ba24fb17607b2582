using Skyramp.Engine;
using Skyramp.Game.Services;

namespace Skyramp.Game.Platform;

/// <summary>Carries the ads layer's delayed calls on a persistent object.</summary>
public sealed class AdsLayerDriver : Behaviour
{
    public void ShowStartupBanner() => AdsCalling.ShowAdaptiveBannerAd();
}

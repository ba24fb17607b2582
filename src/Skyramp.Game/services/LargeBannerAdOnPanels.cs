using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>On a panel: the large banner shows while the panel is open.</summary>
public sealed class LargeBannerAdOnPanels : Behaviour
{
    protected override void OnEnable() => AdsCalling.ShowLargeBannerAd();

    protected override void OnDisable() => AdsCalling.HideLargeBannerAd();

    public void ShowInterstitialOnPanel() => AdsCalling.ShowInterstitial();
}

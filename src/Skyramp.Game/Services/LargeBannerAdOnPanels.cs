using Skyramp.Engine.Core;

namespace Skyramp.Game.Services;

/// <summary>On a panel: the large banner shows while the panel is open.</summary>
public sealed class LargeBannerAdOnPanels : Behaviour
{
    private bool _open;

    protected override void OnEnable()
    {
        _open = true;
        AdsCalling.ShowLargeBannerAd();
    }

    protected override void OnDisable()
    {
        _open = false;
        AdsCalling.HideLargeBannerAd();
    }

    // A scene load destroys an open panel without deactivating it ("Home" from the pause panel); the banner must
    // not stay up over the next scene.
    protected override void OnDestroy()
    {
        if (_open) AdsCalling.HideLargeBannerAd();
        _open = false;
    }

    public void ShowInterstitialOnPanel() => AdsCalling.ShowInterstitial();
}

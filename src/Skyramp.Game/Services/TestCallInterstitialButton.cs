using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Services;

/// <summary>On a button of the ad test screen: asks for an interstitial from its place.</summary>
public sealed class TestCallInterstitialButton : Behaviour
{
    public InterstitialLocation location;

    protected override void OnEnable() => GetComponent<Button>()?.OnClick.AddListener(ShowInterstitial);

    protected override void OnDisable() => GetComponent<Button>()?.OnClick.RemoveListener(ShowInterstitial);

    public void ShowInterstitial() => AdsCalling.ShowInterstitial(location);
}

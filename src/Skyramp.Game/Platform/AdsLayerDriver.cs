using Skyramp.Engine.Core;

namespace Skyramp.Game.Platform;

/// <summary>Carries the ads layer's delayed calls on a persistent object.</summary>
public sealed class AdsLayerDriver : Behaviour
{
    /// <summary>What the start-up banner does, handed in by the ads policy above the layer.</summary>
    public Action? StartupBanner;

    [CalledByName]
    public void ShowStartupBanner() => StartupBanner?.Invoke();
}

using Skyramp.Engine.Core;

namespace Skyramp.Game.Services;

/// <summary>Placed on panels; the top banner stays up on its own, so this asks for nothing.</summary>
public sealed class BannerOnPanels : Behaviour
{
    protected override void OnEnable() { }

    protected override void OnDisable() { }

    public void ShowBannerNow() { }
}

using Skyramp.Engine.Core;

namespace Skyramp.Game.Effects;

/// <summary>Raises its event when its object is hidden, so controls held on a hidden panel get their release.</summary>
public class ForcePointerUp : Behaviour
{
    public event Action? PointerUpForceCallBack;

    protected override void OnDisable()
    {
        PointerUpForceCallBack?.Invoke();
    }
}

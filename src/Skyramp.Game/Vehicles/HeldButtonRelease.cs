using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// Releases a held driving control when it is hidden while held (a pause, a result panel, a switch of vehicle
/// kind). A hidden button forgets its press without reporting a release, so without this the vehicle would keep
/// pedalling, braking or steering after the panel comes back, with nothing held.
/// </summary>
public class HeldButtonRelease : Behaviour
{
    public Action? release;

    private bool _held;

    /// <summary>Follows the presses of <paramref name="button"/>, from the scene's build: the controls are first
    /// shown in play, and listening from their first activation would make the listeners then.</summary>
    public void Watch(Button button)
    {
        button.OnPress.AddListener(() => _held = true);
        button.OnRelease.AddListener(() => _held = false);
    }

    protected override void OnDisable()
    {
        if (!_held) return;
        _held = false;
        release?.Invoke();
    }
}

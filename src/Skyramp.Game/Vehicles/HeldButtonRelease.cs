using Skyramp.Engine;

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

    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button) return;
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

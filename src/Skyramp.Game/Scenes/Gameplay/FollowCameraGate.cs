using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>
/// Keeps the follow camera switched off while no player vehicle is out (objective panel, start delay), so the
/// level's overview shot shows instead of an empty chase view; and until its follow camera has had a vehicle to
/// follow for a frame (the vehicle is found shortly after play starts), so the chase view never shows from where
/// the camera was built.
/// </summary>
public sealed class FollowCameraGate : Behaviour, IResettable
{
    public List<SceneObject> vehicles = new();

    private Camera? _camera;
    private BicycleFollowCamera? _bicycle;
    private CarFollowCamera? _car;
    private bool _followedLastFrame;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _bicycle = GetComponent<BicycleFollowCamera>();
        _car = GetComponent<CarFollowCamera>();
    }

    protected override void Start() => Apply();

    public void ResetState() => _followedLastFrame = false;

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (_camera is null) return;
        bool any = false;
        foreach (var v in vehicles)
            if (v.ActiveInHierarchy) { any = true; break; }
        _camera.Enabled = any && _followedLastFrame;
        _followedLastFrame = any && Following();
    }

    /// <summary>Whether the follow camera in use has a target (true when the camera carries none).</summary>
    private bool Following()
    {
        _bicycle ??= GetComponent<BicycleFollowCamera>();
        _car ??= GetComponent<CarFollowCamera>();
        if (_bicycle is null && _car is null) return true;
        return _bicycle is { Enabled: true, followTarget: not null } || _car is { Enabled: true, trackTarget: not null };
    }
}

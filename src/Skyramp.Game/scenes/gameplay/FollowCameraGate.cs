using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Keeps the follow camera switched off while no player vehicle is out (objective panel, start delay), so the
/// level's overview shot shows instead of an empty chase view.
/// </summary>
public sealed class FollowCameraGate : Behaviour
{
    public List<SceneObject> vehicles = new();

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (_camera is null) return;
        bool any = false;
        foreach (var v in vehicles)
            if (v.ActiveInHierarchy) { any = true; break; }
        _camera.Enabled = any;
    }
}

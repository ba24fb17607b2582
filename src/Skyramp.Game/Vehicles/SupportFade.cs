using Skyramp.Engine.Rendering;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// On the gameplay's main camera: each frame, the support columns of the level in play that stand between the camera and
/// the vehicle fade (<see cref="SupportColumns"/>), so pillars among a spiral's turns or under a high deck never hide
/// the rider and the track ahead.
/// </summary>
public sealed class SupportFade : GameElements
{
    private LevelView? _level;
    private SupportColumns[] _columns = [];
    private Model? _model;
    private Camera? _camera;

    // The scene's root is looked up once: this camera lives and dies with it.
    protected override void Start()
    {
        _model = game.model;
        _camera = GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        if (_model is null || _camera is not { Enabled: true } camera) return;
        var general = _model.general;
        var level = _model.level.CurrentLevelInfo;
        if (level is null) return;
        if (level != _level)
        {
            _level = level;
            _columns = level.SceneObject.GetComponentsInChildren<SupportColumns>().ToArray();
        }
        int v = general.selected_vehicle;
        if (v < 0 || v >= general.player_vehicles.Count || general.player_vehicles[v] is not { ActiveInHierarchy: true } vehicle) return;
        var eye = camera.Transform.Position;
        var rider = vehicle.Transform.Position + vehicle.Transform.Up * 0.8f;
        var view = camera.Transform.Forward;
        foreach (var c in _columns) c.Watch(eye, view, rider);
    }
}

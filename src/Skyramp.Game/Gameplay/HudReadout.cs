using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.UI;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// The ride readouts of the HUD: the vehicle's speed, an arrow towards the destination to reach next with its
/// distance, and the medal the player drops to if the clock runs on ("2 medals in 0:12"). It lives on the
/// gameplay panel, so it reads only while the player rides. Texts change only when the number shown changes, and
/// every label comes from tables made before the ride, so a ride allocates nothing frame after frame.
/// </summary>
public sealed class HudReadout : GameElements, IResettable
{
    public Text? SpeedText;
    public Text? DistanceText;
    public TurnedPicture? Arrow;
    public Text? MedalDropText;

    private Game? _game;
    private SceneObject? _vehicle;
    private Rigidbody? _body;
    private Camera? _camera;
    private int _shownDropSeconds = int.MinValue, _shownDropMedals = -1;

    protected override void Update()
    {
        // The readout lives and dies with its scene, so it may keep the scene's root rather than look it up each frame.
        var g = _game ??= game;
        var general = g.model.general;
        int v = general.selected_vehicle;
        if (v < 0 || v >= general.player_vehicles.Count || general.player_vehicles[v] is not { } vehicle) return;
        if (!ReferenceEquals(vehicle, _vehicle))
        {
            _vehicle = vehicle;
            _body = null;
        }
        // A car's drive makes its body when it starts, which may be after the first frame of the ride.
        _body ??= vehicle.GetComponent<Rigidbody>();
        ShowSpeed();
        ShowDestination(g.model.level.CurrentLevelInfo, vehicle.Transform.Position);
        ShowMedalDrop(general.timer);
    }

    private void ShowSpeed()
    {
        if (SpeedText is null) return;
        SpeedText.Value = HudLabels.Speed((int)MathF.Round((_body?.Velocity.Length() ?? 0f) * 3.6f));
    }

    private void ShowDestination(LevelView? level, Vector3 from)
    {
        if (level?.Destinations is not { } destinations || Arrow is null) return;
        int next = level.currentDestination;
        bool any = next >= 0 && next < destinations.SceneObject.ChildCount;
        if (Arrow.SceneObject.ActiveSelf != any) Arrow.SceneObject.SetActive(any);
        DistanceText?.SceneObject.SetActive(any);
        if (!any) return;

        var target = destinations.SceneObject.GetChild(next).Transform.Position;
        if (DistanceText is not null) DistanceText.Value = HudLabels.Distance(Vector3.Distance(from, target));

        // The arrow turns on the screen as the gate lies around the camera's view: up is straight ahead.
        if (ViewCamera() is not { } cam) return;
        var d = target - cam.Transform.Position;
        float side = Vector3.Dot(d, cam.Transform.Right), ahead = Vector3.Dot(d, cam.Transform.Forward);
        Arrow.Angle = MathF.Atan2(-ahead, side) * 180f / MathF.PI;
    }

    // The camera in use changes only when the player switches views; it is looked up again only then.
    private Camera? ViewCamera()
    {
        if (_camera is { Enabled: true } c && c.SceneObject.ActiveInHierarchy) return c;
        _camera = Camera.Main;
        return _camera;
    }

    private void ShowMedalDrop(Timer? timer)
    {
        if (MedalDropText is null || timer is null) return;
        float seconds = timer.NextMedalDrop(out int medals);
        int whole = (int)MathF.Ceiling(seconds);
        if (whole == _shownDropSeconds && medals == _shownDropMedals) return;
        _shownDropSeconds = whole;
        _shownDropMedals = medals;
        MedalDropText.Value = HudLabels.MedalDrop(medals, seconds);
    }

    /// <summary>The readouts are written afresh on the next frame.</summary>
    public void ResetState()
    {
        _shownDropSeconds = int.MinValue;
        _shownDropMedals = -1;
    }
}

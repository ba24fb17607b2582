using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using Skyramp.Game.Levels;
using Skyramp.Game.Vehicles.Parts;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// Keeps a player vehicle from staying stuck. A bicycle's reset stands it at rest in the middle of the track, at the
/// nearest point of the level's riding line at or behind where it is, facing along the track: clear of the wall or
/// rail that stopped it, with the whole width free. Put back again before it has ridden through that stretch, it
/// stands on the same spot, so that pushing straight on into the same wall never carries it further. Without a level
/// (a bare scene) it goes back along a trail of points it dropped while riding freely. When the player pushes on
/// for a few seconds while the level's clock runs without getting anywhere (slower than a walk, or no further along
/// the track), or a bicycle has lain crashed for a moment, the game does the reset itself: the bicycle's, or the
/// car's own respawn.
/// </summary>
public sealed class TrackRecovery : GameElements, IResettable
{
    /// <summary>Seconds of pushing on without progress before the game resets the vehicle.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>Less than this many metres in <see cref="StuckSeconds"/> is no progress.</summary>
    public const float StuckDistance = 1.5f;

    /// <summary>Seconds a crashed bicycle lies (the crash is seen) before it is stood up again.</summary>
    public const float CrashSeconds = 2f;

    /// <summary>Slower than this, metres a second, is getting nowhere.</summary>
    public const float StuckSpeed = 1f;

    /// <summary>How far back along the trail a reset puts the bicycle, at least, metres.</summary>
    public const float BackOff = 3f;

    /// <summary>How far past the spot it was last put back on a bicycle must ride (and past the end of that piece)
    /// before a reset looks for a new spot, metres.</summary>
    public const float ClearAhead = 30f;

    private const float CrumbSeconds = 0.2f;
    private const int MaxCrumbs = 60;

    private readonly List<(Vector3 ground, Vector3 direction)> _trail = new(MaxCrumbs + 1);
    private Rigidbody? _body;
    private BicycleSimulation? _bicycle;
    private CarDrive? _car;
    private Vector3 _anchor;
    private float _stuckFor, _crumbClock, _crashedFor;
    private Vector3 _lastPosition;
    private bool _started;
    private Model? _model;
    private LevelView? _level;
    private LevelData? _pathData;
    private LevelPath? _path;
    private int _hint, _placed = -1;
    private float _anchorAlong, _clearAlong;

    /// <summary>How many trail points the vehicle has dropped (and a reset can go back to).</summary>
    public int TrailLength => _trail.Count;

    /// <summary>How many resets the game did by itself (stuck or crashed).</summary>
    public int AutomaticResets { get; private set; }

    /// <summary>Told when the game put a stuck vehicle back by itself (for a word on the screen).</summary>
    public Action? Unstuck;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _bicycle = GetComponent<BicycleSimulation>();
        _car = GetComponent<CarDrive>();
    }

    protected override void OnEnable()
    {
        _started = false;
        _stuckFor = 0;
        _crashedFor = 0;
    }

    protected override void FixedUpdate()
    {
        if (_body is not { IsInWorld: true, IsKinematic: false } body) return;
        float dt = Time.FixedDeltaTime;
        var position = body.Position;
        // A jump of many metres in one step is a respawn: the trail behind belongs to another place.
        if (!_started || Vector3.Distance(position, _lastPosition) > 10f)
        {
            _trail.Clear();
            _anchor = position;
            _stuckFor = 0;
            _started = true;
        }
        _lastPosition = position;
        DropCrumb(body, position, dt);
        FollowLine(position);
        if (WatchCrash(dt)) Recover(automatic: true);
        else if (WatchProgress(body, position, dt))
        {
            Recover(automatic: true);
            Unstuck?.Invoke();
        }
    }

    /// <summary>The riding line of the level being played, made once per level.</summary>
    private LevelPath? Path()
    {
        // The scene's root is looked up once, not at every physics step: the vehicle lives and dies with its scene.
        var level = (_model ??= game.model).level?.CurrentLevelInfo;
        if (ReferenceEquals(level, _level)) return _path;
        _level = level;
        var geometry = level?.GetComponent<LevelGeometryOnDemand>();
        var data = geometry?.Data;
        if (ReferenceEquals(data, _pathData)) return _path;
        _pathData = data;
        _path = data is null ? null : geometry!.Path ?? new LevelPath(data);
        _hint = 0;
        _placed = -1;
        return _path;
    }

    /// <summary>Where along the line the vehicle is; once it has ridden through the stretch it was last put back on,
    /// the next reset looks for a spot of its own.</summary>
    private void FollowLine(Vector3 position)
    {
        if (Path() is not { Count: > 0 } path) return;
        _hint = path.Nearest(position, _hint);
        if (_placed >= 0 && path.Along(_hint) >= _clearAlong) _placed = -1;
    }

    /// <summary>No trail, no watch running, no reset counted.</summary>
    public void ResetState()
    {
        _trail.Clear();
        _started = false;
        _stuckFor = _crumbClock = _crashedFor = 0;
        _anchor = _lastPosition = Vector3.Zero;
        _hint = 0;
        _placed = -1;
        _anchorAlong = _clearAlong = 0;
        AutomaticResets = 0;
    }

    /// <summary>The reset: a bicycle stands on the trail clear of the obstacle, facing along it; a car takes its
    /// respawn.</summary>
    public void Recover() => Recover(automatic: false);

    private void Recover(bool automatic)
    {
        if (automatic) AutomaticResets++;
        _stuckFor = 0;
        _crashedFor = 0;
        if (_body is { } b) _anchor = b.Position;
        _anchorAlong = float.NegativeInfinity;
        if (_car is not null)
        {
            game.controller.car.ResPawnVehicle();
            return;
        }
        if (GetComponent<BicycleControls>() is not { } controls) return;
        if ((PlaceOnLine() ?? PlaceOnTrail()) is { } place)
        {
            controls.restartPosition = place.ground;
            controls.restartFacing = place.direction;
        }
        if (GetComponent<MobileController>() is { } mobile) mobile.restart(true);
        else controls.restartRequested = true;
    }

    private void DropCrumb(Rigidbody body, Vector3 position, float dt)
    {
        _crumbClock += dt;
        if (_crumbClock < CrumbSeconds) return;
        _crumbClock = 0;
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        var v = body.Velocity;
        var flat = new Vector3(v.X, 0, v.Z);
        bool riding = _bicycle is { IsGrounded: true, IsCrashed: false } || _car is { GroundedWheels: >= 3 };
        // Only where it rides freely, upright, forwards along its nose: a point it can be stood on again.
        if (!riding || up.Y < 0.7f || flat.Length() < 3f) return;
        var forward = Vector3.Transform(-Vector3.UnitZ, body.Rotation);
        if (Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(new Vector3(forward.X, 0, forward.Z))) < 0.7f) return;
        if (!Physics.Raycast(position + up * 0.5f, -up, 3f, out var hit, body)) return;
        _trail.Add((hit.Point, Vector3.Normalize(flat)));
        if (_trail.Count > MaxCrumbs) _trail.RemoveAt(0);
    }

    /// <summary>A crashed bicycle is stood up again once its crash has been seen.</summary>
    private bool WatchCrash(float dt)
    {
        if (_bicycle is not { IsCrashed: true })
        {
            _crashedFor = 0;
            return false;
        }
        _crashedFor += dt;
        return _crashedFor >= CrashSeconds;
    }

    /// <summary>Pushing on (pedalling, throttle, reverse) for <see cref="StuckSeconds"/> while the level's clock runs,
    /// slower than <see cref="StuckSpeed"/>, or pushing forwards less than <see cref="StuckDistance"/> further along
    /// the track (reversing, off a line, or in a half-pipe or loop: from where it was).</summary>
    private bool WatchProgress(Rigidbody body, Vector3 position, float dt)
    {
        if (!PushingOn() || !ClockRunning())
        {
            Anchor(position);
            return false;
        }
        float along = AlongLine();
        bool further = float.IsNaN(along) || float.IsNaN(_anchorAlong) || !PushingForward()
            ? Vector3.Distance(position, _anchor) > StuckDistance
            : along - _anchorAlong > StuckDistance;
        if (further && body.Velocity.Length() >= StuckSpeed)
        {
            Anchor(position);
            return false;
        }
        _stuckFor += dt;
        return _stuckFor >= StuckSeconds;
    }

    private void Anchor(Vector3 position)
    {
        _anchor = position;
        _anchorAlong = AlongLine();
        _stuckFor = 0;
    }

    /// <summary>Metres along the riding line where the vehicle is; NaN without a line, or in a half-pipe or a loop,
    /// where a vehicle without the speed for it rocks to and fro.</summary>
    private float AlongLine() =>
        _path is { Count: > 0 } path && path.Piece(_hint).Kind is not (PieceKind.HalfPipe or PieceKind.Loop)
            ? path.Along(_hint)
            : float.NaN;

    /// <summary>Riding, with the level's clock running: not paused, not behind a panel, not in the start's wait or
    /// after the result. A bare scene without a level flow always rides.</summary>
    private bool ClockRunning()
    {
        if (Time.TimeScale <= 0f) return false;
        var general = (_model ??= game.model).general;
        if (general is null) return true;
        if (general.isGameOver || general.isLevelComplete) return false;
        return general.timer is not { } timer || timer is { IsActiveAndEnabled: true, isComplete: true };
    }

    /// <summary>Pedalling or on the throttle, not reversing: the push that should take it along the track.</summary>
    private bool PushingForward()
    {
        if (_car is { } car) return car.throttleAmount > 0.1f;
        return GetComponent<BicycleControls>() is { driveInput: > 0.1f, reverseEngaged: false };
    }

    private bool PushingOn()
    {
        if (_car is { } car) return car.throttleAmount > 0.1f || car.brakeAmount > 0.1f && car.IsReversing;
        return GetComponent<BicycleControls>() is { } c && (c.driveInput > 0.1f || c.reverseEngaged);
    }

    /// <summary>The middle of the track at the nearest point of the line at or behind the bicycle where it can stand,
    /// facing along; before the bicycle has ridden through the stretch it was last put back on, that same spot.</summary>
    private (Vector3 ground, Vector3 direction)? PlaceOnLine()
    {
        if (_body is not { } body || Path() is not { Count: > 0 } path) return null;
        _hint = path.Nearest(body.Position, _hint);
        int at = path.StandingPoint(_hint);
        if (_placed >= 0 && path.Along(_placed) <= path.Along(at)) at = _placed;
        else
        {
            _placed = at;
            _clearAlong = MathF.Max(path.Along(at) + ClearAhead, path.PieceEnd(at));
        }
        var point = path.Point(at);
        // On the surface itself, should the line's point sit a little above or below it.
        var ground = Physics.Raycast(point + Vector3.UnitY * 2f, -Vector3.UnitY, 4f, out var hit, body) ? hit.Point : point;
        return (ground, path.Heading(at));
    }

    /// <summary>The newest trail point at least <see cref="BackOff"/> metres from the bicycle, facing the mean way of
    /// the points around it; the points after it are dropped, so that a second reset goes further back.</summary>
    private (Vector3 ground, Vector3 direction)? PlaceOnTrail()
    {
        if (_body is not { } body || _trail.Count == 0) return null;
        var here = body.Position;
        for (int k = _trail.Count - 1; k >= 0; k--)
        {
            var (ground, _) = _trail[k];
            if (Vector3.Distance(ground, here) < BackOff) continue;
            var direction = Vector3.Zero;
            for (int j = Math.Max(0, k - 3); j <= k; j++) direction += _trail[j].direction;
            direction = direction.LengthSquared() > 1e-4f ? Vector3.Normalize(direction) : _trail[k].direction;
            _trail.RemoveRange(k, _trail.Count - k);
            return (ground, direction);
        }
        // The whole trail is close by: its oldest point, facing its way.
        var first = _trail[0];
        _trail.Clear();
        return first;
    }
}

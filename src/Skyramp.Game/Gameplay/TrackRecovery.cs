using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using Skyramp.Game.Vehicles.Parts;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// Keeps a player vehicle from staying stuck. While the vehicle rides freely it drops a trail of points on the
/// riding surface with the direction it was going. A bicycle's reset stands it on the trail a few metres back, clear
/// of what stopped it, facing along the way it came (the track's direction there). When the player pushes on for a
/// few seconds without getting anywhere, or a bicycle has lain crashed for a moment, the game does the reset itself:
/// the bicycle's, or the car's own respawn.
/// </summary>
public sealed class TrackRecovery : GameElements, IResettable
{
    /// <summary>Seconds of pushing on without progress before the game resets the vehicle.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>Less than this many metres in <see cref="StuckSeconds"/> is no progress.</summary>
    public const float StuckDistance = 1.5f;

    /// <summary>Seconds a crashed bicycle lies (the crash is seen) before it is stood up again.</summary>
    public const float CrashSeconds = 2f;

    /// <summary>How far back along the trail a reset puts the bicycle, at least, metres.</summary>
    public const float BackOff = 3f;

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

    /// <summary>How many trail points the vehicle has dropped (and a reset can go back to).</summary>
    public int TrailLength => _trail.Count;

    /// <summary>How many resets the game did by itself (stuck or crashed).</summary>
    public int AutomaticResets { get; private set; }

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
        if (WatchCrash(dt) || WatchProgress(position, dt)) Recover(automatic: true);
    }

    /// <summary>No trail, no watch running, no reset counted.</summary>
    public void ResetState()
    {
        _trail.Clear();
        _started = false;
        _stuckFor = _crumbClock = _crashedFor = 0;
        _anchor = _lastPosition = Vector3.Zero;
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
        if (_car is not null)
        {
            game.controller.car.ResPawnVehicle();
            return;
        }
        if (GetComponent<BicycleControls>() is not { } controls) return;
        if (PlaceOnTrail() is { } place)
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

    /// <summary>Pushing on (pedalling, throttle, reverse) for <see cref="StuckSeconds"/> within a few metres.</summary>
    private bool WatchProgress(Vector3 position, float dt)
    {
        if (Vector3.Distance(position, _anchor) > StuckDistance || !PushingOn())
        {
            _anchor = position;
            _stuckFor = 0;
            return false;
        }
        _stuckFor += dt;
        return _stuckFor >= StuckSeconds;
    }

    private bool PushingOn()
    {
        if (_car is { } car) return car.throttleAmount > 0.1f || car.brakeAmount > 0.1f && car.IsReversing;
        return GetComponent<BicycleControls>() is { } c && (c.driveInput > 0.1f || c.reverseEngaged);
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

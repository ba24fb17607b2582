using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicles.Bicycle;

/// <summary>
/// Keeps its object (the camera) behind and above <see cref="followTarget"/>, easing towards that place so that
/// bumps and landings do not shake the view. A spring arm keeps it in front of walls and ramps between it and the
/// bicycle; on loops and steep walls it turns with the surface. It moves in the late step, after the bicycle.
/// </summary>
public sealed class BicycleFollowCamera : Behaviour, IResettable
{
    /// <summary>The transform the camera follows; null leaves the camera where it is.</summary>
    public Transform? followTarget;

    /// <summary>The control record of the followed bicycle.</summary>
    public BicycleControls? controlRecordLink;

    /// <summary>The scene object that carries <see cref="controlRecordLink"/>.</summary>
    public SceneObject? controlOwner;

    /// <summary>Metres behind the target at rest; the camera pulls back a little with speed.</summary>
    public float Distance { get; set; } = 5.5f;

    public float Height { get; set; } = 2.2f;

    /// <summary>The point looked at, above the target.</summary>
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>How quickly the camera closes on its place (per second); higher is stiffer.</summary>
    public float PositionSharpness { get; set; } = 6f;

    /// <summary>How quickly the camera swings round behind a turning target (per second).</summary>
    public float HeadingSharpness { get; set; } = 4f;

    /// <summary>Least height of the camera above the ground under it (a ramp rising behind a bicycle that rides
    /// down it would otherwise swallow the camera).</summary>
    public float GroundClearance { get; set; } = 1.5f;

    /// <summary>Metres the camera's line of sight starts above the bicycle's centre (what must stay visible).</summary>
    public float PivotHeight { get; set; } = 0.5f;

    /// <summary>Seconds of turning the camera's heading is led by, so that in a long bend it stays behind the
    /// bicycle instead of trailing outside it (the easing towards the heading lags by about 1 / <see cref="HeadingSharpness"/>).</summary>
    public float HeadingLead { get; set; } = 0.25f;

    /// <summary>Metres the point looked at moves into a bend per radian a second of turning, so that the track
    /// ahead round a tight bend or a spiral stays in view; at most <see cref="MaxLookIntoBend"/>.</summary>
    public float LookIntoBend { get; set; } = 4f;

    public float MaxLookIntoBend { get; set; } = 3f;

    /// <summary>Pulls the camera in front of scenery between it and the bicycle.</summary>
    public SpringArm Arm { get; } = new();

    /// <summary>Turns the view with loops and steep walls.</summary>
    public CameraUp Up { get; } = new();

    /// <summary>Shakes the view after it is placed (hard landings, crashes); null: a steady view.</summary>
    public CameraShake? Shake { get; set; }

    private Transform? _lastTarget;
    private Rigidbody? _targetBody;
    private BicycleSimulation? _simulation;
    private Vector3 _heading = -Vector3.UnitZ;
    private Vector3 _wanted;
    private float _turnRate;
    private float _lastAngle = float.NaN;

    protected override void OnEnable()
    {
        _lastTarget = null;
        _lastAngle = float.NaN;
    }

    /// <summary>No smoothing carried over: the next frame places the view behind its target at once.</summary>
    public void ResetState()
    {
        _lastTarget = null;
        _lastAngle = float.NaN;
        _heading = -Vector3.UnitZ;
        _wanted = Vector3.Zero;
        _turnRate = 0;
        Arm.Reset();
        Shake?.Clear();
    }

    protected override void LateUpdate()
    {
        var target = followTarget;
        if (target is null || target.SceneObject.IsDestroyed) return;
        float dt = Time.DeltaTime;

        bool jump = target != _lastTarget;
        if (jump)
        {
            _targetBody = target.SceneObject.GetComponentInParent<Rigidbody>();
            _simulation = target.SceneObject.GetComponentInParent<BicycleSimulation>();
            Arm.Reset();
        }
        // Follow the bicycle as drawn (between physics steps), not the body's stepped pose.
        var targetPosition = _targetBody?.InterpolatedPoint(target.Position) ?? target.Position;
        // The ground's up, not the bicycle's: a rider leaning into a turn does not tip the view.
        Vector3? surface = _simulation is { IsGrounded: true, IsCrashed: false } sim ? sim.GroundNormal : null;
        var up = Up.Update(surface, dt, jump);
        var frame = Up.Frame;
        var toLocal = Quaternion.Inverse(frame);

        // A crashed bicycle tumbles: the view keeps the heading it had rather than spin with it.
        var flat = _simulation is { IsCrashed: true } && !jump ? null : Flatten(Vector3.Transform(target.Forward, toLocal));
        if (flat is { } f)
        {
            Turning(f, dt, jump);
            if (jump) _heading = f;
            else _heading = SlerpFlat(_heading, Turned(f, _turnRate * HeadingLead), 1f - MathF.Exp(-HeadingSharpness * dt));
        }

        float distance = Distance + Math.Clamp(Speed() * 0.08f, 0f, 2.5f);
        var desired = targetPosition + Vector3.Transform(-_heading * distance + Vector3.UnitY * Height, frame);
        if (up.Y > 0.95f) desired.Y = MathF.Max(desired.Y, GroundBelow(desired, targetPosition) + GroundClearance);
        _wanted = jump ? desired : Vector3.Lerp(_wanted, desired, 1f - MathF.Exp(-PositionSharpness * dt));
        _lastTarget = target;

        var bodyPosition = _targetBody?.InterpolatedPosition ?? targetPosition;
        var position = Arm.Resolve(SceneObject.Scene.Physics, bodyPosition + up * PivotHeight, _wanted, _targetBody, dt);
        // Into the bend: beside the bicycle on the side it turns to (the heading's left-hand normal grows its angle).
        float into = Math.Clamp(_turnRate * LookIntoBend, -MaxLookIntoBend, MaxLookIntoBend);
        var look = targetPosition + up * LookHeight + Vector3.Transform(new Vector3(_heading.Z, 0f, -_heading.X) * into, frame);
        var toLook = look - position;
        if (toLook.LengthSquared() < 1e-6f) return;
        var view = Transform.LookRotation(Vector3.Normalize(toLook), up);
        // Last, and a turn about the eye only: the arm's place stays what it found.
        if (Shake is { } shake) view = shake.Apply(view, dt);
        Transform.SetPositionAndRotation(position, view);
    }

    private float Speed() => controlRecordLink?.reportedSpeed ?? 0f;

    /// <summary>Follows how fast the bicycle's heading turns (radians a second, smoothed over a few tenths).</summary>
    private void Turning(Vector3 flat, float dt, bool jump)
    {
        float angle = MathF.Atan2(flat.X, flat.Z);
        if (jump || float.IsNaN(_lastAngle) || dt <= 0f)
        {
            _turnRate = 0f;
            _lastAngle = angle;
            return;
        }
        float change = angle - _lastAngle;
        while (change > MathF.PI) change -= MathF.Tau;
        while (change < -MathF.PI) change += MathF.Tau;
        _lastAngle = angle;
        _turnRate += (change / dt - _turnRate) * (1f - MathF.Exp(-4f * dt));
    }

    private static Vector3 Turned(Vector3 flat, float angle)
    {
        float a = MathF.Atan2(flat.X, flat.Z) + angle;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    /// <summary>The ground under <paramref name="point"/>, looking down from as high as a 35° slope from the target
    /// could rise there, and no higher (so that a bridge well overhead does not count); far below when there is
    /// none.</summary>
    private float GroundBelow(Vector3 point, Vector3 target)
    {
        float reach = new Vector2(point.X - target.X, point.Z - target.Z).Length() * 0.7f;
        var from = new Vector3(point.X, MathF.Max(point.Y, target.Y + reach) + 0.5f, point.Z);
        return Physics.Raycast(from, -Vector3.UnitY, 60f, out var hit, _targetBody) ? hit.Point.Y : float.MinValue;
    }

    /// <summary>The direction on the ground plane, or null when it points (nearly) straight up or down.</summary>
    private static Vector3? Flatten(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        float len = flat.Length();
        return len < 0.2f ? null : flat / len;
    }

    private static Vector3 SlerpFlat(Vector3 from, Vector3 to, float t)
    {
        float a0 = MathF.Atan2(from.X, from.Z), a1 = MathF.Atan2(to.X, to.Z);
        float d = a1 - a0;
        while (d > MathF.PI) d -= MathF.Tau;
        while (d < -MathF.PI) d += MathF.Tau;
        float a = a0 + d * t;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }
}

using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// A chase camera for the car: it eases to a place behind and above <see cref="trackTarget"/> and looks at it. The
/// view's heading is the target's own facing, or with <see cref="headingFromVelocity"/> the direction the car
/// travels, so that drifts and reversing swing the view round. It moves in the late step, after physics.
/// </summary>
public sealed class CarFollowCamera : Behaviour
{
    /// <summary>The transform followed (one of the car's camera anchors); null leaves the camera where it is.</summary>
    public Transform? trackTarget;

    /// <summary>Take the heading from the car's direction of travel instead of the target's facing.</summary>
    public bool headingFromVelocity;

    /// <summary>Metres behind the target.</summary>
    public float distance = 7f;

    /// <summary>Metres above the target.</summary>
    public float height = 2.6f;

    /// <summary>The point looked at, above the target.</summary>
    public float lookHeight = 0.8f;

    /// <summary>How quickly the camera closes on its place (per second).</summary>
    public float positionSharpness = 8f;

    /// <summary>How quickly the heading turns after the car's (per second).</summary>
    public float headingSharpness = 4f;

    /// <summary>How far the camera keeps from scenery that would block the view, metres.</summary>
    public float clearance = 0.4f;

    /// <summary>Below this speed (m/s) the direction of travel is too unsteady and the target's facing is used.</summary>
    public float minimumTravelSpeed = 2f;

    /// <summary>A target that moves farther than this (metres) between two frames has jumped: the camera jumps too.</summary>
    public float snapDistance = 25f;

    private float _heading;
    private Vector3 _lastTargetPosition;
    private bool _placed;

    /// <summary>The yaw of the view now, radians about world up.</summary>
    public float Heading => _heading;

    /// <summary>Jumps to the resting place at once (after a respawn or a scene start).</summary>
    public void Snap()
    {
        if (trackTarget is null) return;
        _heading = DesiredHeading(trackTarget);
        _lastTargetPosition = trackTarget.Position;
        Place(trackTarget, 1f, 1f);
        _placed = true;
    }

    protected override void LateUpdate()
    {
        if (trackTarget is not { } target) return;
        if (!_placed || target.SceneObject.IsDestroyed)
        {
            Snap();
            return;
        }
        // A jump of the target (a respawn at a checkpoint, another anchor far away) is not followed through the air.
        if (Vector3.DistanceSquared(target.Position, _lastTargetPosition) > snapDistance * snapDistance)
        {
            Snap();
            return;
        }
        _lastTargetPosition = target.Position;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float desired = DesiredHeading(target);
        float delta = WrapAngle(desired - _heading);
        _heading = WrapAngle(_heading + delta * (1f - MathF.Exp(-headingSharpness * dt)));
        Place(target, 1f - MathF.Exp(-positionSharpness * dt), 1f);
    }

    private void Place(Transform target, float positionBlend, float lookBlend)
    {
        var back = new Vector3(MathF.Sin(_heading), 0f, MathF.Cos(_heading));   // opposite of the heading's forward
        var car = BodyOf(target);
        // Follow the car as drawn (between physics steps), not its stepped pose.
        var anchor = car?.InterpolatedPoint(target.Position) ?? target.Position;
        var goal = anchor + back * distance + Vector3.UnitY * height;
        goal = AboveGround(goal, car);
        var t = Transform;
        var pos = Vector3.Lerp(t.Position, goal, positionBlend);
        var look = anchor + Vector3.UnitY * lookHeight;
        pos = KeepClear(look, pos, car);
        var dir = look - pos;
        if (dir.LengthSquared() < 1e-6f) { t.Position = pos; return; }
        var rot = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        t.SetPositionAndRotation(pos, lookBlend >= 1f ? rot : Quaternion.Slerp(t.Rotation, rot, lookBlend));
    }

    /// <summary>Lifts the camera's place above the course behind the car (a ramp the car drives down), so that it
    /// looks down the slope instead of into it.</summary>
    private Vector3 AboveGround(Vector3 goal, Rigidbody? car)
    {
        const float probe = 6f;
        var from = goal + Vector3.UnitY * probe;
        if (!SceneObject.Scene.Physics.Raycast(from, -Vector3.UnitY, probe * 2f, out var hit, ignore: car)) return goal;
        float lowest = hit.Point.Y + height * 0.6f;
        return goal.Y < lowest ? goal with { Y = lowest } : goal;
    }

    /// <summary>Pulls the camera in front of scenery between it and the car (a steep ramp behind the car, a wall),
    /// so that the view never looks at the car from inside the course.</summary>
    private Vector3 KeepClear(Vector3 look, Vector3 pos, Rigidbody? car)
    {
        var ray = pos - look;
        float length = ray.Length();
        if (length < 1e-3f) return pos;
        if (!SceneObject.Scene.Physics.Raycast(look, ray, length + clearance, out var hit, ignore: car)) return pos;
        return look + ray / length * MathF.Max(hit.Distance - clearance, 0.5f);
    }

    private float DesiredHeading(Transform target)
    {
        if (headingFromVelocity && BodyOf(target) is { } body)
        {
            var v = body.Velocity;
            if (v.X * v.X + v.Z * v.Z > minimumTravelSpeed * minimumTravelSpeed) return MathF.Atan2(-v.X, -v.Z);
        }
        return CarDrive.Heading(target.Rotation);
    }

    private static Rigidbody? BodyOf(Transform target)
    {
        for (var o = target.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is { } rb) return rb;
        return null;
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}

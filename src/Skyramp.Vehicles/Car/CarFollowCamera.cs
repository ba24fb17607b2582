using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicles.Car;

/// <summary>
/// A chase camera for the car: it eases to a place behind and above <see cref="trackTarget"/> and looks at it. The
/// view's heading is the target's own facing, or with <see cref="headingFromVelocity"/> the direction the car
/// travels, so that drifts and reversing swing the view round. It moves in the late step, after physics.
/// </summary>
public sealed class CarFollowCamera : Behaviour, IResettable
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

    /// <summary>Metres the camera's line of sight starts above the car's origin (what must stay visible).</summary>
    public float pivotHeight = 0.5f;

    /// <summary>Pulls the camera in front of scenery between it and the car.</summary>
    public SpringArm Arm { get; } = new();

    /// <summary>Turns the view with loops and steep walls.</summary>
    public CameraUp Up { get; } = new();

    /// <summary>Shakes the view after it is placed (hard landings, hits); null: a steady view.</summary>
    public CameraShake? Shake { get; set; }

    /// <summary>Below this speed (m/s) the direction of travel is too unsteady and the target's facing is used.</summary>
    public float minimumTravelSpeed = 2f;

    /// <summary>A target that moves farther than this (metres) between two frames has jumped: the camera jumps too.</summary>
    public float snapDistance = 25f;

    private float _heading;
    private Vector3 _lastTargetPosition;
    private Vector3 _wanted;
    private float _fallbackFor;
    private bool _placed;

    /// <summary>The yaw of the view now, radians about the camera's up (world up off steep surfaces).</summary>
    public float Heading => _heading;

    /// <summary>Jumps to the resting place at once (after a respawn or a scene start).</summary>
    public void Snap()
    {
        if (trackTarget is null) return;
        Arm.Reset();
        Up.Update(SurfaceUp(trackTarget), 0f, snap: true);
        _heading = DesiredHeading(trackTarget);
        _lastTargetPosition = trackTarget.Position;
        Place(trackTarget, 1f, 1f);
        _placed = true;
    }

    /// <summary>No smoothing carried over: the next frame places the view as at a scene's start.</summary>
    public void ResetState()
    {
        _placed = false;
        _fallbackFor = 0;
        _wanted = Vector3.Zero;
        Arm.Reset();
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
        Up.Update(SurfaceUp(target), dt, snap: false);
        float desired = DesiredHeading(target);
        float delta = WrapAngle(desired - _heading);
        _heading = WrapAngle(_heading + delta * (1f - MathF.Exp(-headingSharpness * dt)));
        Place(target, 1f - MathF.Exp(-positionSharpness * dt), 1f);
    }

    private void Place(Transform target, float positionBlend, float lookBlend)
    {
        var frame = Up.Frame;
        var up = Up.Value;
        var back = new Vector3(MathF.Sin(_heading), 0f, MathF.Cos(_heading));   // opposite of the heading's forward
        var car = BodyOf(target);
        // Follow the car as drawn (between physics steps), not its stepped pose.
        var anchor = car?.InterpolatedPoint(target.Position) ?? target.Position;
        // On a loop or a wall the track curves up behind the car: a camera as far back as on the flat would sit
        // outside the curve, behind the track. There it rides closer and higher, towards the loop's middle.
        float steep = Math.Clamp((0.8f - up.Y) / 0.8f, 0f, 1f);
        float behind = distance * (1f - 0.45f * steep), above = height * (1f + 0.5f * steep);
        var goal = anchor + Vector3.Transform(back * behind + Vector3.UnitY * above, frame);
        if (up.Y > 0.95f) goal = AboveGround(goal, car);
        _wanted = positionBlend >= 1f ? goal : Vector3.Lerp(_wanted, goal, positionBlend);
        var t = Transform;
        // The middle of the car's own body (its up, not the view's, which lags behind on a loop): the line of sight
        // must start on the riding side of the track.
        var pivot = car is null
            ? anchor + up * pivotHeight
            : car.InterpolatedPosition + Vector3.Transform(Vector3.UnitY * pivotHeight, car.InterpolatedRotation);
        var physics = SceneObject.Scene.Physics;
        var wanted = WallOffWanted(physics, pivot, _wanted, car, positionBlend >= 1f ? 0f : Time.DeltaTime);
        var pos = Arm.Resolve(physics, pivot, wanted, car, positionBlend >= 1f ? 0f : Time.DeltaTime);
        var look = anchor + up * lookHeight;
        var dir = look - pos;
        if (dir.LengthSquared() < 1e-6f) { t.Position = pos; return; }
        var rot = Transform.LookRotation(Vector3.Normalize(dir), up);
        if (lookBlend < 1f) rot = Quaternion.Slerp(t.Rotation, rot, lookBlend);
        // Last, and a turn about the eye only: the arm's place stays what it found.
        if (Shake is { } shake) rot = shake.Apply(rot, positionBlend >= 1f ? 0f : Time.DeltaTime);
        t.SetPositionAndRotation(pos, rot);
    }

    /// <summary>
    /// The place to pull the arm towards: the wanted one, unless the track walls it off so close to the car that the
    /// view would be lost (a car falling inside a loop, the loop's sheet right behind it); then a place above the
    /// car, towards the loop's middle or the sky, whichever is freer, held for a moment so the view does not flicker.
    /// </summary>
    private Vector3 WallOffWanted(PhysicsWorld physics, Vector3 pivot, Vector3 wanted, Rigidbody? car, float dt)
    {
        var ray = wanted - pivot;
        float length = ray.Length();
        if (length < 1e-3f) return wanted;
        float Free(Vector3 to)
        {
            var r = to - pivot;
            float l = r.Length();
            return physics.Raycast(pivot, r, l, out var hit, car) ? hit.Distance : l;
        }
        _fallbackFor = MathF.Max(0f, _fallbackFor - dt);
        if (_fallbackFor <= 0f && Free(wanted) >= length * 0.35f) return wanted;
        var carUp = car is null ? Vector3.UnitY : Vector3.Transform(Vector3.UnitY, car.InterpolatedRotation);
        var backward = Vector3.Normalize(ray with { Y = 0 } + new Vector3(0, 1e-3f, 0));
        var inward = pivot + carUp * (height + 1.5f) + backward * 1.5f;
        var skyward = pivot + Vector3.UnitY * (height + 1.5f) + backward * 1.5f;
        float fi = Free(inward), fs = Free(skyward), fw = Free(wanted);
        if (MathF.Max(fi, fs) <= fw + 0.5f)
        {
            _fallbackFor = 0f;
            return wanted;
        }
        if (_fallbackFor <= 0f) _fallbackFor = 0.5f;
        return fi >= fs ? inward : skyward;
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

    /// <summary>The mean normal of the ground under the car's wheels while two or more touch it, else null (in the
    /// air the view levels).</summary>
    private static Vector3? SurfaceUp(Transform target)
    {
        for (var o = target.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<CarDrive>() is { } drive)
            {
                if (drive.GroundedWheels < 2) return null;
                var sum = Vector3.Zero;
                foreach (var w in drive.Wheels)
                    if (w.IsGrounded) sum += w.ContactNormal;
                return sum.LengthSquared() > 1e-6f ? Vector3.Normalize(sum) : null;
            }
        return null;
    }

    private float DesiredHeading(Transform target)
    {
        var toLocal = Quaternion.Inverse(Up.Frame);
        if (headingFromVelocity && BodyOf(target) is { } body)
        {
            var v = Vector3.Transform(body.Velocity, toLocal);
            if (v.X * v.X + v.Z * v.Z > minimumTravelSpeed * minimumTravelSpeed) return MathF.Atan2(-v.X, -v.Z);
        }
        return CarDrive.Heading(toLocal * target.Rotation);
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

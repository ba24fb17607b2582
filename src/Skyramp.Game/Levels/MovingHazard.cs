using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Levels;

/// <summary>
/// Drives a kinematic level obstacle along its <see cref="LevelMover"/> path. Its clock counts physics steps from
/// the moment its level becomes active, so every ride meets it in the same place at the same moment. Each step it
/// stands where the path says and carries the velocity that takes it to the next step's pose, so a vehicle it
/// strikes is pushed as by a moving body.
/// </summary>
public class MovingHazard : Behaviour
{
    public LevelMover? Mover;
    private float _time;
    private Rigidbody? _body;

    protected override void OnEnable()
    {
        _time = 0f;
        if (Mover is null) return;
        var (center, rotation) = Mover.PoseAt(0f);
        Transform.Position = center;
        Transform.Rotation = rotation;
    }

    protected override void FixedUpdate()
    {
        if (Mover is null) return;
        _body ??= GetComponent<Rigidbody>();
        if (_body is null) return;
        float dt = Time.FixedDeltaTime;
        var (now, turnNow) = Mover.PoseAt(_time);
        _time += dt;
        var (next, turnNext) = Mover.PoseAt(_time);
        _body.MovePosition(now);
        _body.MoveRotation(turnNow);
        _body.Velocity = (next - now) / dt;
        var delta = Quaternion.Normalize(turnNext * Quaternion.Inverse(turnNow));
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        _body.AngularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
    }
}

using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicles.Bicycle;

/// <summary>
/// Poses the rider from its <see cref="Animator"/>: the float "lean" tips the upper body into the turn (positive
/// to the right); the simulation's stunt rises the rider off the saddle. A crash throws the rider off: the body
/// flies on from the bicycle, tumbling, and comes to rest lying on the ground, until the bicycle is stood up again.
/// </summary>
public sealed class BicycleRider : Behaviour, IResettable
{
    /// <summary>The animator parameter that leans the rider.</summary>
    public const string LeanParameter = "lean";

    /// <summary>Degrees of body lean for a "lean" of 1.</summary>
    public float LeanDegrees { get; set; } = 8f;

    private Animator? _animator;
    private BicycleSimulation? _simulation;
    private Vector3 _rest;
    private float _lean;
    private float _lift;
    private Rigidbody? _body;
    private bool _thrown;
    private Vector3 _flightPosition, _flightVelocity;
    private Quaternion _flightRotation = Quaternion.Identity;
    private Vector3 _spin;

    private const float Gravity = 9.81f;

    /// <summary>Whether the rider is off the bicycle (thrown by a crash) now.</summary>
    public bool IsThrown => _thrown;

    /// <summary>Where the thrown rider is drawn, in world space.</summary>
    public Vector3 ThrownPosition => _flightPosition;

    /// <summary>The body lean now shown, in degrees (positive to the right).</summary>
    public float ShownLean => _lean;

    protected override void Awake()
    {
        _rest = Transform.LocalPosition;
        _animator = GetComponent<Animator>();
        _simulation = SceneObject.GetComponentInParent<BicycleSimulation>();
        _body = SceneObject.GetComponentInParent<Rigidbody>();
    }

    /// <summary>Back in the saddle, upright, in its rest pose.</summary>
    public void ResetState()
    {
        _lean = _lift = 0;
        _thrown = false;
        _flightPosition = _flightVelocity = _spin = Vector3.Zero;
        _flightRotation = Quaternion.Identity;
        Transform.LocalPosition = _rest;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        float follow = 1f - MathF.Exp(-12f * dt);
        bool crashed = _simulation?.IsCrashed ?? false;
        if (crashed)
        {
            Fly(dt);
            return;
        }
        _thrown = false;
        float lean = Math.Clamp(_animator?.GetFloat(LeanParameter) ?? 0f, -1.5f, 1.5f) * LeanDegrees;
        if (crashed) lean = 0f;
        _lean += (lean - _lean) * follow;
        float lift = _simulation is { StuntTime: > 0 } ? 0.16f : 0f;
        _lift += (lift - _lift) * follow;

        const float d = MathF.PI / 180f;
        // Rotating about the rider's local −Z (forward) by a positive angle tips the head to the right.
        var roll = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, _lean * d);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_lift * 60f * d);
        Transform.LocalRotation = roll * pitch;
        Transform.LocalPosition = _rest + new Vector3(0, _lift, 0);
    }

    /// <summary>The thrown rider: off over the bars with the bicycle's speed, tumbling, then sliding to rest lying
    /// on the ground. Drawn where it flies whatever the bicycle does.</summary>
    private void Fly(float dt)
    {
        if (!_thrown)
        {
            _thrown = true;
            _flightPosition = Transform.Position;
            _flightRotation = Transform.Rotation;
            var v = _body?.Velocity ?? Vector3.Zero;
            var forward = Transform.Forward;
            _flightVelocity = v * 0.9f + forward * 1.5f + Vector3.UnitY * (2.5f + MathF.Min(v.Length() * 0.1f, 2f));
            _spin = Transform.Right * -MathF.Min(3f + v.Length() * 0.4f, 10f);
        }
        if (dt > 0f)
        {
            _flightVelocity.Y -= Gravity * dt;
            var next = _flightPosition + _flightVelocity * dt;
            // Thrown against a wall: the body stops there and drops.
            var step = new Vector3(next.X - _flightPosition.X, 0, next.Z - _flightPosition.Z);
            if (step.LengthSquared() > 1e-8f &&
                Physics.Raycast(_flightPosition, step, step.Length() + 0.25f, out var wall, _body))
            {
                next = new Vector3(_flightPosition.X, next.Y, _flightPosition.Z);
                _flightVelocity = new Vector3(0, _flightVelocity.Y, 0);
            }
            const float lying = 0.15f;
            var ground = Physics.Raycast(_flightPosition + Vector3.UnitY * 0.5f, -Vector3.UnitY, 0.5f + MathF.Max(0f, -_flightVelocity.Y * dt) + lying,
                out var hit, _body) ? hit.Point.Y + lying : float.MinValue;
            if (next.Y <= ground)
            {
                // On the ground: no bounce, slide to a stop and settle flat on the back.
                next.Y = ground;
                _flightVelocity.Y = 0f;
                _flightVelocity *= MathF.Exp(-3f * dt);
                _spin *= MathF.Exp(-6f * dt);
                var flat = new Vector3(_flightVelocity.X, 0, _flightVelocity.Z);
                var along = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
                var lie = Transform.LookRotation(Vector3.UnitY, along);
                _flightRotation = Quaternion.Slerp(_flightRotation, lie, 1f - MathF.Exp(-8f * dt));
            }
            else if (_spin.LengthSquared() > 1e-6f)
            {
                float angle = _spin.Length() * dt;
                _flightRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(_spin), angle) * _flightRotation);
            }
            _flightPosition = next;
        }
        // The renderer draws children of the body moved by its interpolation: undo that here, so the rider is drawn
        // exactly where it flies.
        var world = Matrix4x4.CreateFromQuaternion(_flightRotation) * Matrix4x4.CreateTranslation(_flightPosition);
        if (_body is { } b && Matrix4x4.Invert(b.InterpolationCorrection, out var undo)) world *= undo;
        if (Matrix4x4.Decompose(world, out _, out var rotation, out var position))
            Transform.SetPositionAndRotation(position, rotation);
    }
}

using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// Poses the rider from its <see cref="Animator"/>: the float "lean" tips the upper body into the turn (positive
/// to the right); the simulation's stunt rises the rider off the saddle; after a crash the rider slumps.
/// </summary>
public sealed class BicycleRider : Behaviour
{
    /// <summary>The animator parameter that leans the rider.</summary>
    public const string LeanParameter = "lean";

    /// <summary>Degrees of body lean for a "lean" of 1.</summary>
    public float LeanDegrees { get; set; } = 18f;

    private Animator? _animator;
    private BicycleSimulation? _simulation;
    private Vector3 _rest;
    private float _lean;
    private float _lift;

    /// <summary>The body lean now shown, in degrees (positive to the right).</summary>
    public float ShownLean => _lean;

    protected override void Awake()
    {
        _rest = Transform.LocalPosition;
        _animator = GetComponent<Animator>();
        _simulation = SceneObject.GetComponentInParent<BicycleSimulation>();
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        float follow = 1f - MathF.Exp(-12f * dt);
        bool crashed = _simulation?.IsCrashed ?? false;
        float lean = Math.Clamp(_animator?.GetFloat(LeanParameter) ?? 0f, -1.5f, 1.5f) * LeanDegrees;
        if (crashed) lean = 0f;
        _lean += (lean - _lean) * follow;
        float lift = _simulation is { StuntTime: > 0 } ? 0.16f : 0f;
        _lift += (lift - _lift) * follow;

        const float d = MathF.PI / 180f;
        // Rotating about the rider's local −Z (forward) by a positive angle tips the head to the right.
        var roll = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, _lean * d);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (crashed ? -35f : -_lift * 60f) * d);
        Transform.LocalRotation = roll * pitch;
        Transform.LocalPosition = _rest + new Vector3(0, _lift, 0);
    }
}

using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// Draws the bicycle smoothly. Physics moves the body in 0.02 s steps, which at 60 frames a second gives some frames
/// no step and others one; drawn as it stands, the bicycle would judder. So the drawn model is placed between the
/// poses of the last two steps, by how far the frame's time has run past the last step (one step of lag). It also
/// turns the wheels with the speed and keeps them where the suspension has them.
/// </summary>
public sealed class BicycleVisuals : Behaviour
{
    public Transform? FrontWheel { get; set; }
    public Transform? RearWheel { get; set; }

    /// <summary>The drawn part that follows the body between steps (the frame, wheels and rider hang below it).</summary>
    public Transform? Model { get; set; }

    /// <summary>Where <see cref="Model"/> sits on the body.</summary>
    public Vector3 ModelOffset { get; set; }

    private BicycleSimulation? _simulation;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private bool _havePrevious;
    private int _stepsThisFrame, _stepFrame = -1;
    private int _poseFrame = -1;

    // The clock's step remainder is not visible from here; this mirror of it is off by a constant, which the
    // bounds below learn: the true remainder always lies in [0, step).
    private double _mirror, _offsetLow, _offsetHigh;

    /// <summary>Drawn position minus the body's, this frame (what a camera adds to follow the drawn bicycle).</summary>
    public Vector3 DrawOffset { get; private set; }

    /// <summary>How far the drawn pose is from the previous step's towards the last one, 0..1.</summary>
    public float Blend { get; private set; } = 1f;

    protected override void Awake() => _simulation = GetComponent<BicycleSimulation>();

    protected override void OnEnable()
    {
        _havePrevious = false;
        ResetClock();
    }

    protected override void FixedUpdate()
    {
        if (_stepFrame != Time.FrameCount)
        {
            _stepFrame = Time.FrameCount;
            _stepsThisFrame = 0;
        }
        _stepsThisFrame++;
        // Before the world step: the pose now is the one the step starts from.
        _previousPosition = Transform.Position;
        _previousRotation = Transform.Rotation;
        _havePrevious = true;
    }

    protected override void LateUpdate()
    {
        UpdatePose();
        if (_simulation is not { } sim) return;
        Place(FrontWheel, sim.FrontHubHeight, sim.FrontWheelAngle);
        Place(RearWheel, sim.RearHubHeight, sim.RearWheelAngle);
    }

    /// <summary>Places the drawn model for this frame (once per frame, whoever asks first).</summary>
    public void UpdatePose()
    {
        if (_poseFrame == Time.FrameCount) return;
        _poseFrame = Time.FrameCount;
        int steps = _stepFrame == Time.FrameCount ? _stepsThisFrame : 0;
        Blend = EstimateBlend(Time.DeltaTime, steps);

        var body = Transform.Position;
        var rotation = Transform.Rotation;
        // A jump of metres in one step is a teleport (respawn, restart): nothing to blend from.
        bool blend = _havePrevious && Blend < 1f && Vector3.DistanceSquared(body, _previousPosition) < 9f;
        var drawnPosition = blend ? Vector3.Lerp(_previousPosition, body, Blend) : body;
        var drawnRotation = blend ? Quaternion.Slerp(_previousRotation, rotation, Blend) : rotation;
        DrawOffset = drawnPosition - body;
        if (Model is { } model)
            model.SetPositionAndRotation(drawnPosition + Vector3.Transform(ModelOffset, drawnRotation), drawnRotation);
    }

    private float EstimateBlend(float dt, int steps)
    {
        const double step = Clock.FixedStep;
        if (dt <= 0) return 1f;   // paused: stay on the last step's pose
        _mirror += dt - steps * step;
        _offsetLow = Math.Max(_offsetLow, -_mirror);
        _offsetHigh = Math.Min(_offsetHigh, step - _mirror);
        if (_offsetLow > _offsetHigh + 1e-6)
        {
            // The clock dropped time (a long frame): learn the offset again.
            ResetClock();
            return 1f;
        }
        double remainder = _mirror + _offsetLow;
        return (float)Math.Clamp(remainder / step, 0.0, 1.0);
    }

    private void ResetClock()
    {
        _mirror = 0;
        _offsetLow = 0;
        _offsetHigh = Clock.FixedStep;
    }

    private static void Place(Transform? wheel, float hubHeight, float angle)
    {
        if (wheel is null) return;
        var p = wheel.LocalPosition;
        wheel.LocalPosition = p with { Y = hubHeight };
        wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
    }
}

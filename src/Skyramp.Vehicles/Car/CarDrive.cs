using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicles.Car;

/// <summary>
/// An arcade car on four ray-cast wheels. Each physics step it reads <see cref="steerAmount"/>,
/// <see cref="throttleAmount"/>, <see cref="brakeAmount"/> and <see cref="handbrakeAmount"/>, finds the ground under
/// each wheel and pushes the body with spring, Grip, drive and brake forces. Tyre forces act at the height of the
/// centre of Mass and an anti-roll bar links each axle, so the car corners flat and does not trip on small bumps;
/// in the air it levels itself gently so that jumps end on the wheels.
/// The car faces its local −Z and its origin, which is also its centre of Mass, lies on the ground between the wheels
/// when it stands at rest: a car model drawn with its wheels on y = 0 fits it as it is, and placing the car on a
/// surface puts it on its wheels. So low a centre of Mass is the arcade car's steadiness: it does not tip in turns.
/// </summary>
public sealed class CarDrive : Behaviour, IResettable
{
    /// <summary>The body and wheel size a car has unless its tuning says otherwise.</summary>
    public static readonly Vector3 DefaultBodySize = new(1.8f, 0.7f, 4.0f);

    public const float DefaultWheelRadius = 0.38f;

    /// <summary>Steering, −1 (full left) .. 1 (full right); values beyond are held at full lock.</summary>
    public float steerAmount;

    /// <summary>Accelerator, 0..1; a negative value drives backwards.</summary>
    public float throttleAmount;

    /// <summary>Brake, 0..1. Pressed again while the car stands, it drives backwards.</summary>
    public float brakeAmount;

    /// <summary>Handbrake, 0..1: locks the rear wheels and lets the rear slide.</summary>
    public float handbrakeAmount;

    /// <summary>Shown in every physics step while at least one wheel touches the ground, hidden while none does.</summary>
    public SceneObject? ResetButton;

    /// <summary>Speed in m/s at which the engine stops pushing.</summary>
    public float TopSpeed { get; set; } = 30f;

    /// <summary>Engine strength relative to the standard car.</summary>
    public float Power { get; set; } = 1f;

    public float Mass { get; set; } = 1200f;

    /// <summary>Front wheel lock in degrees at a standstill; it narrows with speed.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>Front wheel lock in degrees at top speed.</summary>
    public float TopSpeedSteerAngle { get; set; } = 9f;

    /// <summary>How fast the wheels turn towards the asked lock at a standstill, in full locks per second.</summary>
    public float SteerRate { get; set; } = 6f;

    /// <summary>How fast the wheels turn at top speed, in full locks per second.</summary>
    public float TopSpeedSteerRate { get; set; } = 2f;

    /// <summary>The chassis box added when the car brings no collider of its own.</summary>
    public Vector3 BodySize { get; set; } = DefaultBodySize;

    public float WheelRadius { get; set; } = DefaultWheelRadius;

    /// <summary>Height of the chassis box's underside above the ground at rest.</summary>
    public float GroundClearance { get; set; } = 0.4f;

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>How far the springs sink under the car's own weight, in metres.</summary>
    public float StaticSag { get; set; } = 0.12f;

    /// <summary>Fraction of critical Damping of each wheel's spring.</summary>
    public float Damping { get; set; } = 0.4f;

    /// <summary>Tyre grip: the most a wheel can push, as a multiple of its load.</summary>
    public float Grip { get; set; } = 1.4f;

    /// <summary>Rear Grip left sideways while the handbrake is full on.</summary>
    public float HandbrakeGrip { get; set; } = 0.45f;

    /// <summary>Engine push at a standstill, in m/s² for the standard car.</summary>
    public float Acceleration { get; set; } = 8f;

    public float BrakeDeceleration { get; set; } = 16f;

    /// <summary>Fastest speed backwards, m/s.</summary>
    public float ReverseSpeed { get; set; } = 9f;

    /// <summary>Anti-roll bar stiffness as a multiple of the spring rate.</summary>
    public float AntiRoll { get; set; } = 1.2f;

    /// <summary>Extra push into the ground in newtons per (m/s)², per tonne: more Grip at speed.</summary>
    public float Downforce { get; set; } = 4f;

    /// <summary>How strongly the car turns level in the air (rad/s² per radian of tilt).</summary>
    public float AirLeveling { get; set; } = 4f;

    private readonly List<CarWheel> _wheels = new();
    private Rigidbody? _body;
    private float _steer;
    private bool _reversing;
    private bool _brakeWasDown;
    private float _restingOffGround;
    private int _grounded;

    private const float Gravity = 9.81f;

    /// <summary>The four wheels: front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<CarWheel> Wheels
    {
        get
        {
            EnsureWheels();
            return _wheels;
        }
    }

    /// <summary>Wheels that touched the ground in the last physics step.</summary>
    public int GroundedWheels => _grounded;

    public Rigidbody? Body => _body;

    /// <summary>Speed along the car's own forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed => _body is null ? 0f : Vector3.Dot(_body.Velocity, Forward);

    public float Speed => _body?.Velocity.Length() ?? 0f;

    /// <summary>How many times <see cref="resetCar"/> has put the car back on its wheels.</summary>
    public int Resets { get; private set; }

    /// <summary>Whether the car drives backwards on the brake now.</summary>
    public bool IsReversing => _reversing;

    /// <summary>Distance between the axles.</summary>
    private float WheelBase => _wheels.Count == 4 ? MathF.Abs(_wheels[2].Mount.Z - _wheels[0].Mount.Z) : 2.7f;

    private Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, _body?.Rotation ?? Transform.Rotation);

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        _body.Mass = Mass;
        // Principal moments of a box, raised about the roll and pitch axes so that the car is hard to tip over.
        float w = BodySize.X, h = BodySize.Y, l = BodySize.Z, m12 = Mass / 12f;
        _body.InertiaTensor = new Vector3(m12 * (h * h + l * l) * 1.6f, m12 * (w * w + l * l) * 1.2f, m12 * (w * w + h * h) * 3f);
        _body.AngularDrag = 0.3f;
        if (GetComponentInChildren<Collider>() is null)
        {
            var box = SceneObject.AddComponent<BoxCollider>();
            box.Size = BodySize;
            box.Center = ChassisCenter;
            box.Friction = 0.3f;
        }
        EnsureWheels();
    }

    /// <summary>The centre of the chassis box that the car adds when it brings no collider, in its own axes.</summary>
    public Vector3 ChassisCenter => new(0f, GroundClearance + BodySize.Y * 0.5f, 0f);

    private void EnsureWheels()
    {
        if (_wheels.Count > 0) return;
        // Mounted so that at rest, with the springs sunk by their sag, the wheels stand on y = 0.
        var lift = Vector3.UnitY * (SuspensionTravel - StaticSag);
        var centres = CarWheel.RestingCentres(BodySize, WheelRadius);
        for (int i = 0; i < centres.Length; i++)
            _wheels.Add(new CarWheel(centres[i] + lift, front: i < 2, left: i % 2 == 0));
    }

    /// <summary>
    /// Stands the car upright where it is, keeping only its heading, lifts it by 1.6 units and stops it, so that it
    /// drops back onto its wheels.
    /// </summary>
    public void resetCar()
    {
        var t = Transform;
        var rotation = _body?.IsInWorld == true ? _body.Rotation : t.Rotation;
        var position = _body?.IsInWorld == true ? _body.Position : t.Position;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading(rotation));
        var raised = position + new Vector3(0f, 1.6f, 0f);
        if (_body is not null)
        {
            _body.MovePosition(raised);
            _body.MoveRotation(heading);
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        else t.SetPositionAndRotation(raised, heading);
        foreach (var w in Wheels) w.Clear();
        _reversing = false;
        _restingOffGround = 0f;
        Resets++;
    }

    /// <summary>As built: no input, wheels at rest, no reset counted.</summary>
    public void ResetState()
    {
        steerAmount = throttleAmount = brakeAmount = handbrakeAmount = 0f;
        _steer = 0f;
        _reversing = _brakeWasDown = false;
        _restingOffGround = 0f;
        _grounded = 0;
        Resets = 0;
        foreach (var w in _wheels) w.Clear();
        foreach (var w in _wheels) w.SpinSpeed = w.SpinAngle = w.SteerAngle = 0f;
    }

    /// <summary>The yaw (radians about world up) that the car's nose points along; nose straight up or down falls
    /// back on the roof's direction.</summary>
    public static float Heading(Quaternion rotation)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z < 1e-6f)
        {
            // Nose straight up or down: the car's belly shows where the nose was heading.
            f = Vector3.Transform(-Vector3.UnitY, rotation) * MathF.Sign(f.Y);
        }
        // A yaw of a turns −Z into (−sin a, 0, −cos a).
        return MathF.Atan2(-f.X, -f.Z);
    }

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        EnsureWheels();
        float dt = Time.FixedDeltaTime;
        var world = SceneObject.Scene.Physics;
        var rot = _body.Rotation;
        var pos = _body.Position;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
        var velocity = _body.Velocity;
        float forwardSpeed = Vector3.Dot(velocity, fwd);
        bool active = !_body.IsKinematic;

        UpdateSteering(dt, MathF.Abs(forwardSpeed));
        UpdateReverse(forwardSpeed);

        float rayLength = SuspensionTravel + WheelRadius;
        float k = Mass * Gravity / 4f / MathF.Max(StaticSag, 0.01f);
        float c = Damping * 2f * MathF.Sqrt(k * Mass / 4f);
        _grounded = 0;
        foreach (var w in _wheels)
            if (w.Probe(world, _body, pos, rot, up, rayLength, SuspensionTravel)) _grounded++;
        ResetButton?.SetActive(_grounded > 0);
        // Sweeping stops a fast fall from passing through thin scenery. Rolling on its wheels the springs hold the
        // car, and sweeping against the course's triangles in every step would cost more than the rest of the car.
        _body.ContinuousCollision = _grounded == 0 || MathF.Abs(Vector3.Dot(velocity, up)) > 5f;
        if (!active) return;

        var step = new CarWheel.Step
        {
            Dt = dt,
            Position = pos,
            Rotation = rot,
            Up = up,
            Forward = fwd,
            Gravity = _body.UseGravity ? world.Gravity : Vector3.Zero,
            Share = Mass / 4f,
            SpringRate = k,
            DamperRate = c,
            MaxSpring = Mass * Gravity * 3f,
            Grip = Grip,
            HandbrakeGrip = HandbrakeGrip,
            Drive = DriveForce(forwardSpeed) / 4f,
            Brake = _reversing ? 0f : Math.Clamp(brakeAmount, 0f, 1f),
            BrakeDeceleration = BrakeDeceleration,
            Handbrake = Math.Clamp(handbrakeAmount, 0f, 1f),
            WheelRadius = WheelRadius,
        };
        foreach (var w in _wheels) w.Push(_body, step);

        ApplyAntiRoll(0, 1, up, k, pos, rot);
        ApplyAntiRoll(2, 3, up, k, pos, rot);

        if (_grounded > 0)
        {
            _body.AddForce(-up * (Downforce * Mass / 1000f * velocity.LengthSquared()));
            StabiliseYaw(up, forwardSpeed);
            _restingOffGround = 0f;
        }
        else AirControl(dt, up, velocity);
        // Air resistance.
        _body.AddForce(-velocity * (0.45f * velocity.Length()));
    }

    private void UpdateSteering(float dt, float speed)
    {
        float target = Math.Clamp(float.IsNaN(steerAmount) ? 0f : steerAmount, -1f, 1f);
        float t = Math.Clamp(speed / MathF.Max(TopSpeed, 1f), 0f, 1f);
        // Quick at low speed, calm at speed: a short tap of a steering button at top speed only half-turns the
        // wheels before they come back, so it nudges the car across the track instead of throwing it off.
        float rate = (SteerRate + (TopSpeedSteerRate - SteerRate) * t) * dt;
        _steer += Math.Clamp(target - _steer, -rate, rate);
        float lockAngle = MaxSteerAngle + (TopSpeedSteerAngle - MaxSteerAngle) * t;
        // Never more lock than the tyres can hold at this speed: full lock tightens the turn without a spin.
        if (speed > 1f)
        {
            float v2 = speed * speed;
            float sideways = Grip * (Gravity + Downforce / 1000f * v2) * 0.85f;
            float gripLock = MathF.Atan(WheelBase * sideways / v2) * (180f / MathF.PI);
            lockAngle = MathF.Min(lockAngle, gripLock);
        }
        float angle = _steer * lockAngle;
        for (int i = 0; i < _wheels.Count; i++)
            _wheels[i].SteerAngle = _wheels[i].IsFront ? angle : 0f;
    }

    private void UpdateReverse(float forwardSpeed)
    {
        bool brakeDown = brakeAmount > 0.01f;
        bool handbrake = handbrakeAmount > 0.01f;
        // A fresh press of the brake while (nearly) standing selects reverse; a held brake only stops the car, and
        // the handbrake (which presses the brake too) never reverses.
        if (brakeDown && !_brakeWasDown && forwardSpeed < 1f && !handbrake) _reversing = true;
        if (!brakeDown || throttleAmount > 0.01f || handbrake) _reversing = false;
        _brakeWasDown = brakeDown;
    }

    /// <summary>The whole car's engine push along its nose, in newtons.</summary>
    private float DriveForce(float forwardSpeed)
    {
        float strength = Acceleration * Power * Mass;
        float throttle = Math.Clamp(float.IsNaN(throttleAmount) ? 0f : throttleAmount, -1f, 1f);
        if (_reversing) throttle = -Math.Clamp(brakeAmount, 0f, 1f);
        if (throttle > 0f)
        {
            // Full push up to three quarters of top speed, then tapering to none at top speed.
            float top = MathF.Max(TopSpeed, 1f);
            float taper = Math.Clamp((top - forwardSpeed) / (top * 0.25f), 0f, 1f);
            return strength * throttle * taper;
        }
        if (throttle < 0f)
        {
            float taper = Math.Clamp((ReverseSpeed + forwardSpeed) / (ReverseSpeed * 0.3f), 0f, 1f);
            return strength * 0.6f * throttle * taper;
        }
        return 0f;
    }

    /// <summary>
    /// Steers the yaw rate towards the one the front wheels ask for, as a driving aid would: the car follows the
    /// wheel instead of spinning out. The handbrake mostly turns the aid off so that the rear can slide.
    /// </summary>
    private void StabiliseYaw(Vector3 up, float forwardSpeed)
    {
        float hand = Math.Clamp(handbrakeAmount, 0f, 1f);
        float steerRad = _wheels[0].SteerAngle * MathF.PI / 180f;
        // Right steer turns clockwise seen from above: a negative yaw rate.
        float wanted = -forwardSpeed * MathF.Tan(steerRad) / WheelBase;
        float actual = Vector3.Dot(_body!.AngularVelocity, up);
        float gain = 4f * (1f - 0.75f * hand) * _grounded / 4f;
        _body.AddTorque(up * ((wanted - actual) * gain), ForceMode.Acceleration);
    }

    private void ApplyAntiRoll(int left, int right, Vector3 up, float k, Vector3 pos, Quaternion rot)
    {
        var l = _wheels[left];
        var r = _wheels[right];
        if (!l.IsGrounded && !r.IsGrounded) return;
        // The more compressed side is pushed up and the other pulled down: the bar resists roll.
        float f = (l.Compression - r.Compression) * k * AntiRoll;
        if (l.IsGrounded) _body!.AddForceAtPosition(up * f, pos + Vector3.Transform(l.Mount, rot));
        if (r.IsGrounded) _body!.AddForceAtPosition(-up * f, pos + Vector3.Transform(r.Mount, rot));
    }

    private void AirControl(float dt, Vector3 up, Vector3 velocity)
    {
        // Resting on the roof or a side (no wheel down, hardly moving): roll back onto the wheels.
        if (velocity.LengthSquared() < 2f) _restingOffGround += dt;
        else _restingOffGround = 0f;
        float strength = _restingOffGround > 1.5f ? AirLeveling * 4f : AirLeveling;
        var axis = Vector3.Cross(up, Vector3.UnitY);
        float sin = axis.Length();
        if (sin > 1e-4f)
        {
            float tilt = MathF.Atan2(sin, Vector3.Dot(up, Vector3.UnitY));
            _body!.AddTorque(axis / sin * (tilt * strength), ForceMode.Acceleration);
        }
        else if (Vector3.Dot(up, Vector3.UnitY) < 0f)
        {
            // Exactly upside down: any roll will do.
            _body!.AddTorque(Vector3.Transform(-Vector3.UnitZ, _body.Rotation) * strength * 3f, ForceMode.Acceleration);
        }
        // Damp the tumble so that the car settles before it lands, and the spin about its own up (a lip left a
        // little crooked) so that it keeps the heading it took off with.
        var w = _body!.AngularVelocity;
        var yaw = up * Vector3.Dot(w, up);
        _body.AddTorque(-(w - yaw) * 1.5f - yaw * 2f, ForceMode.Acceleration);
        // A little steering in the air to line up a landing.
        _body.AddTorque(up * (-Math.Clamp(steerAmount, -1f, 1f) * 1.5f), ForceMode.Acceleration);
    }

    protected override void LateUpdate()
    {
        foreach (var w in _wheels)
        {
            if (w.Visual is not { } v) continue;
            float drop = SuspensionTravel - w.Compression;
            v.LocalPosition = w.Mount - Vector3.UnitY * drop;
            v.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle * MathF.PI / 180f)
                              * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.SpinAngle);
        }
    }
}

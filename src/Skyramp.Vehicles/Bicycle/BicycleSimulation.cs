using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicles.Bicycle;

/// <summary>
/// The bicycle's motion, read from the <see cref="BicycleControls"/> on its object in every physics step.
/// <para>
/// Arcade model: one rigid body whose origin (its centre of mass) rides <see cref="RideHeight"/> above the ground
/// between the wheels, two ray-cast wheels with spring-damper suspension, and on the ground a controller that sets
/// speed, grip, yaw, lean and pitch directly, so the bicycle stays up and answers at once. In the air it levels itself gently (when
/// <see cref="BicycleControls.stabilityAssist"/> is on) so that a straight jump comes down on its wheels; a
/// landing far off upright, nose first, or with the rider's body hitting something is a crash: the bicycle falls
/// over and ignores its controls until a restart.
/// </para>
/// </summary>
public sealed class BicycleSimulation : Behaviour, IResettable
{
    private const float Gravity = 9.81f;
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Speed in metres per second, updated every physics step.</summary>
    public float currentSpeed;

    /// <summary>How many jump stunts have started.</summary>
    public int stunts;

    // ---- tuning (the defaults are the free bicycle's) ----

    /// <summary>Speed reached at full drive input (1), in metres per second; pedalling (about 0.9) reaches 90 %.</summary>
    public float TopSpeed { get; set; } = 24f;

    /// <summary>Scales the pedalling acceleration.</summary>
    public float Power { get; set; } = 1f;

    /// <summary>Top speed riding backwards.</summary>
    public float ReverseSpeed { get; set; } = 5f;

    /// <summary>Upward speed the jump stunt gives on the ground (m/s).</summary>
    public float StuntHopSpeed { get; set; } = 6.5f;

    // ---- geometry: X right, Y up, −Z forward; heights are above the wheels' lowest point ----

    /// <summary>Height of the bicycle's origin above the ground when it stands on its wheels.</summary>
    public const float RideHeight = 0.6f;

    public const float WheelBase = 1.1f;
    public const float WheelRadius = 0.33f;
    private const float MountHeight = 0.62f;          // suspension top
    private const float StaticSag = 0.08f;            // how far the springs settle under the bicycle's weight
    private const float RestLength = MountHeight + StaticSag; // ray length = fully extended wheel bottom
    private const float DampingRatio = 0.6f;

    private const float AccelMax = 10f;               // m/s² at standstill and full drive
    private const float BrakeDecel = 9f;
    private const float RollingDecel = 0.3f;
    private const float AirDragPerSpeed = 0.002f;     // v² drag, per metre
    private const float GripRate = 18f;               // lateral slip removed per second
    private const float MaxYawRate = 2.3f;            // rad/s at low speed and full steer
    private const float MaxLateralAccel = 12f;        // caps the turn rate at speed: a late key does not throw it across
    private const float MaxLean = 30f * DegToRad;
    private const float LeanShare = 0.7f;            // of the lean a real rider would take: a turn that reads calm

    private const float GroundPitchStiffness = 40f;  // rad/s² per radian off the ground's slope
    private const float LandingSoak = 1.5f;          // m/s into the ground left after a landing
    private const float AirAssistMax = 3f;           // rad/s² of levelling in the air
    private const float CrashTilt = 60f * DegToRad;   // off the ground's normal at touch-down
    private const float CrashNoseDown = 45f * DegToRad;
    private const float KnockedOverTilt = 72f * DegToRad;
    private const float HeadHeight = 1.15f;           // contacts above this are the rider's upper body
    private const float WallCrashSpeed = 8f;          // m/s of speed over the ground lost in one step: a wall
    private const float TumbleRate = 0.35f;           // rad/s of head-over-heels spin per m/s at the crash
    private const float WallProbeHeight = 0.35f;      // above the ground: rail height, under the rider's knees
    private const float WallReach = 0.6f;             // from the centre: just past the frame's front corners
    private const float WallReachSideways = 0.35f;    // from the centre: just past the rider's side
    private static readonly float GlancingDot = MathF.Cos(30f * DegToRad); // the heading at most 60° into a wall
    private const float WallTurnRate = 8f;            // per second: how fast a wall turns the heading along itself
    private const float WallSteerFloor = 0.6f;        // of the full turn rate, at a standstill against a wall

    private Rigidbody? _rb;
    private BicycleControls? _controls;
    private Vector3 _spawnPosition;
    private Quaternion _spawnRotation = Quaternion.Identity;

    private readonly BicycleWheel _front = new(-WheelBase / 2, WheelRadius);
    private readonly BicycleWheel _rear = new(WheelBase / 2, WheelRadius);
    private float _airTime;
    private float _stuntTime;
    private Vector3 _lastVelocity;
    private float _impactSpeed;
    private bool _haveLastVelocity;

    /// <summary>The bicycle has crashed: it ignores its controls until a restart.</summary>
    public bool IsCrashed { get; private set; }

    /// <summary>How many restarts have stood the bicycle up.</summary>
    public int Restarts { get; private set; }

    /// <summary>At least one wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => _front.Grounded || _rear.Grounded;

    /// <summary>The mean normal of the ground under the wheels in the last physics step (world up in the air).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Seconds since the wheels last touched the ground (0 on the ground).</summary>
    public float AirTime => _airTime;

    /// <summary>Seconds left of the rider's stunt pose (0 when none is running).</summary>
    public float StuntTime => _stuntTime;

    /// <summary>Signed speed along the bicycle's heading (negative riding backwards).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Wheel turn angles in radians, for the drawn wheels.</summary>
    public float FrontWheelAngle => _front.Spin;

    public float RearWheelAngle => _rear.Spin;

    /// <summary>Height of each wheel's hub above the wheels' resting ground level, following the suspension.</summary>
    public float FrontHubHeight => _front.HubHeight;

    public float RearHubHeight => _rear.HubHeight;

    /// <summary>Raised when the bicycle crashes.</summary>
    public event Action<BicycleSimulation>? Crashed;

    /// <summary>Starts the jump stunt at once: a hop off the ground and the rider's stunt pose.</summary>
    public void performJumpStunt()
    {
        stunts++;
        _stuntTime = 0.9f;
        if (IsCrashed || Body() is not { } rb || !IsGrounded) return;
        var up = Transform.Up;
        rb.AddForce(up * StuntHopSpeed, ForceMode.VelocityChange);
        // A slight lift of the front wheel so the hop reads as a bunny hop.
        rb.AddTorque(Transform.Right * 1.2f, ForceMode.VelocityChange);
    }

    /// <summary>Stands the bicycle on its wheels where it is, keeping only its heading; a full restart goes back to
    /// where it started. Either way it is at rest and no longer crashed.</summary>
    public void Restart(bool full = false) => Restart(full, null, null);

    /// <summary>Stands the bicycle on its wheels at <paramref name="ground"/> (a point of the riding surface) facing
    /// <paramref name="facing"/> on the ground plane; either left out keeps the bicycle's own.</summary>
    public void Restart(bool full, Vector3? ground, Vector3? facing)
    {
        var rb = Body();
        Vector3 position;
        Quaternion rotation;
        if (full)
        {
            position = _spawnPosition;
            rotation = _spawnRotation;
        }
        else
        {
            position = ground is { } g ? g + Vector3.UnitY * (RideHeight + 0.1f) : Transform.Position + Vector3.UnitY * 0.3f;
            var flat = facing is { } f ? new Vector3(f.X, 0, f.Z) : Vector3.Zero;
            rotation = flat.LengthSquared() > 1e-4f
                ? Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY)
                : HeadingOnly(Transform.Rotation);
        }
        if (rb is not null)
        {
            rb.MovePosition(position);
            rb.MoveRotation(rotation);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        else Transform.SetPositionAndRotation(position, rotation);
        IsCrashed = false;
        _airTime = 0;
        _haveLastVelocity = false;
        _front.Reset();
        _rear.Reset();
        Restarts++;
    }

    /// <summary>Makes the bicycle crash now (as a bad landing does).</summary>
    public void Crash()
    {
        if (IsCrashed) return;
        IsCrashed = true;
        _stuntTime = 0;
        _front.Reset();
        _rear.Reset();
        if (Body() is { } rb)
        {
            // Topple towards the side it already leans to (its centre of mass is low, so help it over), and at speed
            // tumble end over end with a little hop, so that the crash reads as one.
            float side = Vector3.Dot(Transform.Up, HorizontalRight()) >= 0 ? 1f : -1f;
            float speed = MathF.Max(rb.Velocity.Length(), _impactSpeed);
            _impactSpeed = 0;
            rb.AddTorque(Transform.Forward * (2.2f * side), ForceMode.VelocityChange);
            rb.AddTorque(Transform.Right * -MathF.Min(speed * TumbleRate, 7f), ForceMode.VelocityChange);
            rb.AddForce(Vector3.UnitY * MathF.Min(speed * 0.15f, 3f), ForceMode.VelocityChange);
        }
        Crashed?.Invoke(this);
    }

    protected override void Awake() => BicycleBuilder.EnsureBody(SceneObject);

    protected override void Start()
    {
        _spawnPosition = Transform.Position;
        _spawnRotation = Transform.Rotation;
        _controls = GetComponent<BicycleControls>();
    }

    /// <summary>As built: on its wheels, at rest, no crash, stunt or restart counted.</summary>
    public void ResetState()
    {
        currentSpeed = 0;
        stunts = 0;
        _stuntTime = 0;
        _airTime = 0;
        _lastVelocity = Vector3.Zero;
        _impactSpeed = 0;
        _haveLastVelocity = false;
        _front.Reset();
        _rear.Reset();
        _front.Spin = _rear.Spin = 0;
        IsCrashed = false;
        Restarts = 0;
        GroundNormal = Vector3.UnitY;
        ForwardSpeed = 0;
    }

    protected override void OnDisable()
    {
        _haveLastVelocity = false;
        _front.Reset();
        _rear.Reset();
        _airTime = 0;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_stuntTime > 0) _stuntTime = MathF.Max(0, _stuntTime - dt);
        _front.Spin = WrapAngle(_front.Spin - ForwardSpeed / WheelRadius * dt);
        _rear.Spin = WrapAngle(_rear.Spin - ForwardSpeed / WheelRadius * dt);
    }

    protected override void FixedUpdate()
    {
        var controls = _controls ??= GetComponent<BicycleControls>();
        var rb = Body();
        if (rb is null) return;
        if (rb.IsKinematic)
        {
            // Held in place (a finished level): it does not move, so it reports no speed.
            ForwardSpeed = 0;
            Report(controls, 0f);
            return;
        }
        float dt = Time.FixedDeltaTime;
        if (HitAWall(rb.Velocity)) Crash();

        if (controls is { restartRequested: true })
        {
            Restart(controls.fullRestartRequested, controls.restartPosition, controls.restartFacing);
            controls.restartRequested = false;
            controls.fullRestartRequested = false;
            controls.restartPosition = null;
            controls.restartFacing = null;
            Report(controls, 0f);
            return;
        }
        if (controls is { stuntRequested: true })
        {
            controls.stuntRequested = false;
            performJumpStunt();
        }

        var rotation = rb.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var position = rb.Position;
        bool wasGrounded = IsGrounded;

        var normalSum = Vector3.Zero;
        if (!IsCrashed)
        {
            Suspend(rb, _front, position, rotation, up, ref normalSum);
            Suspend(rb, _rear, position, rotation, up, ref normalSum);
        }
        bool grounded = IsGrounded;
        var normal = grounded && normalSum.LengthSquared() > 1e-8f ? Vector3.Normalize(normalSum) : Vector3.UnitY;
        GroundNormal = normal;

        if (grounded)
        {
            if (!wasGrounded && _airTime > 0.1f)
            {
                CheckLanding(up, forward, normal);
                // The rider's legs soak up a hard landing: no bottoming out, no bounce.
                float into = Vector3.Dot(rb.Velocity, normal);
                if (!IsCrashed && into < -LandingSoak) rb.AddForce(normal * (-LandingSoak - into), ForceMode.VelocityChange);
            }
            _airTime = 0;
        }
        else _airTime += dt;

        var velocity = rb.Velocity;
        var groundForward = Flatten(forward, normal);
        ForwardSpeed = Vector3.Dot(velocity, groundForward);
        Report(controls, velocity.Length());

        if (IsCrashed)
        {
            Fall(rb, up, forward, velocity, dt);
            return;
        }

        if (grounded)
        {
            RideOnGround(rb, controls, up, groundForward, normal, velocity, dt);
            if (TiltFrom(up, normal) > KnockedOverTilt) Crash();
        }
        else
        {
            // No wheel on the ground but the body close to it and far over: it has fallen on its side or back.
            if (TiltFrom(up, Vector3.UnitY) > KnockedOverTilt &&
                Physics.Raycast(position + Vector3.UnitY, -Vector3.UnitY, 2f, out _, rb)) Crash();
            else RideInAir(rb, controls, up, forward, velocity, dt);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsCrashed || collision.Collider.IsTrigger) return;
        // The rider's upper body or head hit something: a fall, however the wheels are.
        var local = Vector3.Transform(collision.ContactPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Y + RideHeight > HeadHeight) Crash();
        // The frame came down first, far off upright (nose or tail first, on its side): no wheel to land on.
        else if (!(_front.Grounded && _rear.Grounded) && TiltFrom(Transform.Up, Vector3.UnitY) > CrashTilt) Crash();
    }

    // ---- the wheels ----

    private static void Suspend(Rigidbody rb, BicycleWheel wheel, Vector3 position, Quaternion rotation, Vector3 up,
        ref Vector3 normalSum)
    {
        var mount = position + Vector3.Transform(new Vector3(0, MountHeight - RideHeight, wheel.Z), rotation);
        if (!Physics.Raycast(mount, -up, RestLength, out var hit, rb) || Vector3.Dot(hit.Normal, up) < 0.3f)
        {
            wheel.Grounded = false;
            wheel.HubHeight = MountHeight - RestLength + WheelRadius;
            return;
        }
        wheel.Grounded = true;
        wheel.HubHeight = MountHeight - hit.Distance + WheelRadius;
        normalSum += hit.Normal;

        // Each wheel carries half the weight at the static sag, with a damper a little under critical.
        float mass = rb.Mass;
        float k = mass * Gravity / (2f * StaticSag);
        float c = DampingRatio * 2f * MathF.Sqrt(k * mass / 2f);
        float compression = RestLength - hit.Distance;
        float speedAlong = Vector3.Dot(rb.GetPointVelocity(hit.Point), up);
        // Stiffer on the way back out, so that a compressed spring does not throw the bicycle up.
        float force = k * compression - c * speedAlong * (speedAlong > 0 ? 2f : 1f);
        if (force <= 0) return;
        rb.AddForceAtPosition(up * force, hit.Point);
    }

    // ---- riding ----

    private void RideOnGround(Rigidbody rb, BicycleControls? controls, Vector3 up, Vector3 fwd, Vector3 normal,
        Vector3 velocity, float dt)
    {
        float drive = controls?.driveInput ?? 0f;
        float steer = Math.Clamp(controls?.steerValue ?? 0f, -1.5f, 1.5f);
        bool brake = controls?.rearBrakeHeld ?? false;
        bool reverse = controls?.reverseEngaged ?? false;
        var right = Vector3.Normalize(Vector3.Cross(fwd, normal));

        // Speed along the heading.
        float vf = Vector3.Dot(velocity, fwd);
        float dv;
        if (brake) dv = Toward(vf, 0f, BrakeDecel * dt);
        else if (drive > 0 && reverse) dv = Toward(vf, -ReverseSpeed * MathF.Min(drive, 1f), AccelMax * 0.6f * dt);
        else if (drive > 0)
        {
            float input = MathF.Min(drive, 1f);
            float target = input * TopSpeed;
            if (vf < target)
            {
                // Strong from a standstill, easing off near the target speed; full drive (the game's nitro) pushes
                // on hard right up to the top speed.
                float r = MathF.Max(vf, 0) / target;
                bool full = input >= 0.999f;
                float a = AccelMax * Power * (full ? 1.8f : 1f) * MathF.Max(full ? 0.45f : 0.2f, 1f - r * r);
                dv = MathF.Min(a * dt, target - vf);
            }
            else dv = Toward(vf, target, RollingDecel * 4f * dt);
        }
        else if (drive < 0) dv = Toward(vf, 0f, BrakeDecel * MathF.Min(-drive, 1f) * dt);
        else dv = Toward(vf, 0f, RollingDecel * dt);
        dv -= MathF.Sign(vf) * AirDragPerSpeed * vf * vf * dt;

        // Grip: the tyres do not slide sideways (much). Nosed into a rail they slide along it instead, so that the
        // rail, not the tyres, decides where the bicycle goes until the heading has come round.
        var wall = WallAhead(rb, fwd, right, normal);
        bool glancing = wall is { } w && Vector3.Dot(fwd, w) > -GlancingDot;
        var gripForward = glancing ? Flatten(fwd - wall!.Value * Vector3.Dot(fwd, wall.Value), normal) : fwd;
        var gripRight = Vector3.Normalize(Vector3.Cross(gripForward, normal));
        float vl = Vector3.Dot(velocity, gripRight);
        float dl = -vl * MathF.Min(1f, GripRate * dt);
        rb.AddForce(fwd * dv + gripRight * dl, ForceMode.VelocityChange);

        // Turn: a rate from the steering, capped by how hard the tyres can corner at this speed. Against a rail
        // the bars keep some authority even at a standstill, so the rider can point away from it.
        float speed = MathF.Abs(vf);
        float slow = Math.Clamp(speed / 3f, wall is null ? 0f : WallSteerFloor, 1f);
        float rate = MathF.Min(MaxYawRate * slow, MaxLateralAccel / MathF.Max(speed, 0.5f));
        float turnRight = steer * rate * (vf >= 0 ? 1f : -1f);
        if (glancing) turnRight = AlongWall(turnRight, fwd, gripForward, wall!.Value, normal);
        var omega = rb.AngularVelocity;
        float yaw = Vector3.Dot(omega, normal);
        // The heading answers the bars at once, turning and straightening alike: a key pressed or let go late then
        // costs only the time it was late, where a lagging turn kept going after the key and asked for a correction
        // the other way.
        float yawChange = -turnRight - yaw;

        // Lean into the turn as a real rider would for this speed and rate, plus the rider's own shift.
        float lean = LeanShare * MathF.Atan(vf * turnRight / Gravity) + (controls?.riderLeanSide ?? 0f) * 10f * DegToRad;
        lean = Math.Clamp(lean, -MaxLean, MaxLean);
        float current = MathF.Atan2(Vector3.Dot(up, right), Vector3.Dot(up, normal));
        float rollRate = Vector3.Dot(omega, fwd);
        float rollChange = (90f * (lean - current) - 18f * rollRate) * dt;

        // Keep the frame in line with the ground under the wheels (the two contacts' mean normal), so that at the
        // foot of a steep ramp the nose comes up in time instead of digging in.
        var bodyRight = Vector3.Normalize(Vector3.Cross(Vector3.Transform(-Vector3.UnitZ, rb.Rotation), up));
        var bodyForward = Vector3.Cross(up, bodyRight);
        float pitch = MathF.Asin(Math.Clamp(Vector3.Dot(bodyForward, normal), -1f, 1f));
        float pitchRate = Vector3.Dot(omega, bodyRight);
        float pitchChange = (-GroundPitchStiffness * pitch - 6f * pitchRate) * dt;

        rb.AddTorque(normal * yawChange + fwd * rollChange + bodyRight * pitchChange, ForceMode.VelocityChange);
    }

    /// <summary>The rail or wall the bicycle's front or side is against, as its face's normal on the ground plane,
    /// when the heading points into it; null when clear.</summary>
    private static Vector3? WallAhead(Rigidbody rb, Vector3 fwd, Vector3 right, Vector3 normal)
    {
        var origin = rb.Position - normal * (RideHeight - WallProbeHeight);
        Vector3? found = null;
        float nearest = float.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            var dir = i switch
            {
                0 => fwd,
                // Towards the frame's front corners.
                1 => Vector3.Normalize(2f * fwd + right),
                2 => Vector3.Normalize(2f * fwd - right),
                3 => right,
                _ => -right,
            };
            float reach = i < 3 ? WallReach : WallReachSideways;
            if (!Physics.Raycast(origin, dir, reach, out var hit, rb) || hit.Distance >= nearest) continue;
            // A face that stands up off the ground, not a ramp to ride up.
            if (MathF.Abs(Vector3.Dot(hit.Normal, normal)) > 0.5f) continue;
            var face = Flatten(hit.Normal, normal);
            if (Vector3.Dot(fwd, face) >= -0.01f) continue;
            nearest = hit.Distance;
            found = face;
        }
        return found;
    }

    /// <summary>The turn to the right against a wall hit at a glancing angle: the wall brings the heading round along
    /// itself (the bicycle rides on, it does not stop or spin), and the bars may turn it further away, never into
    /// it. Head on (a rail's end) nothing turns it.</summary>
    private static float AlongWall(float turnRight, Vector3 fwd, Vector3 along, Vector3 wall, Vector3 normal)
    {
        float angle = MathF.Asin(Math.Clamp(-Vector3.Dot(fwd, wall), 0f, 1f));
        // Positive when the wall's line lies to the right of the heading.
        float side = Vector3.Dot(Vector3.Cross(fwd, along), normal) < 0 ? 1f : -1f;
        float align = side * angle * WallTurnRate;
        // Steering away from the wall (the same way as the alignment) may turn harder than the wall does.
        return MathF.Sign(turnRight) == side ? side * MathF.Max(MathF.Abs(turnRight), MathF.Abs(align)) : align;
    }

    private static void RideInAir(Rigidbody rb, BicycleControls? controls, Vector3 up, Vector3 forward, Vector3 velocity,
        float dt)
    {
        var omega = rb.AngularVelocity;
        float leanForward = Math.Clamp(controls?.riderLeanForward ?? 0f, -1f, 1f);
        bool assist = controls?.stabilityAssist ?? true;
        var flatForward = Flatten(forward, Vector3.UnitY);
        var right = Vector3.Normalize(Vector3.Cross(flatForward, Vector3.UnitY));
        var bodyRight = Vector3.Transform(Vector3.UnitX, rb.Rotation);

        // The assist keeps the wheels under the rider sideways and eases the nose along the flight path, so that
        // the wheels meet the ground first. Its help is limited: a big spin still ends in a bad landing.
        float roll = MathF.Atan2(Vector3.Dot(up, right), Vector3.Dot(up, Vector3.UnitY));
        float rollRate = Vector3.Dot(omega, flatForward);
        var change = Vector3.Zero;
        if (assist)
        {
            float rollAccel = Math.Clamp(10f * -roll - 4f * rollRate, -AirAssistMax, AirAssistMax);
            change += flatForward * (rollAccel * dt);
        }

        float pitch = MathF.Asin(Math.Clamp(Vector3.Dot(forward, Vector3.UnitY), -1f, 1f));
        float pitchRate = Vector3.Dot(omega, bodyRight);
        if (assist)
        {
            float along = Vector3.Dot(velocity, flatForward);
            float path = MathF.Atan2(velocity.Y, MathF.Max(MathF.Abs(along), 1f));
            // Dropping straight down there is no path to follow: stay level.
            float follow = Math.Clamp(MathF.Abs(along) / 8f, 0f, 1f);
            float target = Math.Clamp(path, -30f * DegToRad, 30f * DegToRad) * follow - leanForward * 35f * DegToRad;
            float pitchAccel = Math.Clamp(5f * (target - pitch) - 3f * pitchRate, -AirAssistMax, AirAssistMax);
            change += bodyRight * (pitchAccel * dt);
        }
        else change += bodyRight * (-leanForward * 3f * dt);

        // A little air steering for lining up the landing.
        float steer = Math.Clamp(controls?.steerValue ?? 0f, -1.5f, 1.5f);
        float yawRate = Vector3.Dot(omega, Vector3.UnitY);
        change += Vector3.UnitY * ((-steer * 0.8f - yawRate) * MathF.Min(1f, 2f * dt));

        rb.AddTorque(change, ForceMode.VelocityChange);
        rb.AddForce(-velocity * (AirDragPerSpeed * velocity.Length() * dt), ForceMode.VelocityChange);
    }

    /// <summary>After a crash: topple onto the side it leans to and slide to a stop.</summary>
    private static void Fall(Rigidbody rb, Vector3 up, Vector3 forward, Vector3 velocity, float dt)
    {
        var flatForward = Flatten(forward, Vector3.UnitY);
        var right = Vector3.Normalize(Vector3.Cross(flatForward, Vector3.UnitY));
        float roll = MathF.Atan2(Vector3.Dot(up, right), Vector3.Dot(up, Vector3.UnitY));
        float target = roll >= 0 ? MathF.PI / 2 : -MathF.PI / 2;
        float rollRate = Vector3.Dot(rb.AngularVelocity, flatForward);
        if (MathF.Abs(roll) < 80f * DegToRad || MathF.Abs(roll) > 100f * DegToRad)
            rb.AddTorque(flatForward * ((12f * (target - roll) - 4f * rollRate) * dt), ForceMode.VelocityChange);
        bool nearGround = Physics.Raycast(rb.Position + Vector3.UnitY, -Vector3.UnitY, 1.6f, out _, rb);
        if (nearGround) rb.AddForce(-velocity with { Y = 0 } * MathF.Min(1f, 1.5f * dt), ForceMode.VelocityChange);
    }

    /// <summary>Ridden hard into something (a wall, a barrier): the speed over the ground fell by more than
    /// <see cref="WallCrashSpeed"/> in the last step, far more than brakes or a landing take. The contact event
    /// comes too late to tell: by then the solver has already stopped the bicycle.</summary>
    private bool HitAWall(Vector3 velocity)
    {
        bool hit = _haveLastVelocity && !IsCrashed &&
                   new Vector2(_lastVelocity.X, _lastVelocity.Z).Length() - new Vector2(velocity.X, velocity.Z).Length() > WallCrashSpeed;
        if (hit) _impactSpeed = _lastVelocity.Length();
        _lastVelocity = velocity;
        _haveLastVelocity = true;
        return hit;
    }

    private void CheckLanding(Vector3 up, Vector3 forward, Vector3 normal)
    {
        float noseDown = -MathF.Asin(Math.Clamp(Vector3.Dot(forward, normal), -1f, 1f));
        bool frontOnly = _front.Grounded && !_rear.Grounded;
        if (TiltFrom(up, normal) > CrashTilt || (frontOnly && noseDown > CrashNoseDown)) Crash();
    }

    // ---- helpers ----

    private Rigidbody? Body() => _rb ??= GetComponent<Rigidbody>();

    private void Report(BicycleControls? controls, float speed)
    {
        currentSpeed = speed;
        if (controls is not null) controls.reportedSpeed = speed;
    }

    private Vector3 HorizontalRight()
    {
        var f = Flatten(Transform.Forward, Vector3.UnitY);
        return Vector3.Normalize(Vector3.Cross(f, Vector3.UnitY));
    }

    private static float TiltFrom(Vector3 up, Vector3 normal) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(up, normal), -1f, 1f));

    /// <summary><paramref name="v"/> projected onto the plane of <paramref name="normal"/>, unit length.</summary>
    private static Vector3 Flatten(Vector3 v, Vector3 normal)
    {
        var p = v - normal * Vector3.Dot(v, normal);
        if (p.LengthSquared() < 1e-6f)
        {
            // Pointing straight along the normal: any direction on the plane will do.
            p = Vector3.Cross(normal, Vector3.UnitX);
            if (p.LengthSquared() < 1e-6f) p = Vector3.Cross(normal, Vector3.UnitZ);
        }
        return Vector3.Normalize(p);
    }

    /// <summary>The heading of <paramref name="q"/> with pitch and roll removed.</summary>
    private static Quaternion HeadingOnly(Quaternion q)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, q);
        var flat = new Vector3(f.X, 0, f.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            // Nose straight up or down: the heading is where the top of the bicycle points.
            var u = Vector3.Transform(Vector3.UnitY, q);
            flat = new Vector3(u.X, 0, u.Z) * (f.Y > 0 ? 1f : -1f);
            if (flat.LengthSquared() < 1e-4f) flat = -Vector3.UnitZ;
        }
        return Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    /// <summary>The change that moves <paramref name="value"/> towards <paramref name="target"/> by at most
    /// <paramref name="step"/>.</summary>
    private static float Toward(float value, float target, float step)
    {
        float d = target - value;
        return MathF.Abs(d) <= step ? d : MathF.Sign(d) * step;
    }

    private static float WrapAngle(float a) => a % MathF.Tau;
}

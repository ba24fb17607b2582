using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Vehicles.Car;

/// <summary>
/// One ray-cast wheel of a <see cref="CarDrive"/>: where its suspension is mounted and what it touched in the last
/// physics step. The wheel has no body of its own; a ray down from the mount finds the ground.
/// </summary>
public sealed class CarWheel
{
    public CarWheel(Vector3 mount, bool front, bool left)
    {
        Mount = mount;
        IsFront = front;
        IsLeft = left;
    }

    /// <summary>How far the axles sit in from the ends of the body.</summary>
    public const float AxleInset = 0.65f;

    /// <summary>
    /// Where the centres of the four wheels of a car with this body stand at rest, wheels on y = 0, in the car's own
    /// axes (forward is −Z): front left, front right, rear left, rear right. The drive mounts its wheels above
    /// these and the shop's model draws its wheels here, so both show the same car.
    /// </summary>
    public static Vector3[] RestingCentres(Vector3 bodySize, float wheelRadius)
    {
        float x = bodySize.X * 0.5f, z = bodySize.Z * 0.5f - AxleInset;
        return [new(-x, wheelRadius, -z), new(x, wheelRadius, -z), new(-x, wheelRadius, z), new(x, wheelRadius, z)];
    }

    /// <summary>The top of the suspension travel in the car's own axes.</summary>
    public Vector3 Mount { get; }

    public bool IsFront { get; }

    public bool IsLeft { get; }

    /// <summary>Optional visual that the car places at the wheel's centre and spins.</summary>
    public Transform? Visual { get; set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pushed in, in metres (0: fully out).</summary>
    public float Compression { get; internal set; }

    /// <summary>The suspension's push in the last step, in newtons: the wheel's load.</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    /// <summary>What the wheel stands on.</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling speed in radians per second (0 when locked).</summary>
    public float SpinSpeed { get; internal set; }

    /// <summary>Accumulated roll in radians, for the visual.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Sideways slip of the tyre in metres per second (skid marks, tyre sounds).</summary>
    public float SideSlip { get; internal set; }

    /// <summary>What a wheel needs of its car for one physics step.</summary>
    internal readonly struct Step
    {
        public float Dt { get; init; }
        public Vector3 Position { get; init; }
        public Quaternion Rotation { get; init; }
        public Vector3 Up { get; init; }
        public Vector3 Forward { get; init; }
        /// <summary>The world's gravity when the body feels it, else zero.</summary>
        public Vector3 Gravity { get; init; }
        /// <summary>The car's mass resting on one wheel.</summary>
        public float Share { get; init; }
        public float SpringRate { get; init; }
        public float DamperRate { get; init; }
        public float MaxSpring { get; init; }
        public float Grip { get; init; }
        public float HandbrakeGrip { get; init; }
        /// <summary>This wheel's part of the engine's push, in newtons.</summary>
        public float Drive { get; init; }
        /// <summary>Brake pedal 0..1 (none while reversing on it).</summary>
        public float Brake { get; init; }
        public float BrakeDeceleration { get; init; }
        /// <summary>Handbrake 0..1; it holds the rear wheels only.</summary>
        public float Handbrake { get; init; }
        public float WheelRadius { get; init; }
    }

    /// <summary>Casts down from the mount and records what the wheel touches; true when it is on the ground.</summary>
    internal bool Probe(PhysicsWorld world, Rigidbody body, Vector3 pos, Quaternion rot, Vector3 up, float rayLength, float travel)
    {
        var origin = pos + Vector3.Transform(Mount, rot);
        if (world.Raycast(origin, -up, rayLength, out var hit, ignore: body) && hit.Normal.Y > 0.1f)
        {
            IsGrounded = true;
            Compression = Math.Clamp(rayLength - hit.Distance, 0f, travel);
            ContactPoint = hit.Point;
            ContactNormal = hit.Normal;
            Ground = hit.Collider;
            return true;
        }
        IsGrounded = false;
        Compression = 0f;
        Ground = null;
        Load = 0f;
        SideSlip = 0f;
        return false;
    }

    /// <summary>The wheel's suspension and tyre forces on the car for this step; in the air it only spins down.</summary>
    internal void Push(Rigidbody body, in Step s)
    {
        if (!IsGrounded)
        {
            SpinSpeed *= 0.99f;
            SpinAngle += SpinSpeed * s.Dt;
            return;
        }
        float spring = Suspend(body, s);
        var n = ContactNormal;
        var wheelFwd = IsFront ? Vector3.Transform(s.Forward, Quaternion.CreateFromAxisAngle(s.Up, -SteerAngle * MathF.PI / 180f)) : s.Forward;
        wheelFwd -= n * Vector3.Dot(wheelFwd, n);
        if (wheelFwd.LengthSquared() < 1e-6f) return;
        wheelFwd = Vector3.Normalize(wheelFwd);
        Grip(body, s, spring, wheelFwd);
    }

    /// <summary>Spring and damper along the car's up axis, never pulling the car down; returns the load.</summary>
    private float Suspend(Rigidbody body, in Step s)
    {
        var mountWorld = s.Position + Vector3.Transform(Mount, s.Rotation);
        // The damper works on how fast the mount moves towards the ground, so that the first touch of a landing is
        // not read as a sudden squeeze from fully out.
        var groundVelocity = Ground?.AttachedRigidbody is { } g ? g.GetPointVelocity(ContactPoint) : Vector3.Zero;
        float compressionSpeed = -Vector3.Dot(body.GetPointVelocity(mountWorld) - groundVelocity, s.Up);
        float spring = s.SpringRate * Compression + s.DamperRate * compressionSpeed;
        spring = Math.Clamp(spring, 0f, s.MaxSpring);
        Load = spring;
        body.AddForceAtPosition(s.Up * spring, mountWorld);
        return spring;
    }

    /// <summary>The tyre's push along and across its own direction on the ground plane.</summary>
    private void Grip(Rigidbody body, in Step s, float spring, Vector3 wheelFwd)
    {
        var side = Vector3.Normalize(Vector3.Cross(ContactNormal, wheelFwd));
        var pointVelocity = body.GetPointVelocity(ContactPoint);
        float vLong = Vector3.Dot(pointVelocity, wheelFwd);
        float vSide = Vector3.Dot(pointVelocity, side);
        SideSlip = vSide;

        float hand = IsFront ? 0f : s.Handbrake;
        float limit = s.Grip * spring;
        float sideLimit = limit * (1f - hand * (1f - s.HandbrakeGrip));

        // Gravity's pull along the tyre and across it: a tyre that holds cancels it too, so that a car standing on
        // a slope stays where it is instead of creeping.
        float gLong = Vector3.Dot(s.Gravity, wheelFwd), gSide = Vector3.Dot(s.Gravity, side);

        // Sideways: cancel the slide within a couple of steps, as far as the tyre can hold.
        float fSide = Math.Clamp(-s.Share * (vSide / s.Dt * 0.5f + gSide), -sideLimit, sideLimit);

        // Along the tyre: engine, brakes, handbrake, rolling resistance. Together the brakes, handbrake and rolling
        // resistance at most stop the wheel (gravity included), never turn it back.
        float fLong = s.Drive;
        float stop = s.Share * (vLong / s.Dt + gLong);
        float resist = s.Brake * s.BrakeDeceleration * s.Share + hand * limit + 0.015f * spring;
        fLong -= MathF.Sign(stop) * MathF.Min(resist, MathF.Abs(stop));
        fLong = Math.Clamp(fLong, -limit, limit);

        // Tyre forces act at the height of the centre of mass: no body roll or pitch from cornering and braking.
        var at = ContactPoint + s.Up * Vector3.Dot(s.Position - ContactPoint, s.Up);
        body.AddForceAtPosition(wheelFwd * fLong + side * fSide, at);

        SpinSpeed = hand > 0.5f ? 0f : vLong / s.WheelRadius;
        SpinAngle += SpinSpeed * s.Dt;
    }

    internal void Clear()
    {
        IsGrounded = false;
        Compression = 0f;
        Load = 0f;
        Ground = null;
        SideSlip = 0f;
    }
}

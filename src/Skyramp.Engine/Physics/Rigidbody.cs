using System.Numerics;
using Jitter2.LinearMath;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Physics;

/// <summary>
/// Makes its object move under physics. Colliders on the object and below it (down to another rigid body) form
/// its shape. The body leaves the world while the object is inactive; it comes back at rest where its transform
/// then is.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _kinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity, _angularVelocity;
    private Vector3 _force, _torque;
    private Vector3? _inertia;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    /// <summary>Mass in kilograms; the inertia follows the shapes scaled to this mass unless set.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = Math.Max(value, 1e-4f);
            if (Body is { } b) World?.MarkDirty(b);
        }
    }

    /// <summary>Principal moments of inertia (body axes); null takes them from the shapes.</summary>
    public Vector3? InertiaTensor
    {
        get => _inertia;
        set
        {
            _inertia = value;
            if (Body is { } b) World?.MarkDirty(b);
        }
    }

    /// <summary>A kinematic body is not moved by physics; it follows its transform and pushes others.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (value) { Velocity = Vector3.Zero; AngularVelocity = Vector3.Zero; }
            if (Body?.Jitter is { } j) j.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
            if (value && Body?.Jitter is { } k) { k.Velocity = JVector.Zero; k.AngularVelocity = JVector.Zero; }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body?.Jitter is { } j) j.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Math.Max(0f, value);
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Math.Max(0f, value);
    }

    /// <summary>Sweep fast bodies so they do not pass through thin scenery.</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set
        {
            _ccd = value;
            if (Body?.Jitter is { } j) j.EnableCcd = value;
        }
    }

    private bool _ccd;

    public Vector3 Velocity
    {
        get => Body?.Jitter is { } j ? (Vector3)j.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body?.Jitter is { } j && !_kinematic) j.Velocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body?.Jitter is { } j ? (Vector3)j.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body?.Jitter is { } j && !_kinematic) j.AngularVelocity = value;
        }
    }

    /// <summary>The body's position in the world (its transform's, between steps).</summary>
    public Vector3 Position => Body?.Jitter is { } j ? (Vector3)j.Position : Transform.Position;

    public Quaternion Rotation => Body?.Jitter is { } j ? (Quaternion)j.Orientation : Transform.Rotation;

    /// <summary>Whether the body is in a physics world now.</summary>
    public bool IsInWorld => Body?.Jitter is not null;

    /// <summary>Whether the body's own shape rests on or hits something solid (triggers aside) in the last step.</summary>
    public bool IsTouching => Body is { } b && World is { } w && w.IsTouching(b);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: AngularVelocity += torque * Time.FixedDeltaTime; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: its push plus the turn it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force) || !IsFinite(position)) return;
        var torque = Vector3.Cross(position - Position, force);
        AddForce(force, mode);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * _mass; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += ApplyInverseInertia(torque) * _mass; break;
        }
    }

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Teleports the body (and its transform) to a position.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        if (Body?.Jitter is { } j) { j.Position = position; Body.SyncedVersion = Transform.Version; }
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        if (Body?.Jitter is { } j) { j.Orientation = Quaternion.Normalize(rotation); Body.SyncedVersion = Transform.Version; }
    }

    protected internal override void OnEnable()
    {
        _hasPoses = false;
        World = SceneObject.Scene.Physics;
        World.AddRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        World?.RemoveRigidbody(this);
        World = null;
        _force = _torque = Vector3.Zero;
        _velocity = _angularVelocity = Vector3.Zero;
    }

    internal override void OnSceneChanged()
    {
        if (World is null || World == SceneObject.Scene.Physics) return;
        World.RemoveRigidbody(this);
        World = SceneObject.Scene.Physics;
        World.AddRigidbody(this);
    }

    /// <summary>The world went away (its scene unloaded): keep the last motion, forget the body.</summary>
    internal void DetachFromWorld()
    {
        Body = null;
        World = null;
        _force = _torque = Vector3.Zero;
    }

    /// <summary>Turns the forces gathered since the last step into velocity, and applies drag.</summary>
    internal void ApplyPendingForces(Jitter2.Dynamics.RigidBody j, float dt)
    {
        if (_kinematic) { _force = _torque = Vector3.Zero; return; }
        var v = (Vector3)j.Velocity;
        var w = (Vector3)j.AngularVelocity;
        if (_force != Vector3.Zero) v += _force / _mass * dt;
        if (_torque != Vector3.Zero) w += ApplyInverseInertia(_torque) * dt;
        if (_drag > 0) v *= 1f / (1f + _drag * dt);
        if (_angularDrag > 0) w *= 1f / (1f + _angularDrag * dt);
        j.Velocity = v;
        j.AngularVelocity = w;
        _force = _torque = Vector3.Zero;
    }

    private Vector3 ApplyInverseInertia(Vector3 t)
    {
        // The body is built lazily; forces given before the first step still need its real inertia.
        if (Body is { } b && b.Jitter is null) World?.FlushDirty();
        if (Body?.Jitter is not { } j) return t / _mass;
        JVector jt = t;
        return JVector.Transform(jt, j.Data.InverseInertiaWorld);
    }

    // ---- drawing between steps ----

    private Vector3 _previousPosition, _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity;
    private int _poseVersion = int.MinValue;
    private bool _hasPoses;

    /// <summary>Before the solver: the pose this step starts from. A moving body starts from where its transform
    /// is now (a teleport by a script included); a kinematic one from its last step's pose, since a script moving it
    /// in its physics step is its motion.</summary>
    internal void BeginPoseStep()
    {
        var t = Transform;
        if (!_hasPoses || !_kinematic)
        {
            _previousPosition = t.Position;
            _previousRotation = t.Rotation;
        }
        else
        {
            _previousPosition = _currentPosition;
            _previousRotation = _currentRotation;
        }
    }

    /// <summary>After the solver and the transform write-back: the pose this step ends on.</summary>
    internal void EndPoseStep()
    {
        var t = Transform;
        _currentPosition = t.Position;
        _currentRotation = t.Rotation;
        _poseVersion = t.Version;
        _hasPoses = true;
    }

    /// <summary>Whether the body is drawn between its last two physics poses now: it is in the world and nothing
    /// has moved its transform since the last step (a script's move is drawn where it put the body).</summary>
    public bool IsInterpolated => _hasPoses && World is not null && Transform.Version == _poseVersion;

    /// <summary>Where the body is drawn this frame: between its last two physics poses by the clock's
    /// <see cref="Clock.InterpolationFraction"/> (one step behind the simulation), so that motion looks even
    /// whatever the frame time.</summary>
    public Vector3 InterpolatedPosition =>
        IsInterpolated ? Vector3.Lerp(_previousPosition, _currentPosition, Time.InterpolationFraction) : Transform.Position;

    public Quaternion InterpolatedRotation =>
        IsInterpolated
            ? Quaternion.Normalize(Quaternion.Slerp(_previousRotation, _currentRotation, Time.InterpolationFraction))
            : Transform.Rotation;

    /// <summary>The change from the body's pose to its drawn pose: a world matrix of the body or of anything
    /// fixed to it, multiplied by this, is where it is drawn. Identity when the body is not interpolated.</summary>
    public Matrix4x4 InterpolationCorrection
    {
        get
        {
            if (!IsInterpolated) return Matrix4x4.Identity;
            float f = Time.InterpolationFraction;
            var drawnPosition = Vector3.Lerp(_previousPosition, _currentPosition, f);
            var drawnRotation = Quaternion.Normalize(Quaternion.Slerp(_previousRotation, _currentRotation, f));
            var inverse = Matrix4x4.CreateTranslation(-_currentPosition) *
                          Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_currentRotation));
            return inverse * Matrix4x4.CreateFromQuaternion(drawnRotation) * Matrix4x4.CreateTranslation(drawnPosition);
        }
    }

    /// <summary>Where a world point fixed to the body (a camera anchor, a wheel) is drawn this frame.</summary>
    public Vector3 InterpolatedPoint(Vector3 worldPoint) =>
        IsInterpolated ? Vector3.Transform(worldPoint, InterpolationCorrection) : worldPoint;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Physics;

/// <summary>
/// The physics world of one scene, over a Jitter2 world that is created on first use. Each step: pending shape
/// changes, transforms moved by scripts, gathered forces; the solver; transforms of moving bodies; then the
/// contact events, delivered by <see cref="DispatchEvents"/>. Runs repeat exactly, in any process and after any
/// other run in the same one: the world steps on one thread, with Jitter2's deterministic solver (its default one
/// solves contacts in an order that follows hash tables seeded afresh in every process), and the events of a step go
/// out in the order the colliders were made.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private World? _world;
    private ContactFilter? _filter;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _dirty = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<IDynamicTreeProxy> _query = new(64);
    private HashSet<ColliderPair> _overlaps = new(64), _overlapsBefore = new(64);
    private HashSet<ColliderPair> _touching = new(64), _touchingBefore = new(64);
    private readonly Dictionary<ColliderPair, int> _entering = new(64);
    // Sized for a busy step, so that the first crowded contacts of a ride do not grow them mid-play.
    private readonly List<ColliderPair> _pairs = new(64);
    private readonly List<ContactEvent> _events = new(128);
    private readonly List<ContactEvent> _delivering = new(128);
    private Vector3 _gravity = new(0, -9.81f, 0);

    // Ray-cast filter state: one delegate, no allocation per query.
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private PhysicsBody? _rayIgnore;
    private bool _rayTriggers;

    // The collider Forget drops, and the one predicate it filters with (no closure per call).
    private Collider? _forgetting;
    private readonly Predicate<ColliderPair> _involvesForgotten;

    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _rayFilter = RayAccepts;
        _involvesForgotten = p => p.Involves(_forgetting!);
    }

    public Scene Scene { get; }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = value;
        }
    }

    /// <summary>Bodies in the world (rigid bodies and static colliders).</summary>
    public int BodyCount => _bodies.Count;

    public int StepCount { get; private set; }

    /// <summary>
    /// A fingerprint of every moving body's pose and velocity after every step so far: two runs that step alike
    /// to the last bit have the same digest, so it shows at once whether a ride repeated exactly.
    /// </summary>
    public ulong Digest { get; private set; } = Fnv.Offset;

    public bool IsDisposed { get; private set; }

    /// <summary>Starts <see cref="Digest"/> and <see cref="StepCount"/> again, as in a new world: a run restarted in
    /// place is fingerprinted from its own first step, comparable with a run in a freshly loaded scene.</summary>
    public void RestartDigest()
    {
        Digest = Fnv.Offset;
        StepCount = 0;
    }

    private World W
    {
        get
        {
            if (_world is not null) return _world;
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            // Sleeping is on so that static scenery goes to sleep (its shapes then cost nothing per step); moving
            // bodies are kept awake (see Rebuild), which keeps scripts' pushes and runs alike.
            _world = new World { AllowDeactivation = true, Gravity = _gravity, SolveMode = SolveMode.Deterministic };
            _filter = new ContactFilter(this, _world.NarrowPhaseFilter);
            _world.NarrowPhaseFilter = _filter;
            return _world;
        }
    }

    // ---- registration (from the components' activation steps) ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (IsDisposed || rb.Body is not null) return;
        var body = new PhysicsBody(rb.SceneObject, rb);
        rb.Body = body;
        _bodies.Add(body);
        MarkDirty(body);
        // Colliders already live below it now move with it.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (c.World == this && c.Body is not null && c.Body != body && OwnerFor(c) == body) Move(c, body);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        rb.Body = null;
        DestroyBody(body);
        // Colliders still live (only the rigid body went) fall back to the next owner.
        foreach (var c in body.Colliders.ToArray())
        {
            c.Body = null;
            if (c.IsActiveAndEnabled) Attach(c);
        }
        body.Colliders.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (IsDisposed || c.Body is not null) return;
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Body is not { } body) return;
        Detach(c, body);
        c.Body = null;
        if (body.Rigidbody is null && body.Colliders.Count == 0) DestroyBody(body);
    }

    internal void MarkDirty(PhysicsBody body)
    {
        if (body.Dirty || body.Removed) return;
        body.Dirty = true;
        _dirty.Add(body);
    }

    private void Attach(Collider c)
    {
        var body = OwnerFor(c);
        if (body is null)
        {
            body = new PhysicsBody(c.SceneObject, null);
            _bodies.Add(body);
        }
        body.Colliders.Add(c);
        c.Body = body;
        MarkDirty(body);
    }

    private void Move(Collider c, PhysicsBody to)
    {
        var from = c.Body!;
        Detach(c, from);
        if (from.Rigidbody is null && from.Colliders.Count == 0) DestroyBody(from);
        to.Colliders.Add(c);
        c.Body = to;
        MarkDirty(to);
    }

    private void Detach(Collider c, PhysicsBody body)
    {
        body.Colliders.Remove(c);
        Forget(c);
        MarkDirty(body);
    }

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    private PhysicsBody? OwnerFor(Collider c)
    {
        if (!c.CanMove) return null;
        for (var o = c.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is { Body: { } b } && b.Owner.Scene.Physics == this) return b;
        return null;
    }

    private void DestroyBody(PhysicsBody body)
    {
        body.Removed = true;
        _bodies.Remove(body);
        if (body.Jitter is { } j)
        {
            foreach (var s in j.Shapes) _byShape.Remove(s.ShapeId);
            _world!.Remove(j);
            body.Jitter = null;
        }
        foreach (var c in body.Colliders) Forget(c);
    }

    /// <summary>Drops the collider's overlaps and contacts without reporting exits (it left the world).</summary>
    private void Forget(Collider c)
    {
        _forgetting = c;
        _overlaps.RemoveWhere(_involvesForgotten);
        _overlapsBefore.RemoveWhere(_involvesForgotten);
        _touching.RemoveWhere(_involvesForgotten);
        _touchingBefore.RemoveWhere(_involvesForgotten);
        _forgetting = null;
    }

    // ---- building bodies ----

    internal void FlushDirty()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var b = _dirty[i];
            b.Dirty = false;
            if (!b.Removed) Rebuild(b);
        }
        _dirty.Clear();
    }

    private void Rebuild(PhysicsBody body)
    {
        var world = W;
        JVector velocity = JVector.Zero, angular = JVector.Zero;
        if (body.Jitter is { } old)
        {
            velocity = old.Velocity;
            angular = old.AngularVelocity;
            foreach (var s in old.Shapes) _byShape.Remove(s.ShapeId);
            world.Remove(old);
            body.Jitter = null;
        }
        else if (body.Rigidbody is { } fresh)
        {
            velocity = fresh.Velocity;
            angular = fresh.AngularVelocity;
        }

        var t = body.Owner.Transform;
        var ownerPos = t.Position;
        var ownerRot = t.Rotation;
        var invRot = Quaternion.Inverse(ownerRot);
        var j = world.CreateRigidBody();
        j.Tag = body;
        j.Damping = (0f, 0f);
        float friction = 0f, restitution = 0f;
        foreach (var c in body.Colliders)
        {
            _shapeScratch.Clear();
            var ct = c.Transform;
            var rel = c.SceneObject == body.Owner ? Vector3.Zero : Vector3.Transform(ct.Position - ownerPos, invRot);
            var relRot = c.SceneObject == body.Owner ? Quaternion.Identity : Quaternion.Normalize(invRot * ct.Rotation);
            c.BuildShapes(rel, relRot, WorldScale(ct), _shapeScratch);
            foreach (var s in _shapeScratch)
            {
                j.AddShape(s, MassInertiaUpdateMode.Preserve);
                _byShape[s.ShapeId] = c;
            }
            friction = Math.Max(friction, c.Friction);
            restitution = Math.Max(restitution, c.Restitution);
        }
        j.Friction = body.Colliders.Count > 0 ? friction : 0.6f;
        j.Restitution = restitution;
        j.Position = ownerPos;
        j.Orientation = ownerRot;

        if (body.Rigidbody is { } rb)
        {
            if (rb.InertiaTensor is { } inertia)
            {
                var m = JSymmetricMatrix.CreateScale(inertia.X, inertia.Y, inertia.Z);
                j.SetMassInertia(m, rb.Mass, false);
            }
            else if (j.Shapes.Count > 0) j.SetMassInertia(rb.Mass);
            else j.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.Mass * 0.1f), rb.Mass, false);
            j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            j.DeactivationTime = TimeSpan.MaxValue;
            j.AffectedByGravity = rb.UseGravity;
            j.EnableCcd = rb.ContinuousCollision;
            if (!rb.IsKinematic)
            {
                j.Velocity = velocity;
                j.AngularVelocity = angular;
            }
        }
        else
        {
            j.MotionType = MotionType.Static;
            // Asleep at once: a sleeping body's shapes are not refreshed in each step (a course has thousands).
            j.DeactivationTime = TimeSpan.Zero;
        }

        body.Jitter = j;
        body.SyncedVersion = t.Version;
    }

    private static Vector3 WorldScale(Transform t)
    {
        var s = t.LocalScale;
        for (var p = t.Parent; p is not null; p = p.Parent) s *= p.LocalScale;
        return s;
    }

    internal Collider? ColliderOf(RigidBodyShape shape) => _byShape.GetValueOrDefault(shape.ShapeId);

    internal void ReportOverlap(Collider a, Collider b) => _overlaps.Add(new ColliderPair(a, b));

    // ---- stepping ----

    /// <summary>Advances the simulation by one fixed step.</summary>
    public void Step(float dt)
    {
        if (IsDisposed || (_world is null && _dirty.Count == 0)) return;
        if (!_narrowPhaseReady) WarmNarrowPhase();
        FlushDirty();
        var world = W;

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Jitter is not { } j) continue;
            var t = b.Owner.Transform;
            if (t.Version != b.SyncedVersion)
            {
                // A script moved the object: the body follows (velocity kept, as with any teleport).
                j.Position = t.Position;
                j.Orientation = t.Rotation;
                b.SyncedVersion = t.Version;
            }
            b.Rigidbody?.ApplyPendingForces(j, dt);
            b.Rigidbody?.BeginPoseStep();
        }

        (_overlapsBefore, _overlaps) = (_overlaps, _overlapsBefore);
        _overlaps.Clear();
        world.Step(dt, false);
        StepCount++;

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Jitter is not { } j || b.Rigidbody is not { IsKinematic: false }) continue;
            var t = b.Owner.Transform;
            t.SetPositionAndRotation(j.Position, j.Orientation);
            b.SyncedVersion = t.Version;
        }
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i] is { Jitter: not null, Rigidbody: { } rb }) rb.EndPoseStep();

        FindKinematicOverlaps(world);
        GatherTriggerEvents();
        GatherCollisionEvents(world);
        FoldDigest();
    }

    private void FoldDigest()
    {
        ulong h = Fnv.Add(Digest, (uint)StepCount);
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i] is not { Jitter: { } j, Rigidbody: not null }) continue;
            h = Fnv.Add(h, j.Position);
            h = Fnv.Add(h, j.Velocity);
            h = Fnv.Add(h, j.AngularVelocity);
            var q = j.Orientation;
            h = Fnv.Add(Fnv.Add(Fnv.Add(Fnv.Add(h, q.X), q.Y), q.Z), q.W);
        }
        Digest = h;
    }

    /// <summary>
    /// The solver looks only at pairs with a moving (dynamic) body, so a kinematic body would never meet a static
    /// trigger: a vehicle frozen inside a gate would seem to leave it. Kinematic shapes test their triggers here.
    /// </summary>
    private void FindKinematicOverlaps(World world)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Jitter is not { } j || b.Rigidbody is not { IsKinematic: true }) continue;
            foreach (var shape in j.Shapes)
            {
                if (!_byShape.TryGetValue(shape.ShapeId, out var self)) continue;
                _query.Clear();
                world.DynamicTree.Query(_query, shape.WorldBoundingBox);
                foreach (var proxy in _query)
                {
                    if (proxy is not RigidBodyShape o || o.RigidBody == j || o.RigidBody is not { } ob) continue;
                    // Pairs with a dynamic body already went through the contact filter.
                    if (ob.MotionType == MotionType.Dynamic) continue;
                    if (!_byShape.TryGetValue(o.ShapeId, out var other) || !(self.IsTrigger || other.IsTrigger)) continue;
                    if (NarrowPhase.Overlap(shape, o, j.Orientation, ob.Orientation, j.Position, ob.Position))
                        ReportOverlap(self, other);
                }
            }
        }
    }

    // Jitter2 finds overlaps and keeps contacts in an order that follows its hash tables (seeded afresh in every
    // process), so the events of a step are put in collider order before they go out: the same ride then calls the
    // game's handlers in the same order in every run.
    private void GatherTriggerEvents()
    {
        _pairs.Clear();
        foreach (var p in _overlaps)
            if (!_overlapsBefore.Contains(p)) _pairs.Add(p);
        _pairs.Sort(ColliderPair.Order);
        foreach (var p in _pairs)
        {
            _events.Add(new ContactEvent(ContactEventKind.TriggerEnter, p.A, p.B, default, default, default));
            _events.Add(new ContactEvent(ContactEventKind.TriggerEnter, p.B, p.A, default, default, default));
        }
        _pairs.Clear();
        foreach (var p in _overlapsBefore)
            if (!_overlaps.Contains(p)) _pairs.Add(p);
        _pairs.Sort(ColliderPair.Order);
        foreach (var p in _pairs)
        {
            _events.Add(new ContactEvent(ContactEventKind.TriggerExit, p.A, p.B, default, default, default));
            _events.Add(new ContactEvent(ContactEventKind.TriggerExit, p.B, p.A, default, default, default));
        }
    }

    private void GatherCollisionEvents(World world)
    {
        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        _touching.Clear();
        _entering.Clear();
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!_byShape.TryGetValue(cd.Key.Key1, out var a) || !_byShape.TryGetValue(cd.Key.Key2, out var b)) continue;
            var pair = new ColliderPair(a, b);
            _touching.Add(pair);
            if (_touchingBefore.Contains(pair)) continue;
            // Two colliders can touch through several shapes (a mesh's triangles): the event tells of the contact
            // with the lowest shape ids, which does not depend on where the contact sits in memory.
            if (!_entering.TryGetValue(pair, out int k) || Before(cd.Key, contacts[k].Key)) _entering[pair] = i;
        }
        if (_entering.Count == 0) return;
        _pairs.Clear();
        foreach (var pair in _entering.Keys) _pairs.Add(pair);
        _pairs.Sort(ColliderPair.Order);
        foreach (var pair in _pairs)
        {
            ref var cd = ref contacts[_entering[pair]];
            var a = _byShape[cd.Key.Key1];
            var b = _byShape[cd.Key.Key2];
            // Contact0 is relative to body 1 (the shape of Key1).
            var b1 = a.Body?.Jitter;
            var b2 = b.Body?.Jitter;
            if (b1 is null || b2 is null) continue;
            Vector3 normal = cd.Contact0.Normal;
            Vector3 point = b1.Position + cd.Contact0.RelativePosition1;
            Vector3 rel = (Vector3)b2.Velocity - (Vector3)b1.Velocity;
            _events.Add(new ContactEvent(ContactEventKind.CollisionEnter, a, b, point, normal, rel));
            _events.Add(new ContactEvent(ContactEventKind.CollisionEnter, b, a, point, -normal, -rel));
        }
    }

    // Jitter2's contact solver keeps a per-thread work area that it allocates (some 35 KB) the first time two
    // shapes sink into each other, which happens in the middle of a ride. Solving one such pair on the stepping
    // thread when its first world steps moves that to the start of the scene.
    [ThreadStatic] private static bool _narrowPhaseReady;

    private static void WarmNarrowPhase()
    {
        _narrowPhaseReady = true;
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        var q = JQuaternion.Identity;
        NarrowPhase.MprEpa(a, b, q, q, JVector.Zero, new JVector(0.9f, 0f, 0f), out _, out _, out _, out _, 0.05f);
    }

    private static bool Before(ArbiterKey x, ArbiterKey y) => x.Key1 != y.Key1 ? x.Key1 < y.Key1 : x.Key2 < y.Key2;

    /// <summary>Whether a collider of <paramref name="body"/> touched another solid collider in the last step.</summary>
    internal bool IsTouching(PhysicsBody body)
    {
        foreach (var p in _touching)
            if (p.A.Body == body || p.B.Body == body) return true;
        return false;
    }

    /// <summary>Delivers the trigger and collision events of the last step to the objects involved: the collider's
    /// object, and its rigid body's object when that is another one.</summary>
    public void DispatchEvents()
    {
        if (_events.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_events);
        _events.Clear();
        foreach (var e in _delivering)
        {
            if (e.Self.Body is null) continue; // left the world during an earlier handler
            var target = e.Self.SceneObject;
            var rbObject = e.Self.AttachedRigidbody?.SceneObject;
            switch (e.Kind)
            {
                case ContactEventKind.TriggerEnter:
                    target.DispatchTriggerEnter(e.Other);
                    if (rbObject is not null && rbObject != target) rbObject.DispatchTriggerEnter(e.Other);
                    break;
                case ContactEventKind.TriggerExit:
                    target.DispatchTriggerExit(e.Other);
                    if (rbObject is not null && rbObject != target) rbObject.DispatchTriggerExit(e.Other);
                    break;
                case ContactEventKind.CollisionEnter:
                    var c = new Collision(e.Other, e.Point, e.Normal, e.RelativeVelocity);
                    target.DispatchCollisionEnter(c);
                    if (rbObject is not null && rbObject != target) rbObject.DispatchCollisionEnter(c);
                    break;
            }
        }
        _delivering.Clear();
    }

    // ---- queries ----

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        Rigidbody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        if (IsDisposed || (_world is null && _dirty.Count == 0)) return false;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        FlushDirty();
        var dir = Vector3.Normalize(direction);
        _rayIgnore = ignore?.Body;
        _rayTriggers = hitTriggers;
        bool found = W.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null,
            out var proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var c)) return false;
        hit.Collider = c;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var c)) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        return _rayIgnore is null || c.Body != _rayIgnore;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var b in _bodies)
        {
            b.Removed = true;
            b.Jitter = null;
            foreach (var c in b.Colliders) c.Body = null;
            b.Rigidbody?.DetachFromWorld();
        }
        _bodies.Clear();
        _dirty.Clear();
        _byShape.Clear();
        _events.Clear();
        _world?.Dispose();
        _world = null;
    }
}

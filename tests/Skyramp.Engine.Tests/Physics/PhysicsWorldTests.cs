/*
 * Checks the physics world through its scene components: forces and drag, collisions, triggers,
 * ray casts, kinematic and inactive bodies, and the world's lifetime with its scene. Tests build
 * their objects inside TestHost.WithScene, largely with the Box, Ground and TwoBoxBody helpers,
 * then advance the host and read back body state or the events a ContactRecorder gathered. The
 * scene is loaded when WithScene returns, so references assigned in its callback can be used
 * straight after it. Frame time is one fixed step except in the repeatability test, which uses
 * 1/60 s.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Used as the frame time so that a frame brings one physics step and expected values can be
    /// worked out step by step.
    /// </summary>
    private const float Step = Clock.FixedStep;

    /// <summary>Records the contact call points it receives, with the other side's tag.</summary>
    private sealed class ContactRecorder : Behaviour
    {
        /// <summary>
        /// Kept in call order, so tests can compare order and number of events and not just their
        /// presence.
        /// </summary>
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Tag);
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Tag);
        protected override void OnCollisionEnter(Collision c) => Events.Add("hit " + c.Collider.Tag);
    }

    /// <summary>
    /// Without a mass the object gets a collider but no Rigidbody and serves as fixed scenery; with
    /// one it becomes a body that forces and gravity can move.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, Vector3 size, float? mass = null, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        if (mass is { } m) o.AddComponent<Rigidbody>().Mass = m;
        return o;
    }

    /// <summary>
    /// The box is 1 high and centred at y = -0.5, so its top lies at y = 0 and a unit cube resting
    /// on it has its centre at 0.5.
    /// </summary>
    private static SceneObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: "Ground");

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² for 0.02 s, mass ignored
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]    // mass ignored
    public void Force_modes_change_velocity_by_their_own_rule(ForceMode mode, float expected)
    {
        Rigidbody? rb = null;
        using var host = TestHost.WithScene(_ =>
        {
            rb = Box("Body", Vector3.Zero, Vector3.One, mass: 2f).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.AngularDrag = 0;
        });
        rb!.AddForce(new Vector3(4, 0, 0), mode);
        host.RunFrames(1, Step);
        Assert.Equal(expected, rb.Velocity.X, 3);
        // A continuous force lasts one step only.
        host.RunFrames(1, Step);
        Assert.Equal(expected, rb.Velocity.X, 3);
        Assert.True(rb.Transform.Position.X > 0);
    }

    /// <summary>
    /// Impulse divides by the inertia at once, 0.3 / (1/3) = 0.9 rad/s, while VelocityChange adds
    /// 0.3 rad/s as it stands.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.018f)]         // 0.3 N·m on inertia 1/3 for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.006f)]  // 0.3 rad/s² for 0.02 s, inertia ignored
    [InlineData(ForceMode.Impulse, 0.9f)]
    [InlineData(ForceMode.VelocityChange, 0.3f)]
    public void Torque_modes_change_spin_by_their_own_rule(ForceMode mode, float expected)
    {
        Rigidbody? rb = null;
        using var host = TestHost.WithScene(_ =>
        {
            // A 2 kg unit cube: inertia 2/6 about each axis.
            rb = Box("Body", Vector3.Zero, Vector3.One, mass: 2f).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.AngularDrag = 0;
        });
        rb!.AddTorque(new Vector3(0, 0.3f, 0), mode);
        // Two steps are run so that a torque applied again in the second one would show as twice
        // the expected spin.
        host.RunFrames(2, Step);
        Assert.Equal(expected, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Torque_spins_the_body_and_force_at_an_offset_point_spins_it_too()
    {
        Rigidbody? a = null, b = null;
        using var host = TestHost.WithScene(_ =>
        {
            a = Box("A", new Vector3(-5, 0, 0), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
            b = Box("B", new Vector3(5, 0, 0), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
            a.UseGravity = b.UseGravity = false;
        });
        a!.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        // The arm (0.5, 0, 0) crossed with the push (0, 0, -1) gives (0, 0.5, 0), a positive spin
        // about Y. With inertia 1/6 for a 1 kg unit cube that is about 3 rad/s, well over the 0.5
        // asked for below.
        b!.AddForceAtPosition(new Vector3(0, 0, -1), b.Position + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        host.RunFrames(1, Step);
        // Compared to one decimal only, because AngularDrag keeps its default here and may take a
        // little off the spin.
        Assert.Equal(3f, a.AngularVelocity.Y, 1);
        Assert.True(b.AngularVelocity.Y > 0.5f, $"offset push turns the body: {b.AngularVelocity}");
        // An impulse of -1 on 1 kg gives -1 m/s wherever it acts on the body; the offset adds spin
        // without reducing the linear motion.
        Assert.Equal(-1f, b.Velocity.Z, 2);
    }

    [Fact]
    public void A_falling_box_lands_on_the_ground_rests_on_it_and_both_hear_one_collision_with_the_others_tag()
    {
        SceneObject? crate = null, ground = null;
        using var host = TestHost.WithScene(_ =>
        {
            ground = Ground();
            crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One, mass: 5f, tag: "Player");
            crate.AddComponent<ContactRecorder>();
            ground.AddComponent<ContactRecorder>();
        });
        // The crate's underside starts 2.5 above the ground, and 0.3 s of free fall covers less
        // than half a metre, so it is still in the air at the next check.
        host.RunSeconds(0.3f, Step);
        Assert.False(crate!.GetComponent<Rigidbody>()!.IsTouching); // still falling
        host.RunSeconds(2.7f, Step);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsTouching); // resting is touching, every step
        // A single entry for landing and more than a second of rest shows that OnCollisionEnter
        // marks the start of a contact and isn't repeated on each step.
        Assert.Equal(["hit Ground"], crate.GetComponent<ContactRecorder>()!.Events);
        Assert.Equal(["hit Player"], ground!.GetComponent<ContactRecorder>()!.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_and_a_convex_hull_come_to_rest_on_a_triangle_mesh(bool convex)
    {
        SceneObject? body = null;
        using var host = TestHost.WithScene(_ =>
        {
            var course = new SceneObject("Course");
            // The mesh is 1 thick and its object is placed at y = -0.5, so the triangles the body
            // lands on lie at y = 0.
            course.AddComponent<MeshCollider>().Mesh = MeshBuilder.BoxMesh(new Vector3(40, 1, 40), Color.White);
            course.Transform.Position = new Vector3(0, -0.5f, 0);
            body = new SceneObject("Body");
            body.Transform.Position = new Vector3(0, 2, 0);
            if (convex)   // a pyramid standing on its 1×1 base: its centre of shape is 0.25 above the base
                body.AddComponent<ConvexCollider>().Points =
                [
                    new(-0.5f, -0.25f, -0.5f), new(0.5f, -0.25f, -0.5f), new(0.5f, -0.25f, 0.5f),
                    new(-0.5f, -0.25f, 0.5f), new(0f, 0.75f, 0f),
                ];
            else body.AddComponent<BoxCollider>();
            body.AddComponent<Rigidbody>();
        });
        host.RunSeconds(2f, Step);
        // The resting height is the distance from the object's origin to its underside: 0.25 for
        // the pyramid and 0.5 for the box, whose collider keeps its default size.
        Assert.Equal(convex ? 0.25f : 0.5f, body!.Transform.Position.Y, 1);
        // An Up.Y above 0.99 allows a tilt of about 8 degrees, so a body that tipped onto another
        // side fails.
        Assert.True(body.Transform.Up.Y > 0.99f);
    }

    /// <summary>Jitter2 finds overlaps in the order of a hash table seeded per process; events of one step still go
    /// out in the order the colliders were made, so a ride calls its handlers alike in every run.</summary>
    [Fact]
    public void Triggers_entered_in_one_step_report_in_the_order_they_were_made()
    {
        SceneObject? rider = null;
        var tags = Enumerable.Range(0, 12).Select(i => "T" + i).ToArray();
        using var host = TestHost.WithScene(_ =>
        {
            rider = Box("Rider", Vector3.Zero, Vector3.One, mass: 1f, tag: "Player");
            rider.GetComponent<Rigidbody>()!.UseGravity = false;
            rider.AddComponent<ContactRecorder>();
            // Spread out so that the broad phase holds them at unrelated places, all over the rider.
            for (int i = 0; i < tags.Length; i++)
            {
                // The remainders scatter the centres over x from -0.6 to 0.6 and y from -0.45 to
                // 0.45. For i = 3, x is 1 × 0.3 - 0.6 = -0.3 and y is 1 × 0.3 - 0.45 = -0.15.
                // Zones reach 1.25 from their centres, so each one overlaps the rider at the
                // origin from the first step.
                var zone = Box("Zone" + i, new Vector3((i * 7 % 5) * 0.3f - 0.6f, (i * 3 % 4) * 0.3f - 0.45f, 0), new Vector3(2.5f, 2.5f, 2.5f), tag: tags[i]);
                zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            }
        });
        host.RunFrames(3, Step);
        // Comparing the whole list checks the order and also that each zone reported one entry
        // over the three steps.
        Assert.Equal(tags.Select(t => "enter " + t), rider!.GetComponent<ContactRecorder>()!.Events);
    }

    [Fact]
    public void A_trigger_reports_one_entry_and_one_exit_per_pass_with_the_other_colliders_tag()
    {
        SceneObject? gate = null, rider = null;
        using var host = TestHost.WithScene(_ =>
        {
            gate = Box("Gate", Vector3.Zero, new Vector3(2, 2, 2), tag: "Finish");
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
            gate.AddComponent<ContactRecorder>();
            rider = Box("Rider", new Vector3(-5, 0, 0), Vector3.One, mass: 1f, tag: "Player");
            rider.AddComponent<ContactRecorder>();
            var rb = rider.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            // The boxes overlap while the rider's centre is between x = -1.5 and 1.5. At 5 m/s
            // from x = -5 that lasts from 0.7 s to 1.3 s, so the check after 1 s falls inside the
            // gate and the one after 2.2 s well past it.
            rb.Velocity = new Vector3(5, 0, 0);
        });
        host.RunSeconds(1f, Step);
        Assert.False(rider!.GetComponent<Rigidbody>()!.IsTouching);
        Assert.Equal(["enter Player"], gate!.GetComponent<ContactRecorder>()!.Events);
        host.RunSeconds(1.2f, Step);
        Assert.Equal(["enter Player", "exit Player"], gate.GetComponent<ContactRecorder>()!.Events);
        Assert.Equal(["enter Finish", "exit Finish"], rider!.GetComponent<ContactRecorder>()!.Events);
        // Triggers never push, nor count as touching.
        Assert.Equal(5f, rider.GetComponent<Rigidbody>()!.Velocity.X, 2);
    }

    [Fact]
    public void A_body_frozen_inside_a_trigger_stays_inside_and_kinematic_moves_in_and_out_are_reported()
    {
        SceneObject? gate = null, car = null;
        using var host = TestHost.WithScene(_ =>
        {
            gate = Box("Gate", Vector3.Zero, new Vector3(4, 4, 4), tag: "Gate");
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
            gate.AddComponent<ContactRecorder>();
            car = Box("Car", Vector3.Zero, Vector3.One, mass: 1f, tag: "Player");
            car.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        // This is the recorder's own list, so events from later steps appear in it without
        // fetching it again.
        var events = gate!.GetComponent<ContactRecorder>()!.Events;
        host.RunFrames(3, Step);
        // The change to kinematic must not pass for leaving and entering again, so the list still
        // has to hold a single entry three steps later.
        car!.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.RunFrames(3, Step);
        Assert.Equal(["enter Player"], events);

        // The gate reaches 2 from the origin, so x = 10 is clearly outside. The car is moved by
        // its transform alone, and two steps must be enough to report the exit, and later the new
        // entry.
        car.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrames(2, Step);
        car.Transform.Position = Vector3.Zero;
        host.RunFrames(2, Step);
        Assert.Equal(["enter Player", "exit Player", "enter Player"], events);
    }

    [Fact]
    public void Ray_casts_hit_the_nearest_solid_collider_and_skip_triggers_and_the_ignored_body()
    {
        Rigidbody? crate = null;
        using var host = TestHost.WithScene(_ =>
        {
            Ground();
            var zone = Box("Zone", new Vector3(0, 5, 0), new Vector3(2, 2, 2));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            crate = Box("Crate", new Vector3(3, 1, 0), new Vector3(2, 2, 2), mass: 1f).GetComponent<Rigidbody>()!;
            crate.IsKinematic = true;
        });
        // The ray crosses the trigger zone between y = 6 and y = 4 before it meets the ground at y
        // = 0, so a distance of 10 shows that the zone was skipped.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("Ground", hit.Collider!.Name);
        Assert.Equal(10f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(1f, hit.Normal.Y, 2);

        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.Collider!.Name);

        // The crate's top is at y = 2, so this ray meets it before the ground. With the crate
        // ignored, the same ray must go through it and find the ground.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, 20f, out hit));
        Assert.Equal("Crate", hit.Collider!.Name);
        Assert.Same(crate, hit.Rigidbody);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, 20f, out hit, ignore: crate));
        Assert.Equal("Ground", hit.Collider!.Name);

        // The ground is 10 away, beyond the allowed 5. The zone's top is only 4 away, but triggers
        // don't count unless hitTriggers is set.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 5f, out _), "too short");
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), Vector3.UnitY, 50f, out _), "pointing away");
    }

    [Fact]
    public void A_kinematic_body_holds_its_place_and_falls_once_switched_back()
    {
        Rigidbody? rb = null;
        using var host = TestHost.WithScene(_ =>
        {
            rb = Box("Lift", new Vector3(0, 5, 0), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
            rb.IsKinematic = true;
        });
        host.RunSeconds(1f, Step);
        // Gravity isn't switched off for this body, as its fall further down shows, so it is
        // IsKinematic that holds it up.
        Assert.Equal(5f, rb!.Transform.Position.Y, 3);
        rb.Transform.Position = new Vector3(1, 6, 0);   // scripts move kinematic bodies
        host.RunFrames(1, Step);
        // Exact equality is expected: one step takes the scripted transform over into the body's
        // position without altering it.
        Assert.Equal(new Vector3(1, 6, 0), rb.Position);
        rb.IsKinematic = false;
        // Half a second of free fall from y = 6 covers about 1.2 m and ends near 5 m/s, so the
        // limits below leave a margin.
        host.RunSeconds(0.5f, Step);
        Assert.True(rb.Transform.Position.Y < 5.5f);
        Assert.True(rb.Velocity.Y < -3f);
    }

    [Fact]
    public void An_inactive_object_leaves_the_world_and_comes_back_at_rest_where_its_transform_is()
    {
        SceneObject? gate = null, rider = null;
        using var host = TestHost.WithScene(_ =>
        {
            Ground();
            gate = Box("Gate", new Vector3(0, 1, 0), new Vector3(2, 2, 2), tag: "Gate");
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
            rider = Box("Rider", new Vector3(-6, 0.5f, 0), Vector3.One, mass: 1f, tag: "Player");
            rider.AddComponent<ContactRecorder>();
        });
        var rb = rider!.GetComponent<Rigidbody>()!;
        host.RunFrames(10, Step);

        gate!.SetActive(false);
        Assert.False(gate.GetComponent<BoxCollider>()!.IsInWorld);
        // The ray ends at y = 1.5, below the gate's top at 2 but above the ground, so the gate is
        // the one thing on its path that it could hit.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 8.5f, out _, hitTriggers: true));
        // Sends the rider towards the place of the gate, which must report nothing while it is out
        // of the world.
        rb.Velocity = new Vector3(6, 0, 0);
        host.RunSeconds(2f, Step);
        Assert.DoesNotContain(rider.GetComponent<ContactRecorder>()!.Events, e => e.Contains("Gate"));

        rider.SetActive(false);
        Assert.False(rb.IsInWorld);
        // Kept to show that a second of simulation leaves an inactive body exactly where it was.
        var parked = rider.Transform.Position;
        host.RunSeconds(1f, Step);
        Assert.Equal(parked, rider.Transform.Position);

        gate.SetActive(true);
        // Moved while inactive and only then switched on, so the body has to enter the world at
        // the transform's present place and not where it was switched off.
        rider.Transform.Position = new Vector3(0, 0.5f, 0);   // inside the gate
        rider.SetActive(true);
        host.RunFrames(2, Step);
        Assert.True(rb.IsInWorld);
        // The limit is small but not zero, because gravity and ground contact already act during
        // the two steps.
        Assert.True(rb.Velocity.Length() < 0.2f, $"came back moving: {rb.Velocity}");
        Assert.Contains("enter Gate", rider.GetComponent<ContactRecorder>()!.Events);
    }

    [Fact]
    public void Scenery_moved_by_a_script_collides_where_it_now_is_and_resting_bodies_never_fall_asleep()
    {
        SceneObject? wall = null;
        Rigidbody? crate = null;
        using var host = TestHost.WithScene(_ =>
        {
            Ground();
            wall = Box("Wall", new Vector3(0, 1, -10), new Vector3(4, 2, 1));
            crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        });
        host.RunSeconds(3f, Step);   // long enough for a sleeping engine to put the crate to sleep
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, 20f, out var hit));
        // The wall is 1 thick and centred at z = -10, so the face towards the ray is at z = -9.5.
        Assert.Equal(9.5f, hit.Distance, 2);

        // The wall has no Rigidbody, so the world must pick up the new place from its transform
        // within one step: the old place has to be empty and the new one solid.
        wall!.Transform.Position = new Vector3(0, 1, 10);
        host.RunFrames(1, Step);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, 20f, out _));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, out hit));
        Assert.Equal("Wall", hit.Collider!.Name);

        // A script's push still moves the resting crate, and the moved wall stops it.
        crate!.AddForce(new Vector3(0, 0, 8), ForceMode.VelocityChange);
        host.RunSeconds(3f, Step);
        // The wall's near face is at z = 9.5 and the crate reaches 0.5 from its centre, so it can
        // get to about 9; the extra 0.1 allows for slight overlap. The lower bound shows that the
        // push really moved it.
        Assert.InRange(crate.Transform.Position.Z, 3f, 9.1f);

        // Resting a long time, it still falls when the ground under it goes away.
        host.RunSeconds(3f, Step);
        // From a centre height of 0.5, half a second of free fall ends near -0.7, just past the
        // -0.5 checked below. A crate that was asleep would stay at 0.5.
        host.Scenes.ActiveScene.FindRoot("Ground")!.SetActive(false);
        host.RunSeconds(0.5f, Step);
        Assert.True(crate.Transform.Position.Y < -0.5f, $"still at {crate.Transform.Position}");
    }

    [Fact]
    public void Each_scene_has_its_own_world_and_an_unloaded_scenes_world_is_gone()
    {
        using var host = TestHost.WithScene(_ => Ground());
        host.Scenes.Register("Empty", scene => _ = new SceneObject("Nothing"));
        // Held in a variable because the scene that leads to it is gone once the next one is
        // loaded.
        var first = host.Scenes.ActiveScene.Physics;
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f));
        host.Scenes.LoadNow("Empty");
        Assert.True(first.IsDisposed);
        Assert.NotSame(first, host.Scenes.ActiveScene.Physics);
        // The same ray hit the ground before the switch. Missing now shows that the static Physics
        // asks the active scene's world and that no collider was carried over.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f));
    }

    /// <summary>A body of two boxes, the second one a child: the body slides and bounces with the grippier and the
    /// bouncier of the two, whichever of them carries it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_of_several_colliders_takes_their_highest_friction_and_restitution(bool rootHolds)
    {
        Rigidbody? slider = null, bouncer = null;
        using var host = TestHost.WithScene(_ =>
        {
            // With the ground at friction 0, only the friction of the slider's own boxes can slow
            // it down.
            Ground().GetComponent<BoxCollider>()!.Friction = 0f;
            slider = TwoBoxBody("Slider", new Vector3(-5, 0.5f, 0), rootHolds, (c, high) => c.Friction = high ? 1f : 0f);
            slider.Velocity = new Vector3(0, 0, -6);
            bouncer = TwoBoxBody("Bouncer", new Vector3(5, 3f, 0), rootHolds, (c, high) => c.Restitution = high ? 0.9f : 0f);
        });
        host.RunSeconds(1f, Step);
        // Without friction the slider would still be doing about 6 m/s after one second.
        Assert.True(slider!.Velocity.Length() < 1f, $"slid on at {slider.Velocity}");
        float top = 0f;
        // The bouncer falls 2.5 m and lands after about 0.7 s, so its first rebound peaks during
        // this second stretch. The highest centre is tracked because the step of the peak isn't
        // known beforehand; a body that stayed down would show about 0.5.
        for (int i = 0; i < 50; i++)
        {
            host.RunFrames(1, Step);
            top = MathF.Max(top, bouncer!.Position.Y);
        }
        Assert.True(top > 1.5f, $"bounced only to {top}");
    }

    /// <summary>
    /// Builds one 1 kg body from a unit box on the root and a small box on a child without a
    /// Rigidbody. The material callback runs once for each box, with true for the one that is to
    /// carry the high value.
    /// </summary>
    private static Rigidbody TwoBoxBody(string name, Vector3 position, bool rootHolds, Action<BoxCollider, bool> material)
    {
        var root = Box(name, position, Vector3.One, mass: 1f);
        var child = new SceneObject(name + "Part", root);
        // With the size set below, the part spans z 0.5 to 0.7, against the root's face, and y
        // -0.25 to 0.25, so it stays off flat ground while the body is upright. When the part
        // carries the high value, the box that touches the ground has 0, and the test passes only
        // if the value counts for the whole body.
        child.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        var part = child.AddComponent<BoxCollider>();
        part.Size = new Vector3(1f, 0.5f, 0.2f);
        // The flags are opposite, so one box gets the high value and the other 0.
        material(root.GetComponent<BoxCollider>()!, rootHolds);
        material(part, !rootHolds);
        return root.GetComponent<Rigidbody>()!;
    }

    [Theory]
    [InlineData(false)]   // linear drag
    [InlineData(true)]    // angular drag
    public void Drag_slows_a_body_by_its_rate_per_second(bool angular)
    {
        Rigidbody? rb = null;
        using var host = TestHost.WithScene(_ =>
        {
            rb = Box("Body", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            // Only one kind of drag is on in each case, so the loss of speed can't come from the
            // other.
            rb.Drag = angular ? 0f : 2f;
            rb.AngularDrag = angular ? 2f : 0f;
            if (angular) rb.AngularVelocity = new Vector3(0, 5, 0);
            else rb.Velocity = new Vector3(5, 0, 0);
        });
        host.RunSeconds(1f, Step);
        // The range checked next fits exact decay as well as a factor applied on each step: 5 × (1
        // - 2 × 0.02)^50 is about 0.65.
        float left = angular ? rb!.AngularVelocity.Y : rb!.Velocity.X;
        // About e^-2 of the start after one second: 5 → 0.68.
        Assert.InRange(left, 0.5f, 0.9f);
    }

    /// <summary>Not-a-number or infinite pushes (a division by zero in a script) are dropped instead of poisoning
    /// the body; pushes on a kinematic body are dropped too, and do not wait for it to move again.</summary>
    [Theory]
    [InlineData("nan force")]
    [InlineData("infinite torque")]
    [InlineData("nan point")]
    [InlineData("push while kinematic")]
    [InlineData("push queued, then kinematic")]
    public void Pushes_that_must_not_move_a_body_leave_it_at_rest(string push)
    {
        Rigidbody? rb = null;
        using var host = TestHost.WithScene(_ =>
        {
            rb = Box("Body", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
        });
        host.RunFrames(1, Step);
        // Only X is not a number. The valid Y of 1 must have no effect either, so the push has to
        // be dropped whole and not by component.
        var nan = new Vector3(float.NaN, 1, 0);
        switch (push)
        {
            // Covers VelocityChange and the default mode, as each must refuse the value.
            case "nan force": rb!.AddForce(nan, ForceMode.VelocityChange); rb.AddForce(nan); break;
            case "infinite torque": rb!.AddTorque(new Vector3(0, float.PositiveInfinity, 0)); break;
            case "nan point": rb!.AddForceAtPosition(Vector3.UnitX, nan); break;
            case "push while kinematic":
                // The body is freed again before a step runs, so a push that was merely stored
                // would move it in the steps that follow.
                rb!.IsKinematic = true;
                rb.AddForce(new Vector3(500, 0, 0));
                rb.AddTorque(new Vector3(0, 500, 0));
                rb.IsKinematic = false;
                break;
            case "push queued, then kinematic":
                // Here the pushes are already waiting for the next step when the body turns
                // kinematic, and they must not take effect afterwards.
                rb!.AddForce(new Vector3(500, 0, 0));
                rb.AddTorque(new Vector3(0, 500, 0));
                rb.IsKinematic = true;
                break;
        }
        host.RunFrames(3, Step);
        // Compared exactly: an accepted push would leave a value other than zero, and NaN never
        // equals zero.
        Assert.Equal(Vector3.Zero, rb!.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
    }

    [Fact]
    public void A_trigger_destroyed_while_something_is_inside_it_reports_no_exit()
    {
        SceneObject? gate = null, rider = null;
        using var host = TestHost.WithScene(_ =>
        {
            gate = Box("Gate", Vector3.Zero, new Vector3(4, 4, 4), tag: "Gate");
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
            rider = Box("Rider", Vector3.Zero, Vector3.One, mass: 1f, tag: "Player");
            rider.GetComponent<Rigidbody>()!.UseGravity = false;
            rider.AddComponent<ContactRecorder>();
        });
        host.RunFrames(3, Step);
        // The rider is still inside, so the overlap ends without either of them moving apart. The
        // entry from the first three steps must remain the only event.
        SceneObject.Destroy(gate);
        host.RunFrames(3, Step);
        Assert.Equal(["enter Gate"], rider!.GetComponent<ContactRecorder>()!.Events);
    }

    [Fact]
    public void Same_inputs_and_frame_times_give_the_same_final_positions()
    {
        // Builds and disposes a host of its own on each call, so the two runs share neither scene
        // nor physics world.
        static Vector3 Run()
        {
            SceneObject? crate = null;
            using var host = TestHost.WithScene(_ =>
            {
                Ground();
                Box("Ramp", new Vector3(0, 0.5f, -4), new Vector3(4, 1, 4)).Transform.Rotation =
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
                // Dropped off centre with sideways speed onto a tilted ramp, so the end position
                // depends on contacts and rotation, where a small difference early on would tend
                // to grow.
                crate = Box("Crate", new Vector3(0.3f, 4, -3), Vector3.One, mass: 3f);
                crate.GetComponent<Rigidbody>()!.Velocity = new Vector3(0.5f, 0, -2);
            });
            // Frames of 1/60 s don't line up with steps of 0.02 s, so the way frame time is
            // divided into steps has to repeat as well.
            host.RunSeconds(3f, 1f / 60f);
            return crate!.Transform.Position;
        }
        // No tolerance is given, so the two positions must be equal to the last bit and not merely
        // close.
        Assert.Equal(Run(), Run());
    }
}

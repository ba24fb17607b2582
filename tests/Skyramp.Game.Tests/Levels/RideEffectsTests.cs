/*
 * Sets off each ride effect and reads the counters, live particles, camera shake and screen images
 * that result. Most tests run the gameplay scene, click "Ok", let the ride settle, then move the
 * body, set its velocity or call the game directly instead of riding to the event. The puff and
 * spark tests build small scenes of their own in a GameHost, and the shake test steps a
 * CameraShake with no scene. CameraOptions.Current is static and shared between tests, so the test
 * that changes it also puts it back.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Levels;

/// <summary>The ride's effects: what sets each one off, on the real gameplay scene and on a bare physics scene.</summary>
public class RideEffectsTests
{
    private static RideEffects Effects(GamePlayHost g) => g.Find("RideEffects").GetComponent<RideEffects>()!;

    [Fact]
    public void A_hard_landing_bursts_dust_that_then_dies_away_and_a_soft_one_does_not()
    {
        using var g = new GamePlayHost(mode: 0, level: 0, vehicle: 0);
        g.Frames(2);
        g.Click("Ok");
        g.Seconds(1f);
        var fx = Effects(g);
        var body = g.Find("Vehicle0").GetComponent<Rigidbody>()!;
        Assert.Equal(0, fx.Pool.Alive); // standing still raises nothing

        // A 0.3 m lift with no added speed is a drop too small to count as a landing.
        body.MovePosition(body.Position + new Vector3(0, 0.3f, 0));
        g.Seconds(1f);
        Assert.Equal(0, fx.Landings);

        // Lifting by 4 m and setting 12 m/s downwards makes the landing hard without needing a
        // jump. The dust is counted 0.5 s later and must be gone 1.5 s after that.
        body.MovePosition(body.Position + new Vector3(0, 4f, 0));
        body.Velocity = new Vector3(0, -12f, 0);
        g.Seconds(0.5f);
        Assert.Equal(1, fx.Landings);
        Assert.InRange(fx.Pool.Alive, 8, RideEffects.PoolSize);
        g.Seconds(1.5f);
        Assert.Equal(0, fx.Pool.Alive);
    }

    /// <summary>
    /// HardLanding is the one case that expects a shake. The others each change one thing: the
    /// option is off, the drop is small, or a replay is playing.
    /// </summary>
    public enum ShakeCase { HardLanding, OptionOff, GentleLanding, InReplay }

    [Theory]
    [InlineData(ShakeCase.HardLanding)]
    [InlineData(ShakeCase.OptionOff)]
    [InlineData(ShakeCase.GentleLanding)]
    [InlineData(ShakeCase.InReplay)]
    public void A_hard_landing_shakes_the_follow_camera_briefly_unless_shake_is_off_or_a_replay_plays(ShakeCase c)
    {
        using var g = new GamePlayHost(mode: 0, level: 0, vehicle: 0);
        CameraOptions.Current = new CameraOptions { Shake = c != ShakeCase.OptionOff };
        g.Frames(2);
        g.Click("Ok");
        g.Seconds(1f);
        var fx = Effects(g);
        var main = g.Find("Main Camera");
        var shake = main.GetComponent<Skyramp.Vehicles.Bicycle.BicycleFollowCamera>()!.Shake!;
        // The effects and the follow camera must share one CameraShake, or a jolt from a landing
        // would not reach the view.
        Assert.Same(fx.Shake, shake);
        if (c == ShakeCase.InReplay)
        {
            var replay = g.Scene.Roots.Select(r => r.GetComponentInChildren<ReplayDirector>()).First(x => x is not null)!;
            replay.Play(replay.recorder.Current, () => { });
            // Without this check the case could pass on a replay that had not started.
            Assert.True(replay.Playing);
        }
        var body = g.Find("Vehicle0").GetComponent<Rigidbody>()!;
        bool gentle = c == ShakeCase.GentleLanding;
        body.MovePosition(body.Position + new Vector3(0, gentle ? 0.3f : 4f, 0));
        body.Velocity = new Vector3(0, gentle ? 0f : -12f, 0);

        // Watch the landing frame by frame: the view turns about the eye, then settles.
        float most = 0f;
        int shaking = 0, landings = fx.Landings;
        for (int i = 0; i < 90; i++)
        {
            g.Frames(1);
            most = MathF.Max(most, shake.Degrees);
            if (shake.Degrees > 0f) shaking++;
        }
        bool expected = c == ShakeCase.HardLanding;
        // The option silences the shake but not the landing, so OptionOff still has to count one.
        // The gentle and replay cases are left out of the count.
        if (c != ShakeCase.GentleLanding && c != ShakeCase.InReplay) Assert.Equal(landings + 1, fx.Landings);
        if (expected)
        {
            Assert.InRange(most, 0.3f, shake.MaxDegrees * 1.8f);
            // At 60 frames a second, 32 frames are about 0.53 s. The lower bound of 5 rules out a
            // shake too short to notice.
            Assert.InRange(shaking, 5, 32); // gone within about half a second
        }
        else Assert.Equal(0f, most);
        Assert.False(shake.Active);
        // The static options outlive the host, so the defaults go back for the tests that follow.
        CameraOptions.Current = new CameraOptions();
    }

    [Fact]
    public void A_shake_turns_the_view_only_the_same_way_on_every_run_and_nitro_rumbles_faintly()
    {
        // Jolts once, then applies 40 steps of 1/60 s. `most` is taken from the last nine steps,
        // over half a second after the jolt, when the jolt has died away and what remains comes
        // from the rumble.
        static (List<Quaternion> views, float most) Run(bool rumble)
        {
            var shake = new CameraShake();
            var views = new List<Quaternion>();
            float most = 0f;
            shake.Jolt(0.9f);
            for (int i = 0; i < 40; i++)
            {
                if (rumble) shake.Rumble(1f);
                views.Add(shake.Apply(Quaternion.Identity, 1f / 60f));
                if (i > 30) most = MathF.Max(most, shake.Degrees);
            }
            return (views, most);
        }
        var (a, afterJolt) = Run(false);
        var (b, _) = Run(false);
        // Each run has a new CameraShake, so equal lists mean the shake draws on nothing that
        // differs between runs.
        Assert.Equal(a, b);
        Assert.Equal(0f, afterJolt);
        // W is the cosine of half the turn: 0.99995 gives a half angle of about 0.57°, so a turn
        // of about 1.15°. The absolute value is taken because q and -q are the same rotation.
        Assert.Contains(a, q => MathF.Abs(q.W) < 0.99995f); // more than a degree at the start
        var (_, rumbling) = Run(true);
        Assert.InRange(rumbling, 0.01f, 0.6f);

        var off = new CameraShake { Enabled = false };
        off.Jolt(1f);
        off.Rumble(1f);
        Assert.Equal(Quaternion.Identity, off.Apply(Quaternion.Identity, 1f / 60f));
        Assert.False(off.Active);
    }

    [Fact]
    public void Speed_lines_show_only_at_high_speed()
    {
        using var g = new GamePlayHost(mode: 0, level: 0, vehicle: 2);
        g.Frames(2);
        g.Click("Ok");
        g.Seconds(0.5f);
        var lines = Enumerable.Range(0, 12).Select(i => g.Find("SpeedLine" + i).GetComponent<Image>()!).ToList();
        Assert.All(lines, l => Assert.False(l.Enabled));
        var car = g.Find("Vehicle2");
        // Setting the speed directly to 30 m/s, and later to zero, lets one frame show each
        // change.
        car.GetComponent<Rigidbody>()!.Velocity = car.Transform.Forward * 30f;
        g.Frames(1);
        Assert.All(lines, l => Assert.True(l.Enabled && l.Color.A > 0));
        car.GetComponent<Rigidbody>()!.Velocity = System.Numerics.Vector3.Zero;
        g.Frames(1);
        Assert.All(lines, l => Assert.False(l.Enabled));
    }

    [Fact]
    public void A_crash_throws_debris_once()
    {
        using var g = new GamePlayHost(mode: 0, level: 0, vehicle: 0);
        g.Frames(2);
        g.Click("Ok");
        g.Seconds(0.5f);
        var fx = Effects(g);
        var bike = g.Find("Vehicle0").GetComponent<Skyramp.Vehicles.Bicycle.BicycleSimulation>()!;
        bike.Crash();
        g.Frames(2);
        Assert.Equal(1, fx.Crashes);
        Assert.InRange(fx.Pool.Alive, 14, RideEffects.PoolSize);
        g.Frames(30);
        Assert.Equal(1, fx.Crashes); // lying crashed is not a new crash
    }

    [Fact]
    public void Passing_a_destination_or_a_checkpoint_flashes_the_screen_and_chimes()
    {
        using var g = new GamePlayHost(mode: 0, level: 0, vehicle: 0);
        g.Frames(2);
        g.Click("Ok");
        g.Seconds(0.5f);
        var fx = Effects(g);
        var flash = g.Find("PassFlash").GetComponent<Image>()!;
        Assert.False(flash.Enabled);
        // Sounds played so far are skipped below, so the "Gate" clip must come from this pass.
        int before = g.Host.Audio.Played.Count;

        var game = g.Scene.Roots.Select(r => r.GetComponentInChildren<Skyramp.Game.Gameplay.Game>()).First(x => x is not null)!;
        game.controller.level.ActivateNextDestinationPoint();
        g.Frames(1);
        Assert.Equal(1, fx.Flashes);
        Assert.True(flash.Enabled && flash.Color.A > 0);
        Assert.Contains(g.Host.Audio.Played.Skip(before), p => p.Clip == "Gate");

        var checkpoint = g.Find("Levels").GetChild(0).GetComponentsInChildren<CheckPoint>(includeInactive: true)[0];
        // Changing the respawn point is enough for the second flash; the vehicle does not have to
        // ride through the checkpoint.
        game.model.general.PointToRespawn = checkpoint.SceneObject.GetChild(0).Transform;
        g.Frames(1);
        Assert.Equal(2, fx.Flashes);
        g.Seconds(0.5f);
        Assert.False(flash.Enabled); // faded out
    }

    [Fact]
    public void A_puff_is_solid_at_its_heart_and_clear_at_its_rim_from_every_side()
    {
        using var host = new GameHost(new HostOptions { LogToFile = false });
        host.MakeCurrent();
        ParticlePool? pool = null;
        host.Scenes.Register("Puffs", _ => pool = new ParticlePool(new SceneObject("Pool"), 1));
        host.Scenes.LoadNow("Puffs");
        Assert.Equal(1, pool!.Capacity);
        // The pool is all this scene holds, so the first renderer found is the puff's.
        var mesh = SceneObject.FindObjectsOfType<MeshRenderer>()[0].Mesh!;
        // Not a flat shape: its faces look three ways, and each blends from opaque to clear.
        Assert.Contains(mesh.Colors, c => c.A == 255);
        Assert.Contains(mesh.Colors, c => c.A == 0);
        // A dot product above 0.99 means a normal within about 8° of the axis, in either
        // direction.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Assert.Contains(mesh.Normals, n => MathF.Abs(Vector3.Dot(n, axis)) > 0.99f);
    }

    [Theory]
    [InlineData(1.5f, -9f, true)]
    [InlineData(0.52f, -0.5f, false)] // set down gently
    public void A_vehicle_striking_the_ground_hard_throws_sparks_and_jolts_the_camera(float height, float fall, bool sparks)
    {
        using var host = new GameHost(new HostOptions { LogToFile = false });
        host.MakeCurrent();
        RideEffects fx = null!;
        Rigidbody body = null!;
        host.Scenes.Register("Fx", _ =>
        {
            // The ground's top lies at y = 0 and the vehicle box is 1 m high. At height 1.5 its
            // underside starts 1 m up and at 0.52 just 2 cm up, so both touch down within the 30
            // frames.
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            // There is no follow camera here to share a shake with, so the effects get one of
            // their own to read.
            fx = new SceneObject("RideEffects").AddComponent<RideEffects>(e => e.Shake = new CameraShake());
            var box = new SceneObject("Vehicle");
            box.Transform.Position = new Vector3(0, height, 0);
            body = box.AddComponent<Rigidbody>();
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
            box.AddComponent<ContactSparks>().effects = fx;
        });
        host.Scenes.LoadNow("Fx");
        body.Velocity = new Vector3(0, fall, 0);
        float jolt = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1, 1f / 60f);
            // Trauma is read after every frame and its peak kept, as it may have faded by the end.
            // The gentle case may leave up to 0.2.
            jolt = MathF.Max(jolt, fx.Shake!.Trauma);
        }
        Assert.Equal(sparks, fx.SparkBursts > 0);
        Assert.Equal(sparks, jolt > 0.2f);
        Assert.Equal(sparks, fx.Pool.Alive > 0);
    }
}

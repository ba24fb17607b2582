/*
 * Checks the delayed calls, repeating calls and coroutines that behaviours request by method name.
 * A Probe counts its calls and logs its steps, and a test requests work on it, advances the host
 * by simulated frames, then compares the counts and the log. Nothing delayed fires until the host
 * is stepped, but a coroutine runs up to its first yield as soon as it is started. The tests also
 * cover how deactivation, destruction, scene switches and time scale affect pending work, and the
 * rate of fixed physics steps.
 */
using System.Collections;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Tests;

public class SchedulerTests
{
    private sealed class Probe : Behaviour
    {
        public int Fired, Ticks;
        public readonly List<string> Steps = new();
        public void Fire() => Fired++;
        public void Tick() => Ticks++;
        public void A() => Steps.Add("A");
        public void B() => Steps.Add("B");
        public void C() => Steps.Add("C");
        public void D() => Steps.Add("D");

        /// <summary>
        /// Waits one second on the game clock, then one second in real time, so the letters in
        /// Steps show which clock has let it pass: "a" alone means the game-clock wait has not
        /// ended.
        /// </summary>
        public IEnumerator Sequence()
        {
            Steps.Add("a");
            yield return new WaitForSeconds(1f);
            Steps.Add("b");
            yield return new WaitForSecondsRealtime(1f);
            Steps.Add("c");
        }

        public IEnumerator RealOnly()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Steps.Add("real");
        }
    }

    /// <summary>
    /// The probe and its object are created while the scene is built, so both are set once
    /// WithScene returns. The caller disposes the host.
    /// </summary>
    private static (GameHost host, Probe probe, SceneObject obj) Setup()
    {
        Probe? p = null;
        SceneObject? o = null;
        var host = TestHost.WithScene(_ => { o = new SceneObject("probe"); p = o.AddComponent<Probe>(); });
        return (host, p!, o!);
    }

    [Fact]
    public void Behaviours_made_and_destroyed_within_one_scene_leave_no_delegates_behind()
    {
        var (host, p, _) = Setup();
        using var _h = host;
        // The first call warms up the scheduler, so the baseline count already includes whatever
        // the surviving probe keeps bound.
        p.Invoke(nameof(Probe.Fire), 0f);
        host.RunSeconds(0.1f);
        int kept = host.Scheduler.Bound.Count;
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("passing");
            o.AddComponent<Probe>().Invoke(nameof(Probe.Fire), 0f);
            host.RunSeconds(0.05f);
            SceneObject.Destroy(o);
        }
        // No frame runs after the last Destroy, so its delegates must be gone without waiting for
        // a later step.
        Assert.Equal(kept, host.Scheduler.Bound.Count);
    }

    [Fact]
    public void Delayed_call_fires_after_deactivation_but_not_after_destruction()
    {
        var (host, p, o) = Setup();
        using var _ = host;
        p.Invoke(nameof(Probe.Fire), 0.5f);
        // Deactivation stops coroutines but leaves delayed calls pending, so this one still fires
        // at 0.5 s, inside the 0.6 s run.
        o.SetActive(false);
        host.RunSeconds(0.6f);
        Assert.Equal(1, p.Fired);

        o.SetActive(true);
        p.Invoke(nameof(Probe.Fire), 0.5f);
        SceneObject.Destroy(o);
        host.RunSeconds(1f);
        Assert.Equal(1, p.Fired);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_earliest_first_then_in_request_order()
    {
        var (host, p, _) = Setup();
        // The requests go in as C, A, D, B. Sorting by due time puts A and B (0.02 s) before C and
        // D (0.05 s), and request order settles each tie.
        using var __ = host;
        // All four fall due within one 0.1 s frame.
        p.Invoke(nameof(Probe.C), 0.05f);
        p.Invoke(nameof(Probe.A), 0.02f);
        p.Invoke(nameof(Probe.D), 0.05f);
        p.Invoke(nameof(Probe.B), 0.02f);
        host.Step(0.1f);
        Assert.Equal(["A", "B", "C", "D"], p.Steps);
    }

    [Fact]
    public void Cancel_and_is_invoking_without_a_name_cover_every_call_of_the_behaviour_only()
    {
        Probe? p = null, other = null;
        using var host = TestHost.WithScene(_ =>
        {
            p = new SceneObject("probe").AddComponent<Probe>();
            other = new SceneObject("other").AddComponent<Probe>();
        });
        Assert.False(p!.IsInvoking());
        p.Invoke(nameof(Probe.Fire), 0.5f);
        p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        other!.Invoke(nameof(Probe.Fire), 0.5f);
        Assert.True(p.IsInvoking());
        // Asking by name looks at that method only: Fire and Tick are pending, A is not.
        Assert.False(p.IsInvoking(nameof(Probe.A)));
        p.CancelInvoke();
        Assert.False(p.IsInvoking());
        // Both probes have a pending call named Fire, so a cancel that matched on the name alone
        // would also remove this one.
        Assert.True(other.IsInvoking());
        host.RunSeconds(1f);
        Assert.Equal((0, 0, 1), (p.Fired, p.Ticks, other.Fired));
        Assert.False(other.IsInvoking()); // a fired one-off call is no longer pending
    }

    [Fact]
    public void A_destroyed_component_loses_its_calls_and_sequences_while_its_object_lives_on()
    {
        Probe? p = null, kept = null;
        using var host = TestHost.WithScene(_ =>
        {
            var o = new SceneObject("probe");
            p = o.AddComponent<Probe>();
            kept = o.AddComponent<Probe>();
        });
        p!.Invoke(nameof(Probe.Fire), 0.5f);
        p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        p.StartCoroutine(nameof(Probe.Sequence));
        kept!.Invoke(nameof(Probe.Fire), 0.5f);
        // Three calls are pending at this point: Fire and Tick on p, and Fire on kept. Destroying
        // p must remove its two at once, before another frame runs.
        int before = host.PendingDelayedCalls;
        p.DestroySelf();
        Assert.Equal(before - 2, host.PendingDelayedCalls);
        host.RunSeconds(3f);
        Assert.Equal(0, host.RunningSequences);
        Assert.Equal((0, 0), (p.Fired, p.Ticks));
        // The "a" was logged inside StartCoroutine, before the component was destroyed; the rest
        // of the sequence never runs.
        Assert.Equal(["a"], p.Steps);
        Assert.Equal(1, kept.Fired);
    }

    /// <summary>Asks for one more delayed call as it goes, as a behaviour that schedules its own follow-up when it is
    /// switched off or torn down would.</summary>
    private sealed class Parting : Behaviour
    {
        public int Fired;
        public void Fire() => Fired++;
        protected internal override void OnDisable() => Invoke(nameof(Fire), 0.2f);
        protected internal override void OnDestroy() => Invoke(nameof(Fire), 0.3f);
    }

    [Fact]
    public void A_scene_switch_stops_the_old_scenes_calls_and_sequences_while_kept_objects_run_on()
    {
        Probe? gone = null, kept = null;
        Parting? parting = null;
        using var host = TestHost.WithScene(_ =>
        {
            gone = new SceneObject("gone").AddComponent<Probe>();
            parting = new SceneObject("parting").AddComponent<Parting>();
            var keep = new SceneObject("keep");
            kept = keep.AddComponent<Probe>();
            // Only this object is carried over the scene switch; gone and parting go down with the
            // old scene.
            keep.DontDestroyOnLoad();
        });
        host.Scenes.Register("Next", scene => _ = new SceneObject("next"));
        foreach (var p in new[] { gone!, kept! })
        {
            p.Invoke(nameof(Probe.Fire), 0.5f);
            p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
            p.StartCoroutine(nameof(Probe.Sequence));
        }
        // Stops short of the first tick at 0.1 s, so the old scene's probe has counted nothing
        // when the switch comes.
        host.RunSeconds(0.05f);
        host.Scenes.LoadScene("Next");
        host.RunSeconds(3f);

        Assert.Equal("Next", host.Scenes.ActiveSceneName);
        Assert.Equal((0, 0), (gone!.Fired, gone.Ticks));
        Assert.Equal(["a"], gone.Steps);
        // Calls requested from OnDisable and OnDestroy during the teardown must be dropped too.
        // They would have been due after 0.2 s and 0.3 s, well within the 3 s run.
        Assert.Equal(0, parting!.Fired);
        Assert.Equal(1, kept!.Fired);
        // Ticks every 0.1 s over about 3.05 s come to roughly 30; the limit of 28 leaves room for
        // frame rounding.
        Assert.True(kept.Ticks >= 28, $"kept ticked {kept.Ticks} times");
        Assert.Equal(["a", "b", "c"], kept.Steps);
    }

    [Fact]
    public void Repeating_call_runs_on_its_period_until_cancelled_by_name()
    {
        var (host, p, _) = Setup();
        using var __ = host;
        p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.25f);
        host.RunSeconds(1.0f); // fires at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, p.Ticks);
        Assert.True(p.IsInvoking(nameof(Probe.Tick)));
        // The next tick would be due at 1.1 s, so the second run would raise the count if the
        // cancel missed it.
        p.CancelInvoke(nameof(Probe.Tick));
        host.RunSeconds(1f);
        Assert.Equal(4, p.Ticks);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_clock_work_but_not_real_time_waits()
    {
        var (host, p, _) = Setup();
        using var __ = host;
        long stepsBefore = host.Clock.FixedStepCount;
        host.Clock.TimeScale = 0;
        p.Invoke(nameof(Probe.Fire), 0.1f);
        p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        p.StartCoroutine(nameof(Probe.Sequence));
        p.StartCoroutine(nameof(Probe.RealOnly));
        // Two seconds outlast both 0.1 s delays and the sequence's one-second game wait, yet only
        // RealOnly gets past its yield, after 0.5 s.
        host.RunSeconds(2f);
        Assert.Equal(0, p.Fired);
        Assert.Equal(0, p.Ticks);
        Assert.Equal(["a", "real"], p.Steps);
        Assert.Equal(stepsBefore, host.Clock.FixedStepCount);

        host.Clock.TimeScale = 1;
        // With the clock running again, Sequence needs 1 s of game time and then 1 s of real time,
        // 2 s in total, so 2.5 s is enough to reach "c".
        host.RunSeconds(2.5f);
        Assert.Equal(1, p.Fired);
        Assert.Equal(["a", "real", "b", "c"], p.Steps);
    }

    [Fact]
    public void Sequence_stops_with_its_object_and_stop_by_name_stops_every_run()
    {
        var (host, p, o) = Setup();
        using var __ = host;
        p.StartCoroutine(nameof(Probe.Sequence));
        o.SetActive(false);
        // Reactivating the object does not resume the coroutine that deactivation stopped.
        o.SetActive(true);
        host.RunSeconds(3f);
        Assert.Equal(["a"], p.Steps);

        p.StartCoroutine(nameof(Probe.Sequence));
        p.StartCoroutine(nameof(Probe.Sequence));
        p.StopCoroutine(nameof(Probe.Sequence));
        host.RunSeconds(3f);
        // One "a" is left from the first part and one comes from each of the two new starts, which
        // log before StopCoroutine ends both runs.
        Assert.Equal(["a", "a", "a"], p.Steps);
        Assert.Equal(0, host.RunningSequences);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    [InlineData(0.013f)]
    public void Fifty_physics_steps_per_second_of_game_time(float frameTime)
    {
        var (host, _, _) = Setup();
        using var __ = host;
        long before = host.Clock.FixedStepCount;
        // Runs about ten seconds for any frame length: 1/60 gives 600 frames, 0.013 gives 769,
        // which is 9.997 s.
        int frames = (int)Math.Round(10f / frameTime);
        host.RunFrames(frames, frameTime);
        double gameSeconds = frames * (double)frameTime;
        // Time left over from a frame waits for a later step, so the count may be one off. For
        // 0.013 the product is 499.85, cut to 499, which allows 498 to 500.
        Assert.InRange(host.Clock.FixedStepCount - before, (long)(gameSeconds * 50) - 1, (long)(gameSeconds * 50) + 1);
    }
}

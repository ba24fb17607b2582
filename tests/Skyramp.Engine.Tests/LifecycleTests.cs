/*
 * Checks the order in which scene objects are created, activated, updated, unloaded and destroyed,
 * and how lookups, background loads and saved active flags behave. Each test builds a small scene
 * through TestHost.WithScene and then steps the host or changes objects directly. Recorder writes
 * its calls to one static list shared by the class, so a test that reads the list clears it first.
 */
using Skyramp.Engine.Core;

namespace Skyramp.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Static so that recorders made by AddComponent can reach it without a reference to the test.
    /// The assembly turns off parallel tests, so two tests don't write to it at once.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class Recorder : Behaviour
    {
        protected internal override void Awake() => Calls.Add("awake " + Name);
        protected internal override void OnEnable() => Calls.Add("enable " + Name);
        protected internal override void Start() => Calls.Add("start " + Name);
        protected internal override void Update() => Calls.Add("update " + Name);
        protected internal override void OnDisable() => Calls.Add("disable " + Name);
        protected internal override void OnDestroy() => Calls.Add("destroy " + Name);
    }

    [Fact]
    public void Scene_load_runs_every_creation_then_every_activation_then_start_before_first_update()
    {
        Calls.Clear();
        using var host = TestHost.WithScene(_ =>
        {
            var a = new SceneObject("a");
            a.AddComponent<Recorder>();
            new SceneObject("b", a).AddComponent<Recorder>();
            var hidden = new SceneObject("hidden");
            hidden.AddComponent<Recorder>();
            // Switched off while the scene is still being built, so this object must add nothing
            // to the list, neither at load nor in the frames after it.
            hidden.SetActive(false);
        });
        // Both awakes come before either enable, so an OnEnable can rely on the other object's
        // Awake having run. No start is listed yet, as no frame has run.
        Assert.Equal(["awake a", "awake b", "enable a", "enable b"], Calls);
        host.RunFrames(2);
        Assert.Equal(["awake a", "awake b", "enable a", "enable b", "start a", "start b",
            "update a", "update b", "update a", "update b"], Calls);
    }

    [Fact]
    public void Activation_step_runs_on_every_activation_and_creation_only_once()
    {
        Calls.Clear();
        SceneObject? hidden = null;
        using var host = TestHost.WithScene(_ =>
        {
            hidden = new SceneObject("h");
            hidden.AddComponent<Recorder>();
            hidden.SetActive(false);
        });
        Assert.Empty(Calls);
        hidden!.SetActive(true);
        hidden.SetActive(false);
        hidden.SetActive(true);
        // Start is tied to the first frame and not to activation: the object was switched on twice
        // before this frame, yet start is expected once.
        host.RunFrames(1);
        SceneObject.Destroy(hidden);
        // No frame runs after Destroy, so disable and destroy must both have been called by the
        // time it returns.
        Assert.Equal(["awake h", "enable h", "disable h", "enable h", "start h", "update h", "disable h", "destroy h"], Calls);
    }

    [Fact]
    public void Lookups_find_components_in_hierarchy_order_and_skip_inactive_objects()
    {
        using var host = TestHost.WithScene(_ =>
        {
            var root = new SceneObject("root");
            var off = new SceneObject("off", root);
            off.AddComponent<Recorder>();
            off.SetActive(false);
            new SceneObject("on", root).AddComponent<Recorder>();
        });
        // The inactive object comes first in the hierarchy, so a search that ignored the active
        // flag would return "off" here.
        var found = SceneObject.FindFirstObjectOfType<Recorder>();
        Assert.Equal("on", found?.Name);
        var root = host.Scenes.ActiveScene.FindRoot("root")!;
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        Assert.Equal("off", root.GetComponentInChildren<Recorder>(includeInactive: true)?.Name);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_scene_switch()
    {
        Calls.Clear();
        using var host = TestHost.WithScene(_ =>
        {
            var keep = new SceneObject("keep");
            keep.AddComponent<Recorder>();
            keep.DontDestroyOnLoad();
            new SceneObject("gone").AddComponent<Recorder>();
            // A duplicate that destroys itself and then asks to be kept must not linger among the survivors.
            var dup = new SceneObject("dup");
            SceneObject.Destroy(dup);
            dup.DontDestroyOnLoad();
        });
        host.Scenes.Register("Next", scene => _ = new SceneObject("next"));
        host.Scenes.LoadScene("Next");
        host.RunFrames(1);
        Assert.Equal("Next", host.Scenes.ActiveSceneName);
        Assert.Contains("destroy gone", Calls);
        // IndexOf gives -1 for a missing entry, which would count as earlier than any other; the
        // check for >= 0 rules that out.
        Assert.True(Calls.IndexOf("disable gone") is >= 0 and var d && d < Calls.IndexOf("destroy gone"), "an unloaded object is deactivated before it is destroyed");
        Assert.DoesNotContain("destroy keep", Calls);
        // The recorder on "gone" has been destroyed, so the one found is on "keep": kept objects
        // can still be looked up after the switch.
        Assert.NotNull(SceneObject.FindFirstObjectOfType<Recorder>());
        Assert.DoesNotContain(host.Scenes.Persistent.Roots, r => r.Name == "dup");
    }

    [Fact]
    public void Background_load_switches_only_when_ready()
    {
        using var host = TestHost.WithScene(scene => _ = new SceneObject("first"));
        host.Scenes.Register("Later", scene => _ = new SceneObject("later"));
        var op = host.Scenes.LoadSceneAsync("Later");
        host.RunFrames(1);
        // After one frame the old scene must still be active and the load unfinished; the second
        // frame brings both the end of the load and the switch.
        Assert.Equal("Test", host.Scenes.ActiveSceneName);
        Assert.False(op.IsDone);
        host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Later", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Flags_put_back_as_taken_go_parent_first_and_leave_later_objects_alone()
    {
        Calls.Clear();
        SceneObject root = null!, shut = null!, under = null!;
        using var host = TestHost.WithScene(_ =>
        {
            root = new SceneObject("root");
            shut = new SceneObject("shut", root);
            under = new SceneObject("under", shut);
            under.AddComponent<Recorder>();
            shut.SetActive(false);
        });
        // At this point shut is off, while under is on by its own flag although its parent hides
        // it. These are the two values that Restore has to bring back.
        var flags = ActiveFlags.Of([root]);
        // A run opens the shut branch and closes its child; something made meanwhile keeps its own flag.
        shut.SetActive(true);
        under.SetActive(false);
        var later = new SceneObject("later", root);
        later.SetActive(false);
        // Opening the branch above woke the recorder, so the list is emptied to leave only what
        // Restore causes.
        Calls.Clear();
        flags.Restore();
        Assert.False(shut.ActiveSelf);
        Assert.True(under.ActiveSelf);
        Assert.False(later.ActiveSelf);
        // The branch was shut before its child came back on, so the child never woke.
        Assert.DoesNotContain("enable under", Calls);
    }

    [Fact]
    public void An_action_for_the_end_of_the_frame_runs_once_after_its_late_steps()
    {
        var order = new List<string>();
        using var host = TestHost.WithScene(_ => new SceneObject("o").AddComponent<Late>().seen = order);
        // Queued once but followed by two frames, so an action that stayed in the queue would add
        // a second "end".
        host.Scenes.AtEndOfFrame(() => order.Add("end"));
        host.RunFrames(2);
        Assert.Equal(["late", "end", "late"], order);
    }

    private sealed class Late : Behaviour
    {
        /// <summary>
        /// Set right after AddComponent, before a frame can call LateUpdate.
        /// </summary>
        public List<string> seen = null!;

        protected internal override void LateUpdate() => seen.Add("late");
    }
}

/*
 * Tests timed presentation pieces on an otherwise empty scene: the typewriter text, the two-camera
 * opening, the spinning rings and the release of held controls when a panel is hidden. Fixtures
 * are built by hand on inactive objects, wired up, and only then activated, because activation is
 * what starts them. Time moves only when a test runs frames or seconds on the host, so the
 * expected letters and angles can be worked out from the elapsed time. The opening's fixture
 * reuses the typewriter's.
 */
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Menus;

public class EffectsTests
{
    /// <summary>A host on an empty scene; the test builds its fixture into it.</summary>
    private static GameHost Fixture() =>
        MenuHost.Start("Fixture", register: h => h.Scenes.Register("Fixture", _ => { }));

    /// <summary>
    /// The object is switched off before the components are added, so the typewriter cannot start
    /// before its label, delay and clip are set. It stays off unless active is true, which lets the
    /// camera cut switch it on itself.
    /// </summary>
    private static (UITextTypeWriter writer, Text label) Typewriter(string text, float slow = 1f, bool active = false)
    {
        var o = new SceneObject("Objective");
        o.SetActive(false);
        var label = o.AddComponent<Text>();
        label.Value = text;
        var writer = o.AddComponent<UITextTypeWriter>();
        writer.txt = label;
        writer.slow = slow;
        writer.tiktikAudioSource = o.AddComponent<AudioSource>();
        writer.tiktikClip = ClipLibrary.Get("Typewriter");
        if (active) o.SetActive(true);
        return (writer, label);
    }

    /// <summary>
    /// Counts from the start of the host, so expected values are running totals and not ticks since
    /// the last check.
    /// </summary>
    private static int Ticks(GameHost host) => host.Audio.Played.Count(p => p.Clip == "Typewriter");

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Typewriter_types_a_letter_every_55_ms_of_real_time_whatever_the_time_scale(float timeScale)
    {
        using var host = Fixture();
        Time.TimeScale = timeScale;
        var (_, label) = Typewriter("Ride!", active: true);
        // The first letter and its tick come with activation itself, before any frame has run.
        Assert.Equal("R", label.Value);
        Assert.Equal(1, Ticks(host));

        // 60 frames a second: a letter every 3.3 frames.
        host.RunFrames(4);
        // Four frames are about 67 ms, past the second letter at 55 ms and short of the third at
        // 110 ms.
        Assert.Equal("Ri", label.Value);
        // This brings the total to about 267 ms. The fifth and last letter is due at 4 × 55 = 220
        // ms, so the word is complete.
        host.RunSeconds(0.2f);
        Assert.Equal("Ride!", label.Value);
        Assert.Equal(5, Ticks(host));
        // A further second adds no ticks: a finished line falls silent.
        host.RunSeconds(1f);
        Assert.Equal(5, Ticks(host));
    }

    [Fact]
    public void Typewriter_slow_factor_stretches_the_delay()
    {
        using var host = Fixture();
        var (_, label) = Typewriter("abcdef", slow: 2f, active: true);
        host.RunSeconds(0.3f); // letters at 0, 0.11, 0.22
        // The fourth letter would be due at 0.33 s, just after the time run here.
        Assert.Equal("abc", label.Value);
    }

    [Fact]
    public void Typewriter_on_an_empty_label_stays_empty_and_silent()
    {
        using var host = Fixture();
        var (_, label) = Typewriter("", active: true);
        host.RunSeconds(0.5f);
        Assert.Equal("", label.Value);
        Assert.Equal(0, Ticks(host));
    }

    [Fact]
    public void Hiding_the_typewriter_stops_it_and_a_later_show_retypes_what_was_left()
    {
        using var host = Fixture();
        var (writer, label) = Typewriter("abcdefgh", active: true);
        host.RunSeconds(0.1f);
        string partial = label.Value;
        // About two letters are due after 0.1 s. The range leaves a frame of slack, but still
        // proves that the line was cut off well before its eight letters.
        Assert.InRange(partial.Length, 1, 3);
        writer.SceneObject.SetActive(false);
        host.RunSeconds(1f);
        Assert.Equal(partial, label.Value);

        writer.SceneObject.SetActive(true);
        // Showing the object again takes the label's current text as the new story, so the letters
        // not yet typed are lost. With "ab" on the label, "ab" is typed again and "cdefgh" never
        // appears.
        Assert.Equal(partial, writer.story);
        host.RunSeconds(1f);
        Assert.Equal(partial, label.Value);
    }

    /// <summary>
    /// Holds the opening's parts together so that a test can look at the cameras, the text object
    /// and the typewriter separately.
    /// </summary>
    private sealed record SmallCut(StartingEffectSmall effect, SceneObject cam1, SceneObject cam2, SceneObject textShow, Text label, UITextTypeWriter writer);

    private static SmallCut Cut()
    {
        var carrier = new SceneObject("Opening");
        // The carrier stays off until a test activates it, which leaves room to change the timings
        // after this method returns.
        carrier.SetActive(false);
        var cam1 = new SceneObject("Cam1");
        var cam2 = new SceneObject("Cam2");
        cam2.SetActive(false);
        // The label starts with text of its own, so the tests can tell that the effect replaces it
        // with the first objective.
        var (writer, label) = Typewriter("designer text");
        var effect = carrier.AddComponent<StartingEffectSmall>();
        effect.cam1 = cam1;
        effect.cam2 = cam2;
        effect.TextShow = writer.SceneObject;
        effect.obj1 = "Reach the ramp";
        effect.obj2 = "Jump the gap";
        // Two seconds leave ample time for the first line: its 14 letters end at 13 × 55 = 715 ms.
        // At half the delay the second line's 12 letters need only about 300 ms.
        effect.camTime = 2f;
        effect.objective_speed1 = 1f;
        effect.objective_speed2 = 0.5f;
        return new SmallCut(effect, cam1, cam2, writer.SceneObject, label, writer);
    }

    [Fact]
    public void Two_camera_cut_types_the_first_line_then_cuts_and_types_the_second()
    {
        using var host = Fixture();
        var cut = Cut();
        cut.effect.SceneObject.SetActive(true);
        Assert.True(cut.textShow.ActiveSelf);
        Assert.Equal(1f, cut.writer.slow);
        Assert.Equal("Reach the ramp", cut.writer.story);
        // Just short of the two-second cut, so the line is complete while the first camera is
        // still on.
        host.RunSeconds(1.9f);
        Assert.Equal("Reach the ramp", cut.label.Value);
        Assert.True(cut.cam1.ActiveSelf);
        Assert.False(cut.cam2.ActiveSelf);

        // Now at 2.1 s, about 0.1 s past the cut: enough for the first few letters of the second
        // line, not for all twelve.
        host.RunSeconds(0.2f);
        Assert.False(cut.cam1.ActiveSelf);
        Assert.True(cut.cam2.ActiveSelf);
        Assert.Equal("Jump the gap", cut.writer.story);
        Assert.Equal(0.5f, cut.writer.slow);
        Assert.StartsWith("J", cut.label.Value); // typing starts over
        Assert.NotEqual("Jump the gap", cut.label.Value);
        host.RunSeconds(1f);
        Assert.Equal("Jump the gap", cut.label.Value);
    }

    [Fact]
    public void Prepared_lines_are_typed_without_making_a_string()
    {
        using var host = Fixture();
        var cut = Cut();
        // Slow enough that the first line is still being typed once the host's own first second is over.
        cut.effect.camTime = 5f;
        // Three times the delay is 165 ms a letter, so 14 letters take about 2.1 s and typing goes
        // on through the whole measured second. The cut at 5 s stays outside it.
        cut.effect.objective_speed1 = 3f;
        // The silent backend's record of what played grows as it likes; the tick is not what is measured.
        cut.writer.tiktikAudioSource = null;
        cut.effect.PrepareLines();
        cut.effect.SceneObject.SetActive(true);
        host.RunSeconds(1f);
        // Read before the counter is sampled, so that only the frames run in between fall inside
        // the measurement.
        var typedBefore = cut.label.Value;
        // The runtime counts allocations per thread, so this figure covers what the frames
        // allocate on the test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(1f);
        long typing = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty success: zero bytes mean something only if letters were typed
        // meanwhile. About six are due in one second at 165 ms each, and at least five are
        // demanded.
        Assert.True(cut.label.Value.Length > typedBefore.Length + 4, cut.label.Value);
        Assert.Equal(0, typing);
    }

    [Fact]
    public void Two_camera_cut_hidden_before_its_time_never_cuts_and_hides_the_line()
    {
        using var host = Fixture();
        var cut = Cut();
        cut.effect.SceneObject.SetActive(true);
        host.RunSeconds(1f);
        cut.effect.SceneObject.SetActive(false);
        Assert.False(cut.textShow.ActiveSelf);
        // Runs to 3 s in total, beyond the cut due at 2 s, to show that hiding the carrier
        // cancelled it and did not merely delay it.
        host.RunSeconds(2f);
        Assert.True(cut.cam1.ActiveSelf);
        Assert.False(cut.cam2.ActiveSelf);
        Assert.False(cut.textShow.ActiveSelf);
    }

    [Fact]
    public void Rings_spin_about_their_own_z_at_their_speeds_and_stand_still_with_the_clock()
    {
        using var host = Fixture();
        var deco = new SceneObject("Deco");
        var outer = new SceneObject("Outer", deco);
        var middle = new SceneObject("Middle", outer);
        var inner = new SceneObject("Inner", middle);
        var spin = deco.AddComponent<PlayRotation>();
        (spin.outer, spin.middle, spin.inner) = (outer.Transform, middle.Transform, inner.Transform);

        // Reads the local rotation: the rings are nested, so a world angle would add the parents'
        // turns to the ring's own.
        static float Z(SceneObject o) => Transform.ToEulerDegrees(o.Transform.LocalRotation).Z;
        host.RunSeconds(0.5f);
        // Half a second gives 25, -45 and 45 degrees, that is 50, -90 and 90 degrees a second.
        // Precision 0 compares whole degrees, which absorbs small frame rounding.
        Assert.Equal(25f, Z(outer), 0);
        Assert.Equal(-45f, Z(middle), 0);
        Assert.Equal(45f, Z(inner), 0);

        Time.TimeScale = 0f;
        // Unlike the typewriter, the rings follow scaled time, so a stopped clock holds the angle
        // at 25.
        host.RunSeconds(1f);
        Assert.Equal(25f, Z(outer), 0);
    }

    [Fact]
    public void Hiding_a_panel_releases_its_held_controls_once_per_hide()
    {
        using var host = Fixture();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("GamePlayPanel", canvas);
        var release = LevelPresentation.ReleaseOnHide(panel);
        // Controls added after the binding are released too.
        var set = new SceneObject("ButtonsControls", panel);
        var pedal = new SceneObject("Accelerate", set).AddComponent<Button>();
        var brake = new SceneObject("Brake", set).AddComponent<Button>();
        var calls = new List<string>();
        pedal.OnRelease.AddListener(() => calls.Add("pedal up"));
        brake.OnRelease.AddListener(() => calls.Add("brake up"));
        release.PointerUpForceCallBack += () => calls.Add("later listener");

        // Only the pedal is pressed, so the brake's listener must stay silent. The expected list
        // also fixes the order: the button's release comes before the callback's subscribers.
        pedal.Press();
        panel.SetActive(false);
        Assert.False(pedal.IsPressed);
        Assert.Equal(["pedal up", "later listener"], calls);

        panel.SetActive(true);
        Assert.Equal(2, calls.Count); // showing raises nothing
        // The panel's own active flag stays true here; it is hidden only through its parent. That
        // still counts as a hide and raises the callback, but no button is released because none
        // is held.
        canvas.SetActive(false);      // hidden with its parent, nothing held
        Assert.Equal(["pedal up", "later listener", "later listener"], calls);
    }
}

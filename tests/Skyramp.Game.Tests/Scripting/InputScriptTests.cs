/*
 * Checks the timed input script from its text to its effect on a running host. The parser tests
 * look at the commands, times and line numbers a text yields, and at the message for a line it
 * refuses. The runner tests load a small scene of buttons and hand the runner a time, at which it
 * carries out the lines that have come due, then read the buttons, keys and mouse. Where pointer
 * state is read, a host frame has to follow the runner's step.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Scripting;

public class InputScriptTests
{
    [Fact]
    public void Parses_every_command_with_comments_and_blank_lines()
    {
        var s = InputScript.Parse("""
            # warm-up
            at 0.5 click Ok          # tap
            at 1.0 press Accelerate

            at 2.0 tilt -0.4
            at 3.0 key N down
            at 3.2 key Space up
            at 4.0 wheel 0.5
            at 6.0 release Accelerate
            at 9.0 expect-scene MainMenu
            at 9.0 expect-panel 2
            """);
        Assert.Equal(
            [ScriptCommandKind.Click, ScriptCommandKind.Press, ScriptCommandKind.Tilt, ScriptCommandKind.KeyDown, ScriptCommandKind.KeyUp,
             ScriptCommandKind.Wheel, ScriptCommandKind.Release, ScriptCommandKind.ExpectScene, ScriptCommandKind.ExpectPanel],
            s.Commands.Select(c => c.Kind));
        Assert.Equal("Ok", s.Commands[0].Target);
        Assert.Equal(-0.4f, s.Commands[2].Value);
        Assert.Equal(Key.N, s.Commands[3].Key);
        Assert.Equal(Key.Space, s.Commands[4].Key);
        Assert.Equal(2, s.Commands[8].Value);
        // The script ends at the time of its last lines, the two at 9.0.
        Assert.Equal(9.0, s.EndTime);
        Assert.Equal(3, s.Commands[1].Line);
    }

    /// <summary>
    /// Several cases guard values that plain .NET parsing would let through: "NaN" reads as a
    /// floating-point number and compares false with any bound, and a bare "1" reads as a value of
    /// an enum. In the cases of two lines the first is valid, so the refusal comes from the second:
    /// 86401 seconds is too late, and 1 comes before 2.
    /// </summary>
    [Theory]
    [InlineData("click Ok", "expected 'at SECONDS")]
    [InlineData("at soon click Ok", "not a time")]
    [InlineData("at NaN click Ok", "'NaN' is not a time")]
    [InlineData("at 1e308 click Ok", "later than a run can last")]
    [InlineData("at 1 click Ok\nat 86401 click Ok", "later than a run can last")]
    [InlineData("at 2 click Ok\nat 1 click Ok", "earlier than the line before")]
    [InlineData("at 1 jump", "unknown command 'jump'")]
    [InlineData("at 1 click", "takes 1 argument")]
    [InlineData("at 1 tilt 3", "not a number from -1 to 1")]
    [InlineData("at 1 key Hyper down", "not a key name")]
    [InlineData("at 1 key N sideways", "neither 'down' nor 'up'")]
    [InlineData("at 1 mouse move 2000 5", "'2000' is not a number from 0 to 1920")]
    [InlineData("at 1 mouse move 5", "takes the canvas point X Y")]
    [InlineData("at 1 mouse down thumb", "'thumb' is not a mouse button")]
    [InlineData("at 1 mouse down 1", "'1' is not a mouse button")]
    [InlineData("at 1 mouse fly", "expected 'mouse move X Y'")]
    public void Rejects_a_bad_line_naming_file_line_and_reason(string text, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "ride.txt"));
        // The message carries the file name given to Parse, followed by a colon.
        Assert.Contains("ride.txt:", e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>A scene with an "Ok" button at (100, 100), 200 by 100, and a held "Accelerate".</summary>
    private static GameHost Fixture(Action onOk)
    {
        var host = new GameHost(new HostOptions { LogToFile = false });
        // Made current before the scene is loaded, since the scene's builder creates its objects
        // without naming a host.
        host.MakeCurrent();
        host.Scenes.Register("Fixture", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var ok = new SceneObject("Ok", canvas).AddComponent<Button>();
            // Covers x from 100 to 300 and y from 100 to 200, so the mouse test's point (150, 150)
            // is on the button and (900, 500) is off it.
            ok.Rect = new UIRect(100, 100, 200, 100);
            ok.OnClick.AddListener(onOk);
            new SceneObject("Accelerate", canvas).AddComponent<Button>();
        });
        host.Scenes.LoadNow("Fixture");
        return host;
    }

    /// <summary>
    /// Each step takes the script up to the given time and includes lines due exactly then. Step
    /// 0.4 runs nothing, 1.0 runs the click and the press, 2.0 runs the next three, and 10 reaches
    /// the missing button and stops there.
    /// </summary>
    [Fact]
    public void Runner_carries_out_lines_on_time_and_stops_at_the_first_that_fails()
    {
        int clicks = 0;
        using var host = Fixture(() => clicks++);
        var runner = new ScriptRunner(InputScript.Parse("""
            at 0.5 click Ok
            at 1.0 press Accelerate
            at 1.5 release Accelerate
            at 1.5 key N down
            at 2.0 expect-scene Fixture
            at 2.5 click Missing
            at 3.0 click Ok
            """, "fixture.txt"));

        runner.Step(host, 0.4);
        Assert.Equal(0, clicks);
        runner.Step(host, 1.0);
        Assert.Equal(1, clicks);
        Assert.True(host.UI.FindButton("Accelerate")!.IsPressed);
        runner.Step(host, 2.0);
        Assert.False(host.UI.FindButton("Accelerate")!.IsPressed);
        Assert.True(host.Input.GetKey(Key.N));
        Assert.Null(runner.Failure);

        runner.Step(host, 10);
        Assert.NotNull(runner.Failure);
        // The click on the missing button is the sixth line of the script.
        Assert.Contains("fixture.txt:6", runner.Failure);
        Assert.Contains("'Missing'", runner.Failure);
        Assert.Contains("Ok", runner.Failure); // names what was there instead
        Assert.Equal(1, clicks); // the line after the failure never ran
    }

    [Fact]
    public void Mouse_lines_move_the_pointer_press_its_buttons_and_click_through_the_interface()
    {
        int clicks = 0;
        using var host = Fixture(() => clicks++);
        var runner = new ScriptRunner(InputScript.Parse("""
            at 0.1 mouse move 150 150
            at 0.1 mouse down left
            at 0.2 mouse up left
            at 0.3 mouse move 900 500
            at 0.3 mouse down right
            at 0.3 mouse wheel -2
            """, "mouse.txt"));
        var mouse = host.Input.Mouse;

        // The runner only feeds the pointer's input in; the host's frame turns it into the down
        // and up edges and the clicks read below, so the order of the two calls matters.
        runner.Step(host, 0.1);
        host.Step(0.1f);
        Assert.True(mouse.GetDown(PointerButton.Left));
        runner.Step(host, 0.2);
        host.Step(0.1f);
        Assert.True(mouse.GetUp(PointerButton.Left));
        // The press and the release both fall at (150, 150), inside the "Ok" button, which makes
        // them one click.
        Assert.Equal(1, clicks);

        // A press off every control clicks nothing; the game sees the button, the wheel and the travel.
        runner.Step(host, 0.3);
        host.Step(0.1f);
        Assert.Null(runner.Failure);
        Assert.Equal(1, clicks);
        Assert.True(mouse.Get(PointerButton.Right));
        Assert.False(mouse.Get(PointerButton.Left));
        Assert.Equal(-2f, mouse.Wheel);
        // Travel from (150, 150) to (900, 500) is 750 across and 350 down.
        Assert.Equal(new System.Numerics.Vector2(750, 350), mouse.Delta);
        // A frame without new script lines: the wheel and the travel belong to one frame and fall
        // back to zero, while a held button stays held.
        host.Step(0.1f);
        Assert.Equal(0f, mouse.Wheel);
        Assert.Equal(System.Numerics.Vector2.Zero, mouse.Delta);
        Assert.True(mouse.Get(PointerButton.Right));
    }

    [Fact]
    public void A_wrong_expected_scene_fails_with_the_scene_in_view()
    {
        using var host = new GameHost(new HostOptions { LogToFile = false });
        host.MakeCurrent();
        host.Scenes.Register("Fixture", _ => { });
        host.Scenes.LoadNow("Fixture");
        // No file name is passed here, and a line at 0 is already due at the first step.
        var runner = new ScriptRunner(InputScript.Parse("at 0 expect-scene MainMenu"));
        runner.Step(host, 0);
        Assert.Contains("expected scene MainMenu, the active scene is Fixture", runner.Failure);
    }
}

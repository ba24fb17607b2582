/*
 * Exercises driving input end to end: a key is set on the host's input, a frame runs, and the
 * throttle, steer or handbrake amount is read back from the drive. xUnit makes a new
 * RemappedControlsTests for each test, so each starts with its own vehicle fixture. Bindings and
 * the toggle are changed through PlayerOptions.Current in the middle of a ride and must count from
 * the next frame. GamepadDialogueTests uses its own play host and follows the panels instead.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;

namespace Skyramp.Game.Tests.Options;

/// <summary>The driving controls follow the player's bindings and the toggle option, at once.</summary>
public sealed class RemappedControlsTests : IDisposable
{
    private readonly VehicleFixture _f;

    public RemappedControlsTests()
    {
        _f = new VehicleFixture(1, 0, controls: true);
        _f.Seconds(0.2f);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Runs one frame after the change, so the amounts asserted next already reflect it. The key
    /// keeps its state until another call changes it.
    /// </summary>
    private void Key(Key k, bool down)
    {
        _f.Host.Input.SetKey(k, down);
        _f.Frames(1);
    }

    [Fact]
    public void A_rebound_key_drives_its_control_and_the_key_it_replaced_no_longer_does()
    {
        var keys = PlayerOptions.Current.Controls;
        keys.Bind(GameAction.Accelerate, 0, Engine.Input.Key.I);
        keys.Bind(GameAction.Stunt, 0, Engine.Input.Key.LeftShift);
        Key(Engine.Input.Key.Up, true);
        Assert.Equal(0f, _f.Drive.throttleAmount);
        Key(Engine.Input.Key.I, true);
        Assert.Equal(1f, _f.Drive.throttleAmount);
        Key(Engine.Input.Key.I, false);
        Assert.Equal(0f, _f.Drive.throttleAmount);
        Key(Engine.Input.Key.LeftShift, true);
        Assert.Equal(1f, _f.Drive.handbrakeAmount);
    }

    [Fact]
    public void Gamepad_buttons_drive_their_actions_and_a_rebound_button_moves_with_its_binding()
    {
        Key(Engine.Input.Key.GamepadRightTrigger, true);
        Key(Engine.Input.Key.GamepadLeft, true);
        Assert.Equal((1f, -1f), (_f.Drive.throttleAmount, _f.Drive.steerAmount));
        Key(Engine.Input.Key.GamepadRightTrigger, false);
        Key(Engine.Input.Key.GamepadLeft, false);

        // Rebinds the pad slot alone. The trigger then gives 0 while held, and the bumper gives 1
        // with the trigger still down.
        PlayerOptions.Current.Controls.Bind(GameAction.Accelerate, ControlBindings.PadSlot, Engine.Input.Key.GamepadRightBumper);
        Key(Engine.Input.Key.GamepadRightTrigger, true);
        Assert.Equal(0f, _f.Drive.throttleAmount);
        Key(Engine.Input.Key.GamepadRightBumper, true);
        Assert.Equal(1f, _f.Drive.throttleAmount);
    }

    [Fact]
    public void With_the_toggle_option_one_press_accelerates_until_the_next()
    {
        PlayerOptions.Current.ToggleAccelerate = true;
        Key(Engine.Input.Key.W, true);
        Key(Engine.Input.Key.W, false);
        // Thirty frames with no key down show that the throttle stays on, not merely that it
        // outlives the release by a frame.
        _f.Frames(30);
        Assert.Equal(1f, _f.Drive.throttleAmount);
        // Up switches off what W switched on: the toggle belongs to the action, not to the key
        // that was pressed.
        Key(Engine.Input.Key.Up, true);
        Key(Engine.Input.Key.Up, false);
        Assert.Equal(0f, _f.Drive.throttleAmount);

        // A tap on the control itself switches it the same way.
        var pedal = _f.Button("Accelerate");
        pedal.Press();
        pedal.Release();
        _f.Frames(30);
        Assert.Equal(1f, _f.Drive.throttleAmount);
        // Hidden (a pause), it lets go and stays off.
        var panel = _f.General.panels[0];
        panel.SetActive(false);
        _f.Frames(1);
        panel.SetActive(true);
        // Several frames pass after the panel returns, so a toggle that had survived the hiding
        // would show up as throttle here.
        _f.Frames(5);
        Assert.Equal(0f, _f.Drive.throttleAmount);

        // Off again: the key must be held.
        PlayerOptions.Current.ToggleAccelerate = false;
        Key(Engine.Input.Key.W, true);
        Assert.Equal(1f, _f.Drive.throttleAmount);
        Key(Engine.Input.Key.W, false);
        Assert.Equal(0f, _f.Drive.throttleAmount);
    }
}

public class GamepadDialogueTests
{
    [Fact]
    public void The_gamepad_answers_a_dialogue_with_A_and_pauses_with_Start()
    {
        using var g = new TestSupport.GamePlayHost(mode: 0, level: 0, vehicle: 0);
        g.Frames(2);
        var general = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!.model.general;
        // One frame down and one frame up: the release between taps is what makes the second Start
        // a new press.
        void Tap(Key k)
        {
            g.Host.Input.SetKey(k, true);
            g.Frames(1);
            g.Host.Input.SetKey(k, false);
            g.Frames(1);
        }
        Assert.True(general.panels[7].ActiveSelf); // the objective
        // The panels should go from 7 to 0 on A, from 0 to 1 on Start, and back from 1 to 0 on the
        // same button.
        Tap(Key.GamepadA);
        Assert.True(general.panels[0].ActiveSelf);
        Tap(Key.GamepadStart);
        Assert.True(general.panels[1].ActiveSelf);
        Tap(Key.GamepadStart);
        Assert.True(general.panels[0].ActiveSelf);
    }
}

using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Options;
using Skyramp.Game.UI;
using Skyramp.Vehicles.Wheel;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// Maps the desktop keyboard and a gamepad onto the on-screen controls, so that a key does exactly what a
/// touch on the control does, in the window and in headless runs alike. The window only feeds raw keys and buttons;
/// which of them drive what is the player's <see cref="ControlBindings"/> (the defaults below).
/// <list type="bullet">
/// <item>Held: Up/W "Accelerate", Down/S "Brake", Left/A "Left", Right/D "Right", Space "Handbrake" (car) or
/// "Stunt" (bicycle), X "Reverse", N "Nitro"; the gamepad stick pushed well over also accelerates, brakes and
/// steers. With the toggle option, one press of Accelerate holds it until the next.</item>
/// <item>Taps: C "Camera", R "Reset" (else "Restart" on a result or pause panel), Esc "Pause" (else "Resume"),
/// Enter "Ok". Esc and Enter always do so, as they do on every menu.</item>
/// <item>Tilt mode: the left/right keys or the stick tilt the accelerometer; steering-wheel mode: they turn
/// the wheel.</item>
/// </list>
/// </summary>
public class KeyboardControls : Behaviour, IResettable
{
    // Tilt and wheel follow the keys at this rate per second of real time and spring back at the same rate.
    private const float TurnRate = 3f;

    public SteeringWheel? wheel;

    private const float StickPushed = 0.5f;

    private static ControlBindings Keys => PlayerOptions.Current.Controls;

    private readonly Binding[] _held =
    {
        new("Accelerate", static () => Keys.IsHeld(GameAction.Accelerate) || Input.GamepadVertical > StickPushed),
        new("Brake", static () => Keys.IsHeld(GameAction.Brake) || Input.GamepadVertical < -StickPushed),
        new("Left", static () => Keys.IsHeld(GameAction.SteerLeft) || Input.GamepadHorizontal < -StickPushed),
        new("Right", static () => Keys.IsHeld(GameAction.SteerRight) || Input.GamepadHorizontal > StickPushed),
        new("Handbrake", static () => Keys.IsHeld(GameAction.Stunt)),
        new("Stunt", static () => Keys.IsHeld(GameAction.Stunt)),
        new("Reverse", static () => Keys.IsHeld(GameAction.Reverse)),
        new("Nitro", static () => Keys.IsHeld(GameAction.Nitro)),
    };

    private float _tilt;
    private bool _tiltDriven;
    private float _turn;
    private bool _wheelDriven;

    protected override void Update()
    {
        // Keys belong to whatever covers the game (a full-screen ad) until it is gone.
        if (Time.IsSuspended) return;
        bool toggle = PlayerOptions.Current.ToggleAccelerate;
        foreach (var b in _held)
        {
            bool down = b.IsHeld();
            if (toggle && b == _held[0])
            {
                // Under the toggle option a press taps the control, which switches itself on or off.
                if (down && !b.WasDown && FindButton(b.Control) is { } tapped)
                {
                    tapped.Press();
                    tapped.Release();
                }
                b.WasDown = down;
                continue;
            }
            b.WasDown = down;
            if (down && b.Pressed is not { IsPressed: true })
            {
                // A key that is down holds its control as soon as the control is there: pressed before the
                // driving controls appear (an intro, a start delay), or let go behind its back (its panel hid
                // during a pause).
                if (FindButton(b.Control) is { } button)
                {
                    b.Pressed = button;
                    button.Press();
                }
            }
            else if (!down && b.Pressed is not null)
            {
                // Released even if the control was hidden meanwhile, so nothing stays held.
                b.Pressed.Release();
                b.Pressed = null;
            }
        }

        if (Keys.WentDown(GameAction.Camera)) Click("Camera");
        if (Keys.WentDown(GameAction.Reset) && !Click("Reset")) Click("Restart");
        if ((Keys.WentDown(GameAction.Pause) || Input.GetKeyDown(Key.Escape)) && !Click("Pause")) Click("Resume");
        // A dialogue's Ok also answers the menus' Enter and the gamepad's A, as every menu does.
        if (Keys.WentDown(GameAction.Ok) || MenuKeys.Pressed(Key.Enter)) Click("Ok");

        float target = Math.Clamp((Keys.IsHeld(GameAction.SteerRight) ? 1f : 0f) - (Keys.IsHeld(GameAction.SteerLeft) ? 1f : 0f)
                                  + Input.GamepadHorizontal, -1f, 1f);
        float dt = Time.UnscaledDeltaTime;
        var steer = SteeringPicker.Stored;
        if (steer == SteerMode.Tilt) FeedTilt(target, dt);
        else if (steer == SteerMode.Wheel) FeedWheel(target, dt);
    }

    private void FeedTilt(float target, float dt)
    {
        // Only touch the accelerometer while the keys drive it, so a real or scripted tilt is left alone.
        if (target == 0 && !_tiltDriven) return;
        _tilt = MoveToward(_tilt, target, TurnRate * dt);
        _tiltDriven = _tilt != 0 || target != 0;
        var a = Input.Acceleration;
        Input.SetAcceleration(new Vector3(_tilt, a.Y, a.Z));
    }

    private void FeedWheel(float target, float dt)
    {
        if (wheel is null || (target == 0 && !_wheelDriven)) return;
        _turn = MoveToward(_turn, target, TurnRate * dt);
        _wheelDriven = _turn != 0 || target != 0;
        wheel.SetFraction(_turn);
    }

    private static float MoveToward(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;

    /// <summary>Lets go of every control the keys hold; keys still down take their controls again next frame, so
    /// a held Accelerate rides on.</summary>
    public void ResetState()
    {
        foreach (var b in _held)
        {
            b.Pressed?.Release();
            b.Pressed = null;
            b.WasDown = false;
        }
        if (_tiltDriven)
        {
            var a = Input.Acceleration;
            Input.SetAcceleration(new Vector3(0f, a.Y, a.Z));
        }
        _tilt = _turn = 0;
        _tiltDriven = _wheelDriven = false;
    }

    private static bool Click(string name)
    {
        if (FindButton(name) is not { } button) return false;
        button.Click();
        return true;
    }

    private static Button? FindButton(string name) => UserInterface.FindButton(name);

    private sealed class Binding(string control, Func<bool> isHeld)
    {
        public string Control { get; } = control;
        public Func<bool> IsHeld { get; } = isHeld;
        public Button? Pressed { get; set; }
        public bool WasDown { get; set; }
    }
}

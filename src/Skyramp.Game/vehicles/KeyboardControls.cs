using System.Numerics;
using Skyramp.Engine;
using Skyramp.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// Maps the desktop keyboard (and a gamepad's stick and triggers) onto the on-screen controls, so that a key does exactly what a
/// touch on the control does, in the window and in headless runs alike. The window only feeds raw keys.
/// <list type="bullet">
/// <item>Held: Up/W "Accelerate", Down/S "Brake", Left/A "Left", Right/D "Right", Space "Handbrake" (car) or
/// "Stunt" (bicycle), X "Reverse", N "Nitro".</item>
/// <item>Taps: C "Camera", R "Reset" (else "Restart" on a result or pause panel), Esc "Pause" (else "Resume"),
/// Enter "Ok".</item>
/// <item>Tilt mode: the left/right keys or the stick tilt the accelerometer; steering-wheel mode: they turn
/// the wheel.</item>
/// </list>
/// </summary>
public class KeyboardControls : Behaviour
{
    // Tilt and wheel follow the keys at this rate per second of real time and spring back at the same rate.
    private const float TurnRate = 3f;

    public SteeringWheel? wheel;

    // The axes carry the arrows, WASD and the gamepad stick and triggers, so both press the same controls.
    private readonly Binding[] held =
    {
        new("Accelerate", static () => Input.GetAxisRaw("Vertical") > 0.5f),
        new("Brake", static () => Input.GetAxisRaw("Vertical") < -0.5f),
        new("Left", static () => Input.GetAxisRaw("Horizontal") < -0.5f),
        new("Right", static () => Input.GetAxisRaw("Horizontal") > 0.5f),
        new("Handbrake", static () => Input.GetKey(Key.Space)),
        new("Stunt", static () => Input.GetKey(Key.Space)),
        new("Reverse", static () => Input.GetKey(Key.X)),
        new("Nitro", static () => Input.GetKey(Key.N)),
    };

    private float tilt;
    private bool tiltDriven;
    private float turn;
    private bool wheelDriven;

    protected override void Update()
    {
        // Keys belong to whatever covers the game (a full-screen ad) until it is gone.
        if (Time.IsSuspended) return;
        foreach (var b in held)
        {
            bool down = b.IsHeld();
            if (down && !b.WasHeld)
            {
                // Pressed on the edge only: a control that appears while the key is held stays unpressed.
                b.Pressed = FindButton(b.Control);
                b.Pressed?.Press();
            }
            else if (down && b.Pressed is { IsPressed: false })
            {
                // The control this key held was let go behind its back (its panel hid during a pause): once it
                // is back, the key that is still down holds it again.
                if (FindButton(b.Control) is { } again)
                {
                    b.Pressed = again;
                    again.Press();
                }
            }
            else if (!down && b.Pressed is not null)
            {
                // Released even if the control was hidden meanwhile, so nothing stays held.
                b.Pressed.Release();
                b.Pressed = null;
            }
            b.WasHeld = down;
        }

        if (Input.GetKeyDown(Key.C)) Click("Camera");
        if (Input.GetKeyDown(Key.R) && !Click("Reset")) Click("Restart");
        if (Input.GetKeyDown(Key.Escape) && !Click("Pause")) Click("Resume");
        if (Input.GetKeyDown(Key.Enter)) Click("Ok");

        float target = Input.GetAxisRaw("Horizontal");
        float dt = Time.UnscaledDeltaTime;
        int steer = Settings.GetInt(Prefs.Steer);
        if (steer == 1) FeedTilt(target, dt);
        else if (steer == 2) FeedWheel(target, dt);
    }

    private void FeedTilt(float target, float dt)
    {
        // Only touch the accelerometer while the keys drive it, so a real or scripted tilt is left alone.
        if (target == 0 && !tiltDriven) return;
        tilt = MoveToward(tilt, target, TurnRate * dt);
        tiltDriven = tilt != 0 || target != 0;
        var a = Input.Acceleration;
        Input.SetAcceleration(new Vector3(tilt, a.Y, a.Z));
    }

    private void FeedWheel(float target, float dt)
    {
        if (wheel is null || (target == 0 && !wheelDriven)) return;
        turn = MoveToward(turn, target, TurnRate * dt);
        wheelDriven = turn != 0 || target != 0;
        wheel.SetFraction(turn);
    }

    private static float MoveToward(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;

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
        public bool WasHeld { get; set; }
        public Button? Pressed { get; set; }
    }
}

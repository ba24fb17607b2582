using System.Numerics;
using Skyramp.Engine;
using Skyramp.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// Maps the desktop keyboard onto the gameplay panel's on-screen controls, so a key does exactly what a touch on the
/// control does (in the window and in headless runs alike). Held keys press and release held controls; tilt keys
/// feed the accelerometer; in steering-wheel mode the turn keys turn the wheel.
/// </summary>
public class KeyboardControls : Behaviour
{
    // Tilt and wheel follow the keys at this rate per second of real time and spring back at the same rate.
    private const float TurnRate = 3f;

    /// <summary>The control sets to search, in order; the first active, interactable button of a name wins.</summary>
    public List<SceneObject> controlSets = new();
    public SteeringWheel? wheel;

    private readonly Binding[] held =
    {
        new("Accelerate", Key.Up, Key.W),
        new("Brake", Key.Down, Key.S),
        new("Left", Key.Left, Key.A),
        new("Right", Key.Right, Key.D),
        new("Handbrake", Key.Space, Key.None),
        new("Stunt", Key.Space, Key.None),
        new("Reverse", Key.X, Key.None),
        new("Nitro", Key.N, Key.None),
    };

    private float tilt;
    private bool tiltDriven;
    private float turn;
    private bool wheelDriven;

    protected override void Update()
    {
        foreach (var b in held)
        {
            bool down = Input.GetKey(b.Primary) || (b.Secondary != Key.None && Input.GetKey(b.Secondary));
            if (down && b.Pressed is null && (Input.GetKeyDown(b.Primary) || (b.Secondary != Key.None && Input.GetKeyDown(b.Secondary))))
            {
                b.Pressed = FindButton(b.Control);
                b.Pressed?.Press();
            }
            else if (!down && b.Pressed is not null)
            {
                b.Pressed.Release();
                b.Pressed = null;
            }
        }

        if (Input.GetKeyDown(Key.C)) Click("Camera");
        if (Input.GetKeyDown(Key.R)) Click("Reset");
        if (Input.GetKeyDown(Key.Escape) && !Click("Pause")) Click("Resume");

        float target = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f)
                     - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        float dt = Time.UnscaledDeltaTime;
        int steer = Settings.GetInt("Steer");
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

    private bool Click(string name)
    {
        if (FindButton(name) is not { } button) return false;
        button.Click();
        return true;
    }

    private Button? FindButton(string name)
    {
        foreach (var set in controlSets)
        {
            if (!set.ActiveInHierarchy) continue;
            if (Find(set, name) is { } b) return b;
        }
        return null;
    }

    private static Button? Find(SceneObject root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy && root.GetComponent<Button>() is { Interactable: true } b) return b;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    private sealed class Binding(string control, Key primary, Key secondary)
    {
        public string Control { get; } = control;
        public Key Primary { get; } = primary;
        public Key Secondary { get; } = secondary;
        public Button? Pressed { get; set; }
    }
}

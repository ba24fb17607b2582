using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicles.Bicycle;

/// <summary>
/// Rides a bicycle from the keyboard, for trying the package on its own: Up/W pedal (Left Shift for full power),
/// Down/S brake, Left/Right or A/D steer, R ride backwards, Space jump stunt, Enter stand back up.
/// </summary>
public sealed class BicycleKeyboardDriver : Behaviour
{
    private BicycleControls? _controls;
    private BicycleSimulation? _simulation;
    private float _pedal;

    protected override void Start()
    {
        _controls = GetComponent<BicycleControls>();
        _simulation = GetComponent<BicycleSimulation>();
    }

    protected override void Update()
    {
        if (_controls is not { } c) return;
        float vertical = Input.GetAxisRaw("Vertical");
        bool reverse = Input.GetKey(Key.R);
        bool pedalling = vertical > 0.1f || reverse;
        // Pedalling builds up over a moment, as the game's own controls do.
        _pedal = pedalling ? MathF.Min(1f, _pedal + 2f * Time.DeltaTime) : 0f;
        c.driveInput = pedalling ? (Input.GetKey(Key.LeftShift) ? 1f : _pedal / 1.112f) : 0f;
        c.reverseEngaged = reverse;
        c.rearBrakeHeld = vertical < -0.1f;
        c.steerValue = Input.GetAxis("Horizontal");
        if (Input.GetKeyDown(Key.Space)) _simulation?.performJumpStunt();
        if (Input.GetKeyDown(Key.Enter)) c.restartRequested = true;
    }
}

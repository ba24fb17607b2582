using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Vehicles.Parts;

/// <summary>The game's nitro push on a car: a steady forward acceleration while engaged, or one forward kick per
/// press of its key, never beyond <see cref="maxVelocity"/>.</summary>
public class VehicleNitro : Behaviour, IResettable
{
    public enum Mode
    {
        Acceleration = 0,
        Impulse = 1,
    }

    public Mode mode = Mode.Acceleration;
    public float value = 10;
    public float maxVelocity = 50;
    /// <summary>Key code of <see cref="Mode.Impulse"/>: 110 is the N key.</summary>
    public int key = 110;
    public bool isNitroPressed;

    private Rigidbody? _body;

    protected override void OnEnable() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (mode != Mode.Acceleration || !isNitroPressed || !BelowLimit()) return;
        _body!.AddForce(Transform.Forward * value, ForceMode.Acceleration);
    }

    protected override void Update()
    {
        // Keys belong to whatever covers the game (a full-screen ad) until it is gone.
        if (mode != Mode.Impulse || Time.IsSuspended || !KeyCodes.WentDown(key) || !BelowLimit()) return;
        _body!.AddForce(Transform.Forward * value, ForceMode.VelocityChange);
    }

    private bool BelowLimit() => _body is not null && _body.Velocity.Length() < maxVelocity;

    public void ResetState() => isNitroPressed = false;
}

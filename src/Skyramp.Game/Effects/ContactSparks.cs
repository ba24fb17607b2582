using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Effects;

/// <summary>
/// On a player vehicle: each contact it strikes or scrapes hard enough throws sparks from the contact point. The
/// contact reports velocities after the step has resolved it, which keeps a scrape's sliding but not an impact's
/// blow, so the speed into the surface is taken from the vehicle's velocity before the step. A hard blow also
/// shakes the camera.
/// </summary>
public sealed class ContactSparks : Behaviour, IResettable
{
    public RideEffects? effects;

    private Rigidbody? _body;
    private Vector3 _before;

    protected override void OnEnable() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate() => _before = _body?.Velocity ?? Vector3.Zero;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (effects is null || collision.Collider.IsTrigger) return;
        float blow = MathF.Abs(Vector3.Dot(_before, collision.Normal));
        effects.Sparks(collision.ContactPoint, collision.Normal, MathF.Max(blow, collision.RelativeVelocity.Length()));
        effects.Hit(blow);
    }

    public void ResetState() => _before = Vector3.Zero;
}

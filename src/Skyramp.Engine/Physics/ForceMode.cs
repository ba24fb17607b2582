namespace Skyramp.Engine.Physics;

/// <summary>How a force or torque given to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step (mass matters).</summary>
    Force,

    /// <summary>A continuous acceleration, applied over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse (mass matters).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

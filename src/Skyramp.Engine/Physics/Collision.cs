namespace Skyramp.Engine;

/// <summary>A contact between two bodies. (Placeholder until the Jitter2 layer lands.)</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;
}

namespace Skyramp.Engine;

/// <summary>Base of the physics shapes. (Placeholder until the Jitter2 layer lands.)</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}

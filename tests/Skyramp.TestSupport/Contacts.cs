using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.TestSupport;

/// <summary>Colliders and collisions for handing contacts to triggers by hand.</summary>
public static class Contacts
{
    /// <summary>A collider on an inactive object, so it never takes part in the physics world itself.</summary>
    public static Collider Tagged(string tag)
    {
        var o = new SceneObject("Probe-" + tag) { Tag = tag };
        o.SetActive(false);
        return o.AddComponent<BoxCollider>();
    }

    public static Collider Player() => Tagged("Player");

    public static Collision Hit(string tag) => new(Tagged(tag));
}

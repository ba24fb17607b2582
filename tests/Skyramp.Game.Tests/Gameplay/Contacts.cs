using Skyramp.Engine;

namespace Skyramp.Game.Tests.Gameplay;

/// <summary>Colliders and collisions for handing contacts to triggers without a physics world.</summary>
internal static class Contacts
{
    private sealed class ProbeCollider : Collider
    {
    }

    public static Collider Tagged(string tag)
    {
        var o = new SceneObject("Probe-" + tag) { Tag = tag };
        return o.AddComponent<ProbeCollider>();
    }

    public static Collider Player() => Tagged("Player");

    public static Collision Hit(string tag) => new(Tagged(tag));
}

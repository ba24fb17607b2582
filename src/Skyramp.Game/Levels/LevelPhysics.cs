using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Levels;

/// <summary>The collision shapes of level objects, in one place so that the builder stays about layout.</summary>
public static class LevelPhysics
{
    /// <summary>A box of full size <paramref name="size"/> centred on the object. Without a rigid body it is static
    /// scenery, in the physics world only while its level is active.</summary>
    public static void AddBox(SceneObject obj, Vector3 size, bool trigger)
    {
        obj.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }
}

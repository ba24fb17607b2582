using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The collision shapes of level objects, in one place so that the builder stays about layout.</summary>
public static class LevelPhysics
{
    /// <summary>A box of full size <paramref name="size"/> centred on the object.</summary>
    public static void AddBox(SceneObject obj, Vector3 size, bool trigger)
    {
        // TODO(physics): BoxCollider lands with the physics layer; until then levels are drawn but not ridden.
        _ = obj;
        _ = size;
        _ = trigger;
    }
}

using Skyramp.Engine.Core;

namespace Skyramp.Game.Platform;

internal static class ComponentLife
{
    /// <summary>Still part of a loaded scene (a single-instance reference may outlive its scene).</summary>
    public static bool IsLive(this Component c) => !c.SceneObject.IsDestroyed && !c.SceneObject.Scene.IsUnloaded;
}

using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// How much the picture may cost, for slower computers: the game sets it from the player's choice, the renderer and
/// the effects read it each frame. Plain values, one instance per host.
/// </summary>
public sealed class RenderQuality
{
    /// <summary>Nothing further than this many metres from the camera is drawn; 0 leaves it to the camera's far plane.</summary>
    public float DrawDistance { get; set; }

    /// <summary>Shadows under vehicles and the objects that cast one.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Decorative effects (nitro flames, sparks, trails); gameplay markers are never effects.</summary>
    public bool Effects { get; set; } = true;

    /// <summary>The running host's quality.</summary>
    public static RenderQuality Current => SceneManagerCore.Host.Quality;
}

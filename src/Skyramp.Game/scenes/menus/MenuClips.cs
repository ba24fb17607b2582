using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The sounds the menu scenes use, by their shared clip names.</summary>
public static class MenuClips
{
    // TODO(audio): take these from the clip library once it lands.
    public static AudioClip Get(string name) => AudioClip.Silent(name, 0.2f);
}

using Skyramp.Game.Effects;

namespace Skyramp.Game.Levels;

/// <summary>What a named level object looks like.</summary>
public enum PropShape
{
    /// <summary>A plain block (barriers, bridges, gates that open).</summary>
    Box,
    /// <summary>A gate frame to ride through.</summary>
    Arch,
    /// <summary>A tall light column, seen from far away.</summary>
    Beacon,
    /// <summary>A flat sign on two posts.</summary>
    Banner,
    /// <summary>A camera for start sequences; drawn as nothing.</summary>
    Camera,
    /// <summary>A start or end sequence: named objects shown one after another (<see cref="StartingEffect"/>).</summary>
    Sequence,
    /// <summary>A two-camera opening with typed objective lines (<see cref="StartingEffectSmall"/>).</summary>
    Cut,
    /// <summary>A spinning three-ring landmark; <c>size[0]</c> is its width.</summary>
    Gyroscope,
}

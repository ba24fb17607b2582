using System.Numerics;

namespace Skyramp.Game;

/// <summary>
/// A named object of a level: the start sequence, the objects a destination switches and the
/// temporary objects refer to these by name.
/// </summary>
public sealed class LevelProp
{
    public string Name { get; init; } = "";
    public PropShape Shape { get; init; }
    /// <summary>Centre of the base.</summary>
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; }
    public float Yaw { get; init; }
    public Color3 Color { get; init; }
    /// <summary>Whether the object is on when the level is activated.</summary>
    public bool Active { get; init; }
    /// <summary>A box the vehicles collide with (a barrier, a bridge).</summary>
    public bool Solid { get; init; }
    /// <summary>For cameras: the point looked at.</summary>
    public Vector3 LookAt { get; init; }
}

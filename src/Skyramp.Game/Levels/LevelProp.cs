using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Game.Levels;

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
    public Color Color { get; init; }
    /// <summary>Whether the object is on when the level is activated.</summary>
    public bool Active { get; init; }
    /// <summary>A box the vehicles collide with (a barrier, a bridge).</summary>
    public bool Solid { get; init; }
    /// <summary>For cameras: the point looked at.</summary>
    public Vector3 LookAt { get; init; }

    /// <summary>Sequences: the objects shown in turn, how long each stays, and whether it starts (true) or ends the level.</summary>
    public IReadOnlyList<string> Effects { get; init; } = [];
    public IReadOnlyList<float> TimeToActive { get; init; } = [];
    public bool IsStartingEffect { get; init; } = true;

    /// <summary>Cuts: the two cameras, the two typed lines, the time of the cut and the typing speed factors.</summary>
    public string Cam1 { get; init; } = "";
    public string Cam2 { get; init; } = "";
    public string Line1 { get; init; } = "";
    public string Line2 { get; init; } = "";
    public float CamTime { get; init; }
    public float Speed1 { get; init; } = 1f;
    public float Speed2 { get; init; } = 1f;
}

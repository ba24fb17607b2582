using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Game.Levels;

/// <summary>
/// One piece of track. Which fields matter depends on <see cref="Kind"/>; the loader has already
/// checked that the ones the kind needs are present and sensible.
/// </summary>
public sealed class LevelPiece
{
    public PieceKind Kind { get; init; }
    public string Id { get; init; } = "";
    /// <summary>Start of the centre line of the riding surface (ramp, gap, wall, half-pipe).</summary>
    public Vector3 From { get; init; }
    /// <summary>End of the centre line of the riding surface.</summary>
    public Vector3 To { get; init; }
    /// <summary>Centre of the top surface (platform), or the entry point (kicker, loop).</summary>
    public Vector3 At { get; init; }
    public float Yaw { get; init; }
    public float Width { get; init; }
    public float Length { get; init; }
    public float Thickness { get; init; }
    public float Height { get; init; }
    public float Radius { get; init; }
    public float Angle { get; init; }
    /// <summary>Ramps: length of the curved run-out at the <see cref="To"/> end, where the slope eases to level.</summary>
    public float Runout { get; init; }
    public bool Rails { get; init; }
    /// <summary>Curves: +1 turns to the rider's left (the yaw grows), -1 to the right.</summary>
    public int Turn { get; init; }
    /// <summary>Curves: tilt of the surface into the turn, degrees.</summary>
    public float Bank { get; init; }
    /// <summary>Curves: climb along the turn, degrees (negative descends).</summary>
    public float Slope { get; init; }
    public Color Color { get; init; }
    public Color Accent { get; init; }
}

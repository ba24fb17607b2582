namespace Skyramp.Game.UI;

/// <summary>How a slab's faces are coloured.</summary>
public enum SlabStyle
{
    /// <summary>Riding surface: bands across it and striped kerbs along both edges.</summary>
    Track,
    /// <summary>One colour, sides shaded.</summary>
    Plain,
    /// <summary>A chequered top (lips of a gap, start and finish lines).</summary>
    Chequer,
    /// <summary>Warning stripes (hurdles, danger markers).</summary>
    Hazard,
    /// <summary>
    /// A long barrier (rails, copings, guide walls): warning stripes down its two long sides, its top and ends in
    /// one colour. Striping every face of the rails that line a track made them most of its triangles.
    /// </summary>
    Rail,
}

namespace Skyramp.Game.Editor;

/// <summary>The measures of a track piece that the editor changes; which ones a piece has depends on its kind.</summary>
public enum PieceParam
{
    Length,
    Width,
    /// <summary>Height gained over the piece (negative: it drops).</summary>
    Rise,
    Angle,
    Radius,
    Turn,
    Bank,
    Slope,
    Rails,
    Runout,
    Height,
    /// <summary>A wall's distance from the centre line, to the left (negative: to the right).</summary>
    Offset,
}

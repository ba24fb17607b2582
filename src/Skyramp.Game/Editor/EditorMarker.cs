using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// A destination, checkpoint, hurdle, moving hazard or danger area on the track: on the piece <see cref="PieceId"/>,
/// <see cref="Along"/> metres along its riding line and <see cref="Offset"/> metres to the right of it. It moves
/// with its piece and goes when its piece goes.
/// </summary>
public sealed record EditorMarker
{
    /// <summary>Steps a marker moves by; a file read back is snapped to them.</summary>
    public const float AlongStep = 0.5f, OffsetStep = 0.25f;

    public MarkerKind Kind { get; init; }
    public int PieceId { get; init; }
    public float Along { get; init; }
    public float Offset { get; init; }
    public MoverKind Mover { get; init; } = MoverKind.Slide;
    /// <summary>Movers: degrees (swing) or metres (slide, lift) either side.</summary>
    public float Amplitude { get; init; } = 1f;
    public float Period { get; init; } = 2.5f;
    public float Phase { get; init; }

    /// <summary>Danger areas: how far the box stands above the track, how tall it is, and how far past the track's
    /// edge it reaches on every side.</summary>
    public const float DangerLift = 3f, DangerHeight = 8f, DangerMargin = 4f;
}

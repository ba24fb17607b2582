using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// One piece of a track in the editor: its kind and measures, without a place. The chain gives it its place: it
/// starts where the piece before it ends (<see cref="PieceChain"/>). <see cref="Id"/> stays with the piece through
/// every edit, so the markers placed on it follow it.
/// </summary>
public sealed record EditorPiece
{
    public int Id { get; init; }
    public PieceKind Kind { get; init; }
    public float Length { get; init; }
    public float Width { get; init; }
    public float Rise { get; init; }
    public float Angle { get; init; }
    public float Radius { get; init; }
    /// <summary>Curves: +1 left, -1 right.</summary>
    public int Turn { get; init; } = 1;
    public float Bank { get; init; }
    public float Slope { get; init; }
    public bool Rails { get; init; }
    public float Runout { get; init; }
    public float Height { get; init; }
    public float Offset { get; init; }

    /// <summary>A new piece of <paramref name="kind"/> as the palette hands it out.</summary>
    public static EditorPiece Default(PieceKind kind, int id) => kind switch
    {
        PieceKind.Platform => new() { Id = id, Kind = kind, Length = 20, Width = 12, Rails = true },
        PieceKind.Ramp => new() { Id = id, Kind = kind, Length = 30, Width = 12, Rise = -8, Rails = true },
        PieceKind.Kicker => new() { Id = id, Kind = kind, Length = 8, Width = 12, Angle = 12 },
        PieceKind.Gap => new() { Id = id, Kind = kind, Length = 6, Width = 12, Rise = -2 },
        PieceKind.Wall => new() { Id = id, Kind = kind, Length = 20, Height = 1.5f, Offset = 6.5f },
        PieceKind.HalfPipe => new() { Id = id, Kind = kind, Length = 40, Width = 10, Radius = 4 },
        PieceKind.Loop => new() { Id = id, Kind = kind, Width = 8, Radius = 8 },
        PieceKind.Curve => new() { Id = id, Kind = kind, Angle = 90, Radius = 30, Width = 12, Rails = true },
        _ => new() { Id = id, Kind = kind, Length = 20, Width = 3 },
    };

    /// <summary>The measures a piece of <paramref name="kind"/> has, in the order the editor steps through them.</summary>
    public static IReadOnlyList<PieceParam> ParamsOf(PieceKind kind) => kind switch
    {
        PieceKind.Platform => [PieceParam.Length, PieceParam.Width, PieceParam.Rails],
        PieceKind.Ramp => [PieceParam.Length, PieceParam.Rise, PieceParam.Width, PieceParam.Runout, PieceParam.Rails],
        PieceKind.Kicker => [PieceParam.Length, PieceParam.Angle, PieceParam.Width, PieceParam.Rails],
        PieceKind.Gap => [PieceParam.Length, PieceParam.Rise, PieceParam.Width],
        PieceKind.Wall => [PieceParam.Length, PieceParam.Height, PieceParam.Offset],
        PieceKind.HalfPipe => [PieceParam.Length, PieceParam.Rise, PieceParam.Width, PieceParam.Radius],
        PieceKind.Loop => [PieceParam.Radius, PieceParam.Width],
        PieceKind.Curve => [PieceParam.Angle, PieceParam.Radius, PieceParam.Turn, PieceParam.Bank, PieceParam.Slope, PieceParam.Width, PieceParam.Rails],
        _ => [PieceParam.Length, PieceParam.Rise, PieceParam.Width],
    };

    /// <summary>How far one press of a parameter key moves the value.</summary>
    public static float StepOf(PieceParam param, PieceKind kind) => param switch
    {
        PieceParam.Angle => kind == PieceKind.Kicker ? 1f : 15f,
        PieceParam.Bank => 5f,
        PieceParam.Slope or PieceParam.Radius or PieceParam.Runout or PieceParam.Length => 1f,
        _ => 0.5f,
    };

    public float Get(PieceParam param) => param switch
    {
        PieceParam.Length => Length,
        PieceParam.Width => Width,
        PieceParam.Rise => Rise,
        PieceParam.Angle => Angle,
        PieceParam.Radius => Radius,
        PieceParam.Turn => Turn,
        PieceParam.Bank => Bank,
        PieceParam.Slope => Slope,
        PieceParam.Rails => Rails ? 1f : 0f,
        PieceParam.Runout => Runout,
        PieceParam.Height => Height,
        _ => Offset,
    };

    /// <summary>This piece with one measure set (turn and rails by sign). Values are kept to the centimetre, as
    /// the file keeps them, so that a saved track reads back as it was.</summary>
    public EditorPiece With(PieceParam param, float value)
    {
        value = MathF.Round(value * 100f) / 100f;
        return param switch
        {
            PieceParam.Length => this with { Length = value },
            PieceParam.Width => this with { Width = value },
            PieceParam.Rise => this with { Rise = value },
            PieceParam.Angle => this with { Angle = value },
            PieceParam.Radius => this with { Radius = value },
            PieceParam.Turn => this with { Turn = value < 0f ? -1 : 1 },
            PieceParam.Bank => this with { Bank = value },
            PieceParam.Slope => this with { Slope = value },
            PieceParam.Rails => this with { Rails = value > 0f },
            PieceParam.Runout => this with { Runout = value },
            PieceParam.Height => this with { Height = value },
            _ => this with { Offset = value },
        };
    }
}

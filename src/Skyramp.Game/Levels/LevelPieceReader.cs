/*
 * Turns one JSON entry into a LevelPiece or throws an error made by the JsonFields it was given.
 * ReadPiece picks the fields by the entry's type and applies the limits peculiar to that kind,
 * with ReadCurve and CheckLine as helpers. The result then passes CheckSize, which caps single
 * dimensions, and CheckHeight, which compares the piece with the theme's ground. Nothing is stored
 * between calls, and the first rule broken ends the reading, so a caller sees one error at a time.
 */
using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>Reads one entry of a level's <c>pieces</c>: its kind's fields, each within what the track builder can
/// build.</summary>
internal static class LevelPieceReader
{
    public static LevelPiece Read(JsonFields f, LevelTheme theme)
    {
        // The inner call runs first, so the kind's own rules are reported before the general size
        // limit. Both come before the height check, which has LevelGeometry work out a riding line
        // from these dimensions: by then they are known to be within bounds.
        var piece = CheckSize(f, ReadPiece(f, theme));
        CheckHeight(f, piece, theme);
        return piece;
    }

    /// <summary>
    /// A piece lies above the ground and at most a piece's size above it: under the ground it is hidden and out of
    /// reach of every fail zone, and the columns and scenery that stand between the track and the ground grow with
    /// that height.
    /// </summary>
    private static void CheckHeight(JsonFields f, LevelPiece p, LevelTheme theme)
    {
        // A wall has no riding line to sample, so its two ends stand in for one. Its Height
        // therefore plays no part here and is limited by CheckSize alone.
        var points = p.Kind == PieceKind.Wall ? [p.From, p.To] : LevelGeometry.RidingLine(p);
        // Min and Max throw on an empty sequence of floats, so RidingLine must yield at least one
        // point for every kind that reaches this line.
        float low = points.Min(q => q.Y), high = points.Max(q => q.Y);
        float ground = theme.GroundHeight;
        // A centimetre of slack: the line's points are interpolated in floats.
        const float slack = 0.01f;
        // With the ground at -60, a lowest point of -60.005 passes as rounding and one of -60.5
        // fails.
        if (low < ground - slack)
            throw f.Fail(Invariant($"runs down to {low:0.#} m, below the ground at {ground:0.#} m (theme.groundHeight)"));
        if (high - ground > LevelLoader.MaxPieceSize + slack)
            throw f.Fail(Invariant($"stands {high - ground:0} m above the ground (theme.groundHeight), {LevelLoader.MaxPieceSize:0} m at most"));
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen, so numbers get
    /// a decimal point on every machine. With a plain string parameter the text would already be
    /// formatted in the current culture on arrival.
    /// </summary>
    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    /// <summary>
    /// Fields that a kind does not read keep their default of zero, and CheckSize relies on that to
    /// let them through. A new kind needs a case here, and its name in the message of the default
    /// case.
    /// </summary>
    private static LevelPiece ReadPiece(JsonFields f, LevelTheme theme)
    {
        string type = f.Text("type");
        string id = f.Text("id", "");
        var color = f.Color("color", theme.Track);
        var accent = f.Color("accent", theme.Accent);
        switch (type)
        {
            case "platform":
                return new LevelPiece
                {
                    Kind = PieceKind.Platform,
                    Id = id,
                    Color = color,
                    Accent = accent,
                    At = f.Vector("at"),
                    Yaw = f.Number("yaw", 0f),
                    Width = f.Positive("width"),
                    Length = f.Positive("length"),
                    Thickness = f.Positive("thickness", 1.5f),
                    Rails = f.Bool("rails", false),
                };
            case "ramp":
                {
                    var piece = new LevelPiece
                    {
                        Kind = PieceKind.Ramp,
                        Id = id,
                        Color = color,
                        Accent = accent,
                        From = f.Vector("from"),
                        To = f.Vector("to"),
                        Width = f.Positive("width"),
                        Thickness = f.Positive("thickness", 1.5f),
                        Rails = f.Bool("rails", false),
                        Runout = f.Number("runout", 0f),
                    };
                    // Comes before the run-out rules, so the ramp is known to have a real length
                    // when the run-out is compared with it.
                    CheckLine(f, piece.From, piece.To, maxSlopeDegrees: 50f);
                    if (piece.Runout < 0f) throw f.Error("runout", "must not be negative");
                    if (piece.Runout > 0f)
                    {
                        var d = piece.To - piece.From;
                        // The length is measured along the slope: a ramp 40 m across that drops 30
                        // m is 50 m long and may have a run-out of up to 30 m.
                        if (piece.Runout > 0.6f * d.Length()) throw f.Error("runout", "must be at most 0.6 of the ramp's length");
                        // Easing to level at one end makes the straight part steeper than the line
                        // from end to end, so a ramp that passed the 50 degree check can still
                        // fail here. RunoutAngle gives radians, and the sign is dropped so that
                        // climbs and descents share the limit. The "is var a" pattern always
                        // matches and only names the value for the message.
                        if (LevelGeometry.RunoutAngle(piece) * 180f / MathF.PI is var a && MathF.Abs(a) > 55f)
                            throw f.Error("runout", $"leaves the straight part {MathF.Abs(a):0.#} degrees steep (55 at most)");
                    }
                    return piece;
                }
            case "kicker":
                {
                    float angle = f.Positive("angle");
                    if (angle > 45f) throw f.Error("angle", "must be at most 45 degrees");
                    return new LevelPiece
                    {
                        Kind = PieceKind.Kicker,
                        Id = id,
                        Color = color,
                        Accent = accent,
                        At = f.Vector("at"),
                        Yaw = f.Number("yaw", 0f),
                        Width = f.Positive("width"),
                        Length = f.Positive("length"),
                        Angle = angle,
                        Thickness = f.Positive("thickness", 1.5f),
                        Rails = f.Bool("rails", false),
                    };
                }
            case "gap":
                {
                    var piece = new LevelPiece
                    {
                        Kind = PieceKind.Gap,
                        Id = id,
                        Color = color,
                        Accent = accent,
                        From = f.Vector("from"),
                        To = f.Vector("to"),
                        Width = f.Positive("width"),
                    };
                    var d = piece.To - piece.From;
                    // Only the ground distance counts: a gap 3 m along X and 4 m along Z is 5 m
                    // wide, however far the landing lies above or below. Gaps skip CheckLine, so
                    // they have no slope limit.
                    float across = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                    // Written as a negation so that NaN, which fails every comparison, is rejected
                    // too.
                    if (!(across >= 0.5f)) throw f.Error("to", "a gap must be at least 0.5 m wide");
                    if (across > 30f) throw f.Error("to", $"a gap of {across:0.#} m cannot be jumped (30 m at most)");
                    return piece;
                }
            case "wall":
                {
                    var piece = new LevelPiece
                    {
                        Kind = PieceKind.Wall,
                        Id = id,
                        Color = color,
                        Accent = accent,
                        From = f.Vector("from"),
                        To = f.Vector("to"),
                        Height = f.Positive("height"),
                        Thickness = f.Positive("thickness", 0.6f),
                    };
                    CheckLine(f, piece.From, piece.To, maxSlopeDegrees: 50f);
                    return piece;
                }
            case "halfpipe":
                {
                    var piece = new LevelPiece
                    {
                        Kind = PieceKind.HalfPipe,
                        Id = id,
                        Color = color,
                        Accent = accent,
                        From = f.Vector("from"),
                        To = f.Vector("to"),
                        Width = f.Positive("width"),
                        Radius = f.Positive("radius"),
                        Thickness = f.Positive("thickness", 1f),
                    };
                    CheckLine(f, piece.From, piece.To, maxSlopeDegrees: 30f);
                    return piece;
                }
            case "loop":
                return new LevelPiece
                {
                    Kind = PieceKind.Loop,
                    Id = id,
                    Color = color,
                    Accent = accent,
                    At = f.Vector("at"),
                    Yaw = f.Number("yaw", 0f),
                    Radius = f.Positive("radius"),
                    Width = f.Positive("width"),
                    Thickness = f.Positive("thickness", 1f),
                };
            case "curve":
                return ReadCurve(f, id, color, accent);
            case "beam":
                {
                    var piece = new LevelPiece
                    {
                        Kind = PieceKind.Beam,
                        Id = id,
                        Color = color,
                        Accent = accent,
                        From = f.Vector("from"),
                        To = f.Vector("to"),
                        Width = f.Positive("width"),
                        Thickness = f.Positive("thickness", 0.5f),
                    };
                    // The cap is peculiar to beams and far more specific than the general one in
                    // CheckSize, so the message can point to the kinds meant for wider track.
                    if (piece.Width > LevelLoader.MaxBeamWidth)
                        throw f.Error("width", $"a beam is at most {LevelLoader.MaxBeamWidth:0} m wide (use a platform or ramp), found {piece.Width:0.##}");
                    CheckLine(f, piece.From, piece.To, maxSlopeDegrees: 25f);
                    return piece;
                }
            default:
                throw f.Error("type", $"unknown piece \"{type}\" (platform, ramp, kicker, gap, wall, halfpipe, loop, curve, beam)");
        }
    }

    /// <summary>
    /// Runs on every kind without asking which it is: unread dimensions are 0, and a piece placed
    /// by At has From and To both at the origin, a distance of 0. Returns the same piece so that
    /// the call can be chained.
    /// </summary>
    private static LevelPiece CheckSize(JsonFields f, LevelPiece p)
    {
        void Check(string key, float value)
        {
            if (value > LevelLoader.MaxPieceSize)
                throw f.Error(key, $"the piece would be {value:0} m, {LevelLoader.MaxPieceSize:0} m at most");
        }
        // The full distance including the climb, reported under "to" because no single field holds
        // it.
        Check("to", Vector3.Distance(p.From, p.To));
        Check("width", p.Width);
        Check("length", p.Length);
        Check("thickness", p.Thickness);
        Check("height", p.Height);
        Check("radius", p.Radius);
        return p;
    }


    /// <summary>
    /// Reads the numbers into locals first, because the rules tie several of them together and must
    /// hold before the piece is built.
    /// </summary>
    private static LevelPiece ReadCurve(JsonFields f, string id, Engine.Core.Color color, Engine.Core.Color accent)
    {
        float angle = f.Positive("angle");
        if (angle > 1080f) throw f.Error("angle", $"must be at most 1080 degrees (three turns), found {angle:0.#}");
        float width = f.Positive("width");
        float radius = f.Positive("radius");
        // Arc length of the centre line seen from above: radius 20 and 90 degrees give about 31.4
        // m. It has to be checked here, since a curve leaves Length at 0 and CheckSize would not
        // notice a long one.
        float length = radius * angle * MathF.PI / 180f;
        if (length > LevelLoader.MaxPieceSize)
            throw f.Error("angle", Invariant($"the curve would be {length:0} m long, {LevelLoader.MaxPieceSize:0} m at most"));
        // The inner edge runs at the radius less half the width, so this keeps it at least 1 m
        // from the turn's centre. A curve 8 m wide needs a radius of 5 m or more.
        if (radius < width * 0.5f + 1f)
            throw f.Error("radius", $"must be at least half the width plus 1 m ({width * 0.5f + 1f:0.#}), found {radius:0.#}");
        string turn = f.Text("turn");
        if (turn is not ("left" or "right")) throw f.Error("turn", $"expected \"left\" or \"right\", found \"{turn}\"");
        float bank = f.Number("bank", 0f);
        // Bank carries no sign because the tilt is always into the turn, whose side comes from
        // "turn".
        if (bank < 0f || bank > LevelLoader.MaxBank) throw f.Error("bank", $"must be 0 to {LevelLoader.MaxBank:0} degrees, found {bank:0.#}");
        float slope = f.Number("slope", 0f);
        if (MathF.Abs(slope) > LevelLoader.MaxCurveSlope)
            throw f.Error("slope", $"must be between -{LevelLoader.MaxCurveSlope:0} and {LevelLoader.MaxCurveSlope:0} degrees, found {slope:0.#}");
        // Height change over one full circle, the slope's tangent times the circumference: 5
        // degrees at radius 10 gives about 5.5 m. The absolute value treats climbing and dropping
        // spirals alike.
        float perTurn = MathF.Abs(MathF.Tan(slope * MathF.PI / 180f)) * 2f * MathF.PI * radius;
        // Up to and including 360 degrees the track does not pass over itself for a further turn,
        // so a level curve is allowed there.
        if (angle > 360f && perTurn < LevelLoader.SpiralClearance)
            throw f.Error("slope", $"a curve of more than one turn is a spiral: it must climb or drop {LevelLoader.SpiralClearance:0} m a turn to clear itself, this one changes {perTurn:0.#} m");
        return new LevelPiece
        {
            Kind = PieceKind.Curve,
            Id = id,
            Color = color,
            Accent = accent,
            At = f.Vector("at"),
            Yaw = f.Number("yaw", 0f),
            Angle = angle,
            Radius = radius,
            Width = width,
            Turn = turn == "left" ? 1 : -1,
            Bank = bank,
            Slope = slope,
            Thickness = f.Positive("thickness", 1f),
            Rails = f.Bool("rails", false),
        };
    }

    /// <summary>
    /// Shared by the kinds laid from one end to the other with a slope limit; each passes its own
    /// maximum in degrees.
    /// </summary>
    private static void CheckLine(JsonFields f, Vector3 from, Vector3 to, float maxSlopeDegrees)
    {
        var d = to - from;
        float across = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        // A vertical or zero-length line has no heading over the ground and stops here, before its
        // slope is considered. The negated test also catches NaN.
        if (!(across > 0.1f)) throw f.Error("to", "must lie away from \"from\" along the ground");
        // Climbs and drops count the same: 3 m of height over 4 m of ground is about 36.9 degrees,
        // fine for a ramp or wall (50) but too steep for a half-pipe (30) or beam (25).
        float slope = MathF.Atan2(MathF.Abs(d.Y), across) * 180f / MathF.PI;
        if (slope > maxSlopeDegrees)
            throw f.Error("to", $"slope of {slope:0.#} degrees is too steep ({maxSlopeDegrees:0} at most)");
    }
}

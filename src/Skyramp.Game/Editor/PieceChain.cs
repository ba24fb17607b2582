/*
 * Turns the editor's measures into placed level pieces by passing a pose (position and yaw) along
 * the chain. Lay starts from the given pose and feeds the end that Place returns for one piece
 * into the next. Place fills in what the kinds have in common, then Copy adds the measures that
 * the kind uses. Nothing is kept between calls, so the same pieces, start and theme give the same
 * layout.
 */
using System.Numerics;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// Lays the editor's pieces out one after another: each starts where the one before it ends, heading the same way,
/// so changing one piece moves every piece after it. A wall stands beside the track ahead and moves nothing on.
/// </summary>
public static class PieceChain
{
    /// <summary>The level piece that <paramref name="piece"/> is when it starts at <paramref name="start"/>, and
    /// the pose the next piece starts at.</summary>
    public static (LevelPiece piece, TrackPose end) Place(EditorPiece piece, TrackPose start, LevelTheme theme)
    {
        var fwd = start.Forward;
        var at = start.Position;
        // Length runs along the heading and Rise straight up: a ramp of length 30 and rise -8 ends
        // 30 m on and 8 m lower. Ramps, half-pipes and the default kinds hand this point on as
        // their end.
        var ahead = at + fwd * piece.Length + Vector3.UnitY * piece.Rise;
        var level = new LevelPiece
        {
            Kind = piece.Kind,
            Color = theme.Track,
            Accent = theme.Accent,
            Width = piece.Width,
            Rails = piece.Rails,
            Yaw = start.Yaw,
            At = at,
            From = at,
            To = ahead,
            Thickness = DefaultThickness(piece.Kind),
        };
        switch (piece.Kind)
        {
            case PieceKind.Platform:
                // A platform's At is its middle, not its start: with length 20 it lies 10 m ahead,
                // while the next piece starts at 20 m. Rise plays no part.
                level = Copy(level, at + fwd * (piece.Length * 0.5f), length: piece.Length);
                return (level, new TrackPose(at + fwd * piece.Length, start.Yaw));
            case PieceKind.Ramp:
                level = Copy(level, at, runout: piece.Runout);
                return (level, new TrackPose(ahead, start.Yaw));
            case PieceKind.Kicker:
                level = Copy(level, at, length: piece.Length, angle: piece.Angle);
                // The lip is worked out from the copied piece, since only the copy carries the
                // length and angle.
                return (level, new TrackPose(LevelGeometry.KickerLip(level), start.Yaw));
            case PieceKind.Wall:
                {
                    // A positive offset goes left. Only From and To move aside; At stays on the
                    // centre line.
                    var side = start.Left * piece.Offset;
                    level = Copy(level, at, from: at + side, to: at + side + fwd * piece.Length, height: piece.Height);
                    return (level, start);
                }
            case PieceKind.HalfPipe:
                level = Copy(level, at, radius: piece.Radius);
                return (level, new TrackPose(ahead, start.Yaw));
            case PieceKind.Loop:
                {
                    level = Copy(level, at, radius: piece.Radius);
                    var right = -start.Left;
                    // The next piece starts beside the loop's entry, not ahead of it: a width of 8
                    // shifts it 9.6 m to the right.
                    return (level, new TrackPose(at + right * (piece.Width * 1.2f), start.Yaw));
                }
            case PieceKind.Curve:
                {
                    level = Copy(level, at, radius: piece.Radius, angle: piece.Angle, turn: piece.Turn, bank: piece.Bank, slope: piece.Slope);
                    // Only a curve hands on a new heading; the other kinds pass on the yaw they
                    // got.
                    var (end, yaw) = LevelGeometry.CurveEnd(level);
                    return (level, new TrackPose(end, yaw));
                }
            default:
                return (level, new TrackPose(ahead, start.Yaw));
        }
    }

    /// <summary>Every piece laid out from <paramref name="start"/>, with the pose each one starts at.</summary>
    public static List<(LevelPiece piece, TrackPose start)> Lay(IReadOnlyList<EditorPiece> pieces, TrackPose start, LevelTheme theme)
    {
        var laid = new List<(LevelPiece, TrackPose)>(pieces.Count);
        var pose = start;
        foreach (var p in pieces)
        {
            var (level, end) = Place(p, pose, theme);
            // Stores the pose before it advances. Walls and gaps get an entry too, so an index
            // here is the same index in the pieces.
            laid.Add((level, pose));
            pose = end;
        }
        return laid;
    }

    private static float DefaultThickness(PieceKind kind) => kind switch
    {
        PieceKind.Platform or PieceKind.Ramp or PieceKind.Kicker => 1.5f,
        PieceKind.Wall => 0.6f,
        PieceKind.Beam => 0.5f,
        _ => 1f,
    };

    /// <summary>
    /// Measures left out become 0 rather than being taken from p, so each kind must pass every one
    /// it needs; only From and To fall back to p's.
    /// </summary>
    private static LevelPiece Copy(LevelPiece p, Vector3 at, float length = 0f, float angle = 0f, float radius = 0f,
        float runout = 0f, int turn = 0, float bank = 0f, float slope = 0f, float height = 0f, Vector3? from = null, Vector3? to = null) => new()
        {
            Kind = p.Kind,
            Color = p.Color,
            Accent = p.Accent,
            Width = p.Width,
            Rails = p.Rails,
            Yaw = p.Yaw,
            Thickness = p.Thickness,
            At = at,
            From = from ?? p.From,
            To = to ?? p.To,
            Length = length,
            Angle = angle,
            Radius = radius,
            Runout = runout,
            Turn = turn,
            Bank = bank,
            Slope = slope,
            Height = height,
        };
}

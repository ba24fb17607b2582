using System.Globalization;
using System.Numerics;
using System.Text;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// Writes a draft as a level file, one line a piece or marker as the shipped levels are laid out. The fail zones are
/// the editor's own: one over the ground under the whole track, one under each gap, as the shipped levels have them.
/// The layout fingerprint is taken over the lines that place the track and its markers, so a hand edit of any of
/// them, or an edit in the editor, leaves the author's time without the layout it was ridden on.
/// </summary>
public static class TrackWriter
{
    /// <summary>How far the ground's fail zone reaches past the track on every side.</summary>
    public const float GroundMargin = 300f;

    /// <param name="rideFrom">for a test ride from a piece on: the rider starts on that piece, not on the deck</param>
    public static string Write(TrackDraft draft, int? rideFrom = null)
    {
        var laid = PieceChain.Lay(draft.Pieces, draft.Start, draft.Theme);
        var layout = LayoutLines(draft, laid, rideFrom is { } from ? laid[Math.Clamp(from, 0, laid.Count - 1)].start : null);
        string fingerprint = Fingerprint(layout);
        var times = TrackTimes.From(draft.AuthorTime ?? Guess(laid));
        var sb = new StringBuilder();
        sb.Append("{\n  \"format\": 1,\n");
        sb.Append($"  \"name\": {Quote(draft.Name)},\n");
        sb.Append($"  \"mode\": \"{(draft.Mode == 0 ? "ramp" : "stunt")}\",\n  \"number\": 1,\n");
        sb.Append($"  \"objective\": {Quote($"Ride {draft.Name} to the finish.")},\n");
        sb.Append($"  \"theme\": {{\"ground\": {Quote(draft.Ground)}, \"scenery\": {Quote(draft.Scenery)}}},\n");
        sb.Append(Camera(laid)).Append(",\n");
        sb.Append($"  \"TotalTime\": {N(times.TotalTime)},\n  \"OneStarDeductionTime\": {N(times.OneStarDeductionTime)},\n");
        sb.Append($"  \"TwoStarDeductionTime\": {N(times.TwoStarDeductionTime)},\n");
        sb.Append(draft.AuthorTime is { } a
            ? $"  \"track\": {{\"authorTime\": {N(a)}, \"layout\": \"{fingerprint}\"}},\n"
            : $"  \"track\": {{\"layout\": \"{fingerprint}\"}},\n");
        foreach (var line in layout) sb.Append(line).Append('\n');
        sb.Append(List("failZones", FailZones(draft, laid)));
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>The fingerprint of the layout <paramref name="draft"/> writes.</summary>
    public static string LayoutOf(TrackDraft draft) => Fingerprint(LayoutLines(draft, PieceChain.Lay(draft.Pieces, draft.Start, draft.Theme), null));

    private static List<string> LayoutLines(TrackDraft draft, List<(LevelPiece piece, TrackPose start)> laid, TrackPose? rideFrom)
    {
        var start = rideFrom ?? draft.Start;
        var deckStart = start.Position + start.Forward * (rideFrom is null ? 5f : 2f) + Vector3.UnitY * 0.6f;
        var lines = new List<string> { $"  \"StartingPoint\": {{\"position\": {V(deckStart)}, \"yaw\": {N(start.Yaw)}}}," };
        lines.Add(List("pieces", laid.Select(l => Piece(l.piece))) + ",");
        var placed = draft.Markers.Select(m => (m, at: MarkerPose(draft, laid, m))).Where(x => x.at is not null).ToList();
        string Section(string name, MarkerKind kind, Func<EditorMarker, TrackPose, float, string> write) =>
            List(name, placed.Where(x => x.m.Kind == kind).Select(x => write(x.m, x.at!.Value.pose, x.at.Value.width))) + ",";
        lines.Add(Section("destinations", MarkerKind.Destination, (m, p, w) => $"{{\"position\": {V(p.Position)}, \"yaw\": {N(p.Yaw)}, \"size\": [{N(w + 2f)}, 6, 3]}}"));
        lines.Add(Section("checkpoints", MarkerKind.Checkpoint, (m, p, w) =>
            $"{{\"position\": {V(p.Position)}, \"yaw\": {N(p.Yaw)}, \"size\": [{N(w)}, 6, 3], \"respawn\": {{\"position\": {V(p.Position + Vector3.UnitY * 0.6f)}, \"yaw\": {N(p.Yaw)}}}}}"));
        lines.Add(Section("hurdles", MarkerKind.Hurdle, (m, p, w) => $"{{\"position\": {V(p.Position)}, \"yaw\": {N(p.Yaw)}}}"));
        lines.Add(Section("movers", MarkerKind.Mover, Mover));
        // Only a track that has danger areas writes the list, so the tracks saved before them keep their fingerprint.
        if (placed.Any(x => x.m.Kind == MarkerKind.Danger)) lines.Add(Section("dangerAreas", MarkerKind.Danger, Danger));
        return lines;
    }

    /// <summary>Where a marker stands and the width of the track there, or null when its piece is gone.</summary>
    internal static (TrackPose pose, float width)? MarkerPose(TrackDraft draft, List<(LevelPiece piece, TrackPose start)> laid, EditorMarker m)
    {
        int i = draft.IndexOf(m.PieceId);
        if (i < 0) return null;
        var (piece, start) = laid[i];
        var on = TrackLine.At(piece, m.Along, start.Yaw);
        return (new TrackPose(on.Position - on.Left * m.Offset, on.Yaw), piece.Width);
    }

    /// <summary>A danger area over the track where its marker stands: a square box, so the piece's heading does not
    /// matter, as wide as the track and its margin.</summary>
    private static string Danger(EditorMarker m, TrackPose p, float width)
    {
        float side = width + 2f * EditorMarker.DangerMargin;
        var centre = p.Position + Vector3.UnitY * EditorMarker.DangerLift;
        return $"{{\"center\": {V(centre)}, \"size\": {V(new Vector3(side, EditorMarker.DangerHeight, side))}}}";
    }

    private static string Mover(EditorMarker m, TrackPose p, float width)
    {
        var (size, position) = m.Mover switch
        {
            MoverKind.Swing => (new Vector3(1.2f, 2.2f, 0.8f), p.Position + Vector3.UnitY * 2.5f),
            MoverKind.Spin => (new Vector3(4f, 1f, 0.6f), p.Position),
            MoverKind.Lift => (new Vector3(width, 1f, 6f), p.Position),
            _ => (new Vector3(1.2f, 1.2f, 1.2f), p.Position),
        };
        string kind = m.Mover.ToString().ToLowerInvariant();
        string amplitude = m.Mover == MoverKind.Spin ? "" : $", \"amplitude\": {N(m.Amplitude)}";
        return $"{{\"kind\": \"{kind}\", \"position\": {V(position)}, \"size\": {V(size)}, \"yaw\": {N(p.Yaw)}{amplitude}, \"period\": {N(m.Period)}, \"phase\": {N(m.Phase)}}}";
    }

    private static string Piece(LevelPiece p)
    {
        string rails = p.Rails ? ", \"rails\": true" : "";
        return p.Kind switch
        {
            PieceKind.Platform => $"{{\"type\": \"platform\", \"at\": {V(p.At)}, \"yaw\": {N(p.Yaw)}, \"width\": {N(p.Width)}, \"length\": {N(p.Length)}{rails}}}",
            PieceKind.Ramp => $"{{\"type\": \"ramp\", \"from\": {V(p.From)}, \"to\": {V(p.To)}, \"width\": {N(p.Width)}{rails}{(p.Runout > 0f ? $", \"runout\": {N(p.Runout)}" : "")}}}",
            PieceKind.Kicker => $"{{\"type\": \"kicker\", \"at\": {V(p.At)}, \"yaw\": {N(p.Yaw)}, \"width\": {N(p.Width)}, \"length\": {N(p.Length)}, \"angle\": {N(p.Angle)}{rails}}}",
            PieceKind.Gap => $"{{\"type\": \"gap\", \"from\": {V(p.From)}, \"to\": {V(p.To)}, \"width\": {N(p.Width)}}}",
            PieceKind.Wall => $"{{\"type\": \"wall\", \"from\": {V(p.From)}, \"to\": {V(p.To)}, \"height\": {N(p.Height)}}}",
            PieceKind.HalfPipe => $"{{\"type\": \"halfpipe\", \"from\": {V(p.From)}, \"to\": {V(p.To)}, \"width\": {N(p.Width)}, \"radius\": {N(p.Radius)}}}",
            PieceKind.Loop => $"{{\"type\": \"loop\", \"at\": {V(p.At)}, \"yaw\": {N(p.Yaw)}, \"radius\": {N(p.Radius)}, \"width\": {N(p.Width)}}}",
            PieceKind.Curve => $"{{\"type\": \"curve\", \"at\": {V(p.At)}, \"yaw\": {N(p.Yaw)}, \"turn\": \"{(p.Turn < 0 ? "right" : "left")}\", \"angle\": {N(p.Angle)}, \"radius\": {N(p.Radius)}, \"width\": {N(p.Width)}, \"bank\": {N(p.Bank)}, \"slope\": {N(p.Slope)}{rails}}}",
            _ => $"{{\"type\": \"beam\", \"from\": {V(p.From)}, \"to\": {V(p.To)}, \"width\": {N(p.Width)}}}",
        };
    }

    private static IEnumerable<string> FailZones(TrackDraft draft, List<(LevelPiece piece, TrackPose start)> laid)
    {
        var points = laid.SelectMany(l => l.piece.Kind == PieceKind.Wall ? [l.piece.From, l.piece.To] : LevelGeometry.RidingLine(l.piece)).ToList();
        if (points.Count == 0) points.Add(draft.Start.Position);
        float ground = draft.Theme.GroundHeight;
        var lo = new Vector2(points.Min(p => p.X), points.Min(p => p.Z)) - new Vector2(GroundMargin);
        var hi = new Vector2(points.Max(p => p.X), points.Max(p => p.Z)) + new Vector2(GroundMargin);
        var size = Vector2.Min(hi - lo, new Vector2(LevelLoader.MaxZoneSize));
        var mid = (lo + hi) * 0.5f;
        yield return $"{{\"center\": {V(new Vector3(mid.X, ground + 4f, mid.Y))}, \"size\": {V(new Vector3(size.X, 8f, size.Y))}}}";
        foreach (var (gap, _) in laid.Where(l => l.piece.Kind == PieceKind.Gap))
        {
            // A box 12 m below the landing edge, over the jump and 5 m past either lip, 50 m across.
            var d = gap.To - gap.From;
            var along = Vector3.Normalize(new Vector3(d.X, 0f, d.Z));
            var across = new Vector3(along.Z, 0f, -along.X);
            float halfLong = new Vector2(d.X, d.Z).Length() * 0.5f + 5f;
            var extent = Vector3.Abs(along * halfLong) + Vector3.Abs(across * 25f);
            var centre = (gap.From + gap.To) * 0.5f;
            centre.Y = MathF.Min(gap.From.Y, gap.To.Y) - 12f;
            yield return $"{{\"center\": {V(centre)}, \"size\": {V(new Vector3(extent.X * 2f, 6f, extent.Z * 2f))}}}";
        }
    }

    private static string Camera(List<(LevelPiece piece, TrackPose start)> laid)
    {
        var deck = laid.Count > 0 ? laid[0].start : TrackDraft.Origin;
        var look = deck.Position + deck.Forward * 30f;
        var eye = deck.Position - deck.Forward * 20f + deck.Left * 14f + Vector3.UnitY * 16f;
        return $"  \"camera\": {{\"position\": {V(eye)}, \"lookAt\": {V(look)}}}";
    }

    private static float Guess(List<(LevelPiece piece, TrackPose start)> laid) =>
        MathF.Max(10f, laid.Sum(l => l.piece.Kind == PieceKind.Wall ? 0f : TrackLine.Length(l.piece)) * TrackTimes.GuessSecondsPerMetre);

    private static string List(string name, IEnumerable<string> items)
    {
        var all = items.ToList();
        return all.Count == 0 ? $"  \"{name}\": []" : $"  \"{name}\": [\n    {string.Join(",\n    ", all)}\n  ]";
    }

    private static string Fingerprint(IEnumerable<string> lines)
    {
        uint h = 2166136261;
        foreach (string line in lines)
            foreach (char c in line)
            {
                h ^= c;
                h *= 16777619;
            }
        return h.ToString("x8", CultureInfo.InvariantCulture);
    }

    // The encoder the serializer uses by default, without the serializer: it needs reflection the native build lacks.
    private static string Quote(string text) => $"\"{System.Text.Json.JsonEncodedText.Encode(text)}\"";

    internal static string N(float v)
    {
        float r = MathF.Round(v * 1000f) / 1000f;
        return (r == 0f ? 0f : r).ToString("0.###", CultureInfo.InvariantCulture);
    }

    private static string V(Vector3 v) => $"[{N(v.X)}, {N(v.Y)}, {N(v.Z)}]";
}

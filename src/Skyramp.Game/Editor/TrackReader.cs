using System.Numerics;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// Turns a level file back into an editor draft: each piece becomes the measures it is laid out with, the chain
/// starting where its first piece starts, and each marker is put on the piece of the chain nearest to it. A track the
/// editor wrote reads back as it was; any other level file is snapped to the chain and the marker steps. The author's
/// time is kept only when the file's layout is still the one it was ridden on.
/// </summary>
public static class TrackReader
{
    public static TrackDraft FromLevel(LevelData data)
    {
        var start = data.Pieces.Count > 0 ? StartOf(data.Pieces[0]) : TrackDraft.Origin;
        var pieces = new List<EditorPiece>();
        var pose = start;
        foreach (var p in data.Pieces)
        {
            var piece = Measure(p, pose, pieces.Count + 1);
            pieces.Add(piece);
            pose = PieceChain.Place(piece, pose, data.Theme).end;
        }
        var draft = new TrackDraft
        {
            Name = data.Name,
            Mode = data.Mode,
            Ground = data.Theme.Ground,
            Scenery = data.Theme.Scenery,
            Start = start,
            Pieces = pieces,
        };
        draft = draft with { Markers = Markers(draft, data) };
        bool sameLayout = data.Track is { } t && t.Layout == TrackWriter.LayoutOf(draft);
        return sameLayout ? draft with { AuthorTime = data.Track!.AuthorTime } : draft;
    }

    private static TrackPose StartOf(LevelPiece p) => p.Kind switch
    {
        PieceKind.Platform => new TrackPose(p.At - LevelGeometry.YawForward(p.Yaw) * (p.Length * 0.5f), p.Yaw),
        PieceKind.Kicker or PieceKind.Loop or PieceKind.Curve => new TrackPose(p.At, p.Yaw),
        _ => new TrackPose(p.From, YawOf(p.To - p.From)),
    };

    private static EditorPiece Measure(LevelPiece p, TrackPose pose, int id)
    {
        var d = p.To - p.From;
        float run = R(new Vector2(d.X, d.Z).Length());
        var piece = new EditorPiece { Id = id, Kind = p.Kind, Width = p.Width, Rails = p.Rails };
        return p.Kind switch
        {
            PieceKind.Platform => piece with { Length = p.Length },
            PieceKind.Ramp => piece with { Length = run, Rise = R(d.Y), Runout = p.Runout },
            PieceKind.Kicker => piece with { Length = p.Length, Angle = p.Angle },
            PieceKind.Wall => piece with { Width = 0f, Length = run, Height = p.Height, Offset = R(Vector3.Dot(p.From - pose.Position, pose.Left)) },
            PieceKind.HalfPipe => piece with { Length = run, Rise = R(d.Y), Radius = p.Radius },
            PieceKind.Loop => piece with { Radius = p.Radius },
            PieceKind.Curve => piece with { Angle = p.Angle, Radius = p.Radius, Turn = p.Turn, Bank = p.Bank, Slope = p.Slope },
            _ => piece with { Length = run, Rise = R(d.Y) },
        };
    }

    private static List<EditorMarker> Markers(TrackDraft draft, LevelData data)
    {
        var laid = PieceChain.Lay(draft.Pieces, draft.Start, draft.Theme);
        var markers = new List<EditorMarker>();
        EditorMarker On(MarkerKind kind, Vector3 point)
        {
            (int id, float along, float offset, float distance) best = (draft.Pieces[0].Id, 0f, 0f, float.MaxValue);
            for (int i = 0; i < laid.Count; i++)
            {
                if (laid[i].piece.Kind == PieceKind.Wall) continue;
                var (along, offset, distance) = TrackLine.Nearest(laid[i].piece, point);
                // At a joint the earlier piece keeps the marker: both put it at the same point.
                if (distance < best.distance) best = (draft.Pieces[i].Id, along, offset, distance);
            }
            return new EditorMarker
            {
                Kind = kind,
                PieceId = best.id,
                Along = Snap(best.along, EditorMarker.AlongStep),
                Offset = Snap(best.offset, EditorMarker.OffsetStep),
            };
        }
        markers.AddRange(data.Destinations.Select(d => On(MarkerKind.Destination, d.Position)));
        markers.AddRange(data.Checkpoints.Select(c => On(MarkerKind.Checkpoint, c.Position)));
        markers.AddRange(data.Hurdles.Select(h => On(MarkerKind.Hurdle, h.Position)));
        markers.AddRange(data.DangerAreas.Select(d => On(MarkerKind.Danger, d.Center - Vector3.UnitY * EditorMarker.DangerLift)));
        markers.AddRange(data.Movers.Select(m => On(MarkerKind.Mover, m.Kind == MoverKind.Swing ? m.Position - Vector3.UnitY * 2.5f : m.Position) with
        {
            Mover = m.Kind,
            Amplitude = m.Amplitude,
            Period = m.Period,
            Phase = m.Phase,
        }));
        return markers;
    }

    private static float YawOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    private static float R(float v) => MathF.Round(v * 100f) / 100f;

    // Adding zero turns a negative zero (a point just left of the line) into the zero the editor writes.
    private static float Snap(float v, float step) => MathF.Round(v / step) * step + 0f;
}

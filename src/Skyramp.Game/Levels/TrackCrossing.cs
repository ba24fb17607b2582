using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>
/// Whether a level's riding line comes back within reach of itself: two parts of the track less than 6 m apart in
/// height and closer than their half-widths plus 2 m, more than 40 m apart along the line, put one in the way of the
/// other. A loop's entry and exit run side by side by design and are let be.
/// </summary>
public static class TrackCrossing
{
    public const float MinApartAlong = 40f, MinHeightApart = 6f, Clearance = 2f;

    /// <summary>The first place the track passes itself: the indices in <see cref="LevelData.Pieces"/> of the two
    /// pieces, the point on the first and how far apart they are across; null when it never does.</summary>
    public static (int first, int second, Vector3 at, float apart)? Find(IReadOnlyList<LevelPiece> pieces)
    {
        var line = new List<(Vector3 point, float along, int piece)>();
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].Kind == PieceKind.Wall) continue;
            foreach (var point in LevelGeometry.RidingLine(pieces[i]))
                line.Add((point, line.Count == 0 ? 0f : line[^1].along + Vector3.Distance(line[^1].point, point), i));
        }
        for (int a = 0; a < line.Count; a += 2)
            for (int b = a + 1; b < line.Count; b += 2)
            {
                var (pa, sa, ia) = line[a];
                var (pb, sb, ib) = line[b];
                if (sb - sa < MinApartAlong || NearLoop(pieces, ia) || NearLoop(pieces, ib)) continue;
                float apart = new Vector2(pa.X - pb.X, pa.Z - pb.Z).Length();
                if (MathF.Abs(pa.Y - pb.Y) < MinHeightApart && apart < (pieces[ia].Width + pieces[ib].Width) * 0.5f + Clearance)
                    return (ia, ib, pa, apart);
            }
        return null;
    }

    // The ridden pieces next to a loop, walls skipped, as the loop's exit runs beside its entry.
    private static bool NearLoop(IReadOnlyList<LevelPiece> pieces, int index)
    {
        if (pieces[index].Kind == PieceKind.Loop) return true;
        for (int k = index - 1; k >= 0; k--)
            if (pieces[k].Kind != PieceKind.Wall) { if (pieces[k].Kind == PieceKind.Loop) return true; break; }
        for (int k = index + 1; k < pieces.Count; k++)
            if (pieces[k].Kind != PieceKind.Wall) return pieces[k].Kind == PieceKind.Loop;
        return false;
    }
}

using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>
/// A level's riding line as one chain of points: the riding lines of its pieces in file order (level files list
/// their pieces in the order they are ridden). Each point knows the piece it lies on, so the pilot can tell a jump
/// or a loop ahead, and how tightly the line bends there.
/// </summary>
public sealed class LevelPath
{
    private readonly List<Vector3> _points = new();
    private readonly List<LevelPiece> _pieces = new();
    private readonly List<float> _along = new();
    private readonly List<float> _banks = new();

    public LevelPath(LevelData data)
    {
        foreach (var piece in data.Pieces)
        {
            if (piece.Kind == PieceKind.Wall) continue;
            var line = LevelGeometry.RidingLine(piece);
            for (int k = 0; k < line.Count; k++)
            {
                var p = line[k];
                if (_points.Count > 0 && Vector3.Distance(_points[^1], p) < 0.3f) continue;
                _along.Add(_points.Count == 0 ? 0f : _along[^1] + Vector3.Distance(_points[^1], p));
                _points.Add(p);
                _pieces.Add(piece);
                _banks.Add(piece.Kind == PieceKind.Curve ? LevelGeometry.BankAt(piece, piece.Angle * k / Math.Max(1, line.Count - 1)) : 0f);
            }
        }
    }

    public int Count => _points.Count;
    public Vector3 Point(int i) => _points[Math.Clamp(i, 0, _points.Count - 1)];
    public LevelPiece Piece(int i) => _pieces[Math.Clamp(i, 0, _points.Count - 1)];
    public float Along(int i) => _along[Math.Clamp(i, 0, _points.Count - 1)];
    /// <summary>Width of the riding surface at point i, metres.</summary>
    public float Width(int i) => Piece(i).Width;

    /// <summary>Whether the track has rails along its edges at point i.</summary>
    public bool Rails(int i) => Piece(i).Rails;

    /// <summary>Bank of the surface at point i, degrees.</summary>
    public float Bank(int i) => _banks[Math.Clamp(i, 0, _points.Count - 1)];

    /// <summary>The point nearest <paramref name="position"/>, looked for around <paramref name="hint"/> first (the
    /// line may pass over itself, as a spiral does), over the whole line when nothing there is close.</summary>
    public int Nearest(Vector3 position, int hint)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = Math.Max(0, hint - 10); i < Math.Min(_points.Count, hint + 60); i++)
        {
            float d = Vector3.DistanceSquared(_points[i], position);
            if (d < bestD) { bestD = d; best = i; }
        }
        if (best >= 0 && bestD < 64f) return best;
        for (int i = 0; i < _points.Count; i++)
        {
            float d = Vector3.DistanceSquared(_points[i], position);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>The first point at least <paramref name="distance"/> metres further along the line.</summary>
    public int Ahead(int from, float distance)
    {
        float target = Along(from) + distance;
        int i = from;
        while (i < _points.Count - 1 && _along[i] < target) i++;
        return i;
    }

    /// <summary>Radius of the bend at point i over the ground (infinite on the straight), from its neighbours 3 m away.</summary>
    public float BendRadius(int i)
    {
        if (Piece(i).Kind is PieceKind.Loop or PieceKind.Gap) return float.PositiveInfinity;
        var a = Point(Behind(i, 3f));
        var b = Point(i);
        var c = Point(Ahead(i, 3f));
        a.Y = b.Y = c.Y = 0f;
        float ab = Vector3.Distance(a, b), bc = Vector3.Distance(b, c), ca = Vector3.Distance(c, a);
        float cross = Vector3.Cross(b - a, c - a).Length();
        if (cross < 1e-3f) return float.PositiveInfinity;
        return ab * bc * ca / (2f * cross);
    }

    /// <summary>Metres of run-up left behind a stretch a vehicle cannot stand on (a gap, a loop), so that it can take
    /// it again with speed.</summary>
    public const float RunUp = 40f;

    /// <summary>The nearest point at or behind i where a vehicle can stand at rest: on a platform, a ramp, a bend or a
    /// beam. Behind a gap, a kicker, a loop or a half-pipe it is a run-up back from where that stretch begins.</summary>
    public int StandingPoint(int i)
    {
        int k = Math.Clamp(i, 0, _points.Count - 1);
        if (Standable(k)) return k;
        while (k > 0 && !Standable(k)) k--;
        int back = Behind(k, RunUp);
        while (back < k && !Standable(back)) back++;
        return Standable(back) ? back : k;
    }

    /// <summary>Direction of the line at point i on the ground plane (the way it is ridden).</summary>
    public Vector3 Heading(int i)
    {
        var a = Point(Behind(i, 1f));
        var b = Point(Ahead(i, 2f));
        var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : -Vector3.UnitZ;
    }

    /// <summary>How far along the line the piece under point i ends, metres.</summary>
    public float PieceEnd(int i)
    {
        int k = Math.Clamp(i, 0, _points.Count - 1);
        var piece = _pieces[k];
        while (k < _points.Count - 1 && ReferenceEquals(_pieces[k + 1], piece)) k++;
        return _along[k];
    }

    private bool Standable(int i) => Piece(i).Kind is PieceKind.Platform or PieceKind.Ramp or PieceKind.Curve or PieceKind.Beam;

    private int Behind(int from, float distance)
    {
        float target = Along(from) - distance;
        int i = from;
        while (i > 0 && _along[i] > target) i--;
        return i;
    }
}

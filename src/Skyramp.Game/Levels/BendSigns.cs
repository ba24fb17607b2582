using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Levels;

/// <summary>
/// Boards that announce the bends and jumps a rider coming at full speed cannot simply ride through, made from the
/// track alone: chevrons along the outside of a bend that is sharp for that speed, and braking boards (two stripes
/// 100 m before, one stripe 50 m before) ahead of a bend the bicycle cannot hold at that speed or a jump it would
/// fly past the landing of. They stand beside the track, clear of every part of its riding surface, in the level's
/// colours, with no colliders: one mesh per level.
/// </summary>
public static class BendSigns
{
    /// <summary>The speed a bend is judged at: the free bicycle's top speed, m/s.</summary>
    public const float FullSpeed = 24f;

    /// <summary>Sideways pull at full speed (m/s², after the bank's share) from which a bend gets chevrons.</summary>
    public const float ChevronPull = 6f;

    /// <summary>Sideways pull beyond which the bicycle cannot hold the bend at full speed (its turn limit): braking
    /// boards stand before it.</summary>
    public const float BrakingPull = 11f;

    public static readonly float[] BrakingDistances = [100f, 50f];

    /// <summary>Metres of arc between chevrons, and how much of a long bend (degrees) they line.</summary>
    private const float ChevronSpacing = 8f;
    private const float ChevronReach = 180f;

    public const float BoardWidth = 2.2f;
    public const float BoardHeight = 1.5f;
    public const float PostHeight = 1.3f;

    /// <summary>Metres between the track's edge and a board's middle.</summary>
    public const float Setback = 2.2f;

    /// <summary>Over the ground, how far a board keeps from the riding surface of any part of the track within
    /// <see cref="Headroom"/> above or below it.</summary>
    public const float Clearance = 0.5f;
    public const float Headroom = 5f;

    /// <summary>One board: its foot beside the track and its axes (right as the rider sees it, up, and the way the
    /// rider comes, so its face looks back at them); <see cref="Stripes"/> 0 is a chevron pointing to <see cref="Turn"/>.</summary>
    public readonly record struct Board(Vector3 Foot, Vector3 Right, Vector3 Forward, int Stripes, int Turn)
    {
        public Vector3 Center => Foot + Vector3.UnitY * (PostHeight + BoardHeight * 0.5f);

        /// <summary>The corners of the board and the foot of its post: every point the board reaches.</summary>
        public IEnumerable<Vector3> Reach()
        {
            yield return Foot;
            foreach (float x in new[] { -0.5f, 0.5f })
                foreach (float y in new[] { PostHeight, PostHeight + BoardHeight })
                    yield return Foot + Right * (x * BoardWidth) + Vector3.UnitY * y;
        }
    }

    /// <summary>Sideways pull of the bend at full speed that the tyres must hold: what its bank does not.</summary>
    public static float Pull(LevelPiece p) =>
        p.Kind != PieceKind.Curve || p.Radius <= 0f ? 0f
            : FullSpeed * FullSpeed / p.Radius - 9.81f * MathF.Tan(p.Bank * MathF.PI / 180f);

    /// <summary>Whether a rider leaving <paramref name="before"/> at full speed flies over the gap and past the end
    /// of <paramref name="after"/> without coming down on it: a jump to take slower.</summary>
    public static bool Overshoots(LevelPiece before, LevelPiece gap, LevelPiece after)
    {
        var from = LevelGeometry.RidingLine(before);
        var landing = LevelGeometry.RidingLine(after);
        if (from.Count < 2 || landing.Count < 2 || gap.Kind != PieceKind.Gap) return false;
        var position = from[^1];
        var velocity = Vector3.Normalize(from[^1] - from[^2]) * FullSpeed;
        var end = landing[^1];
        var onward = Vector3.Normalize((landing[^1] - landing[^2]) with { Y = 0f });
        float half = after.Width * 0.5f, lowest = landing.Min(p => p.Y);
        const float dt = 0.01f;
        for (float t = 0f; t < 8f && position.Y > lowest - 10f; t += dt)
        {
            velocity.Y -= 9.81f * dt;
            position += velocity * dt;
            foreach (var q in landing)
                if (position.Y <= q.Y + 0.05f && new Vector2(q.X - position.X, q.Z - position.Z).LengthSquared() < half * half) return false;
            if (Vector3.Dot((position - end) with { Y = 0f }, onward) > 0f) return true;
        }
        return false;
    }

    public static List<Board> Boards(LevelData data)
    {
        var path = new LevelPath(data);
        var boards = new List<Board>();
        foreach (var piece in data.Pieces)
        {
            float pull = Pull(piece);
            if (pull > ChevronPull) Chevrons(piece, boards);
            if (pull > BrakingPull) Braking(path, piece, boards);
        }
        var line = data.Pieces.Where(p => p.Kind != PieceKind.Wall).ToList();
        for (int i = 1; i + 1 < line.Count; i++)
            if (line[i].Kind == PieceKind.Gap && Overshoots(line[i - 1], line[i], line[i + 1])) Braking(path, line[i], boards);
        boards.RemoveAll(b => !Clear(path, b));
        return boards;
    }

    public static MeshBuilder Build(LevelData data)
    {
        var mesh = new MeshBuilder();
        foreach (var b in Boards(data)) Draw(mesh, b, data.Theme);
        mesh.Transform = Matrix4x4.Identity;
        return mesh;
    }

    private static void Chevrons(LevelPiece p, List<Board> boards)
    {
        float step = ChevronSpacing / p.Radius * 180f / MathF.PI;
        for (float turned = step * 0.5f; turned < MathF.Min(p.Angle, ChevronReach); turned += step)
        {
            var (point, yaw) = LevelGeometry.CurvePoint(p, turned);
            var forward = LevelGeometry.YawForward(yaw) with { Y = 0f };
            var right = Vector3.Normalize(Vector3.Cross(Vector3.Normalize(forward), Vector3.UnitY));
            // A bend to the left has its outside on the rider's right.
            var outside = p.Turn > 0 ? right : -right;
            float rise = p.Width * 0.5f * MathF.Sin(LevelGeometry.BankAt(p, turned) * MathF.PI / 180f);
            var foot = point + outside * (p.Width * 0.5f + Setback) + Vector3.UnitY * (rise - 0.3f);
            boards.Add(new Board(foot, right, Vector3.Normalize(forward), 0, p.Turn));
        }
    }

    private static void Braking(LevelPath path, LevelPiece bend, List<Board> boards)
    {
        int entry = -1;
        for (int i = 0; i < path.Count && entry < 0; i++)
            if (path.Piece(i) == bend) entry = i;
        if (entry <= 0) return;
        // Boards count down to the next bend that needs braking: where another one comes first, they speak of it.
        float clearFrom = 0f;
        for (int i = entry - 1; i > 0 && clearFrom == 0f; i--)
            if (path.Piece(i) != bend && Pull(path.Piece(i)) > BrakingPull) clearFrom = path.Along(i);
        for (int k = 0; k < BrakingDistances.Length; k++)
        {
            float target = path.Along(entry) - BrakingDistances[k];
            if (target < clearFrom) continue;
            int i = entry;
            while (i > 0 && path.Along(i) > target) i--;
            var piece = path.Piece(i);
            // Only beside a deck: not in the air over a gap, not on a loop or a bend of its own.
            if (piece.Kind is PieceKind.Gap or PieceKind.Loop or PieceKind.Curve or PieceKind.HalfPipe) continue;
            var forward = (path.Point(i + 1) - path.Point(Math.Max(0, i - 1))) with { Y = 0f };
            if (forward.LengthSquared() < 1e-4f) continue;
            forward = Vector3.Normalize(forward);
            var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
            // Beside the bend's outside edge; before a jump on the rider's right.
            var outside = bend.Turn < 0 ? -right : right;
            var foot = path.Point(i) + outside * (piece.Width * 0.5f + Setback) - Vector3.UnitY * 0.3f;
            boards.Add(new Board(foot, right, forward, BrakingDistances.Length - k, bend.Turn));
        }
    }

    /// <summary>Whether the board keeps off the riding surface of every part of the track near its height.</summary>
    private static bool Clear(LevelPath path, Board b)
    {
        float reach = BoardWidth * 0.5f + Clearance;
        float low = b.Foot.Y - Headroom, high = b.Foot.Y + PostHeight + BoardHeight + Headroom;
        for (int i = 0; i < path.Count; i++)
        {
            var q = path.Point(i);
            if (q.Y < low || q.Y > high || path.Piece(i).Kind == PieceKind.Gap) continue;
            float room = path.Width(i) * 0.5f + reach;
            if (new Vector2(q.X - b.Foot.X, q.Z - b.Foot.Z).LengthSquared() < room * room) return false;
        }
        return true;
    }

    private static void Draw(MeshBuilder m, Board b, LevelTheme theme)
    {
        var up = Vector3.UnitY;
        m.Transform = new Matrix4x4(
            b.Right.X, b.Right.Y, b.Right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            -b.Forward.X, -b.Forward.Y, -b.Forward.Z, 0f,
            b.Foot.X, b.Foot.Y, b.Foot.Z, 1f);
        // The accent on the face, the track's colour on its marks: light boards against a dark track stand out
        // from it and from the sky.
        var face = theme.Accent;
        var mark = theme.Track;
        m.Box(new Vector3(0f, PostHeight * 0.5f, 0f), new Vector3(0.12f, PostHeight, 0.12f), new Color(0x9a, 0x9e, 0xa6), withBottom: false);
        m.Box(new Vector3(0f, PostHeight + BoardHeight * 0.5f, 0f), new Vector3(BoardWidth, BoardHeight, 0.08f), face);
        // Local +Z looks back at the rider (the frame is right-handed with -Z along the track): the face they see.
        const float z = 0.05f;
        var normal = Vector3.UnitZ;
        float y0 = PostHeight + 0.2f, y1 = PostHeight + BoardHeight - 0.2f, ym = (y0 + y1) * 0.5f;
        // The marks' widths are drawn for a board of 1.6 m and grow with it.
        float w = BoardWidth / 1.6f;
        if (b.Stripes == 0)
        {
            // An arrow pointing the way the bend turns: to the rider's left is local -X.
            float s = (b.Turn > 0 ? -1f : 1f) * w;
            m.Quad(new(-0.45f * s, y1, z), new(-0.15f * s, y1, z), new(0.45f * s, ym, z), new(0.15f * s, ym, z), normal, mark);
            m.Quad(new(0.15f * s, ym, z), new(0.45f * s, ym, z), new(-0.15f * s, y0, z), new(-0.45f * s, y0, z), normal, mark);
            return;
        }
        for (int k = 0; k < b.Stripes; k++)
        {
            float x = (k - (b.Stripes - 1) * 0.5f) * 0.45f * w;
            m.Quad(new(x - 0.25f * w, y0, z), new(x - 0.05f * w, y0, z), new(x + 0.25f * w, y1, z), new(x + 0.05f * w, y1, z), normal, mark);
        }
    }
}

using System.Numerics;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// Which piece of a laid chain a ray from the eye meets first: each piece is its slabs and, for pieces ridden on one
/// sheet (curves, loops), boxes along its riding line as wide as the piece.
/// </summary>
public static class PiecePicker
{
    /// <summary>Half the thickness of the boxes along a riding line.</summary>
    private const float LineHalfThickness = 0.5f;

    /// <summary>The index of the nearest piece the ray meets, or -1.</summary>
    public static int Pick(IReadOnlyList<(LevelPiece piece, TrackPose start)> laid, Vector3 origin, Vector3 direction)
    {
        int best = -1;
        float nearest = float.MaxValue;
        for (int i = 0; i < laid.Count; i++)
            if (Hit(laid[i].piece, origin, direction) is { } t && t < nearest)
            {
                nearest = t;
                best = i;
            }
        return best;
    }

    /// <summary>How far along the ray it meets the piece, or null.</summary>
    public static float? Hit(LevelPiece piece, Vector3 origin, Vector3 direction)
    {
        float? nearest = null;
        void Take(float? t)
        {
            if (t is { } v && (nearest is null || v < nearest)) nearest = v;
        }
        foreach (var s in LevelGeometry.Build(piece)) Take(Box(s.Center, s.Right, s.Up, s.Forward, s.HalfExtents, origin, direction));
        var line = LevelGeometry.RidingLine(piece);
        for (int i = 1; i < line.Count; i++) Take(Segment(line[i - 1], line[i], piece.Width * 0.5f, origin, direction));
        return nearest;
    }

    private static float? Segment(Vector3 a, Vector3 b, float halfWidth, Vector3 origin, Vector3 direction)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 1e-4f) return null;
        var forward = along / length;
        var side = Vector3.Cross(Vector3.UnitY, forward);
        // A loop's top runs level but upside down; a line straight up or down has no level side.
        var right = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(forward, right);
        return Box((a + b) * 0.5f, right, up, forward, new Vector3(halfWidth, LineHalfThickness, length * 0.5f), origin, direction);
    }

    /// <summary>Ray against an oriented box (orthonormal axes): the distance to where it enters, or null.</summary>
    private static float? Box(Vector3 centre, Vector3 right, Vector3 up, Vector3 forward, Vector3 half, Vector3 origin, Vector3 direction)
    {
        var d = centre - origin;
        float enter = 0f, exit = float.MaxValue;
        Span<(Vector3 axis, float half)> axes = [(right, half.X), (up, half.Y), (forward, half.Z)];
        foreach (var (axis, h) in axes)
        {
            float e = Vector3.Dot(axis, d), f = Vector3.Dot(axis, direction);
            if (MathF.Abs(f) < 1e-6f)
            {
                if (MathF.Abs(e) > h) return null;
                continue;
            }
            float t1 = (e - h) / f, t2 = (e + h) / f;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return null;
        }
        return enter;
    }
}

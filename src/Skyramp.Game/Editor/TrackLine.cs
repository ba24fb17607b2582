using System.Numerics;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>Points along one piece's riding line by distance, for the markers the editor places on it.</summary>
public static class TrackLine
{
    /// <summary>Length of the piece's riding line.</summary>
    public static float Length(LevelPiece piece)
    {
        var line = LevelGeometry.RidingLine(piece);
        float sum = 0f;
        for (int i = 1; i < line.Count; i++) sum += Vector3.Distance(line[i - 1], line[i]);
        return sum;
    }

    /// <summary>The point <paramref name="along"/> metres down the piece's riding line (clamped to its ends) and the
    /// heading there.</summary>
    public static TrackPose At(LevelPiece piece, float along, float fallbackYaw)
    {
        var line = LevelGeometry.RidingLine(piece);
        if (line.Count < 2) return new TrackPose(piece.From, fallbackYaw);
        float left = Math.Max(0f, along);
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            float d = Vector3.Distance(a, b);
            if (left <= d || i == line.Count - 1)
            {
                float t = d > 0f ? Math.Clamp(left / d, 0f, 1f) : 0f;
                return new TrackPose(Vector3.Lerp(a, b, t), Heading(b - a, fallbackYaw));
            }
            left -= d;
        }
        return new TrackPose(line[^1], fallbackYaw);
    }

    /// <summary>Where along the piece's riding line the point nearest <paramref name="point"/> lies, and how far
    /// to the right of the line the point is.</summary>
    public static (float along, float offset, float distance) Nearest(LevelPiece piece, Vector3 point)
    {
        var line = LevelGeometry.RidingLine(piece);
        (float along, float offset, float distance) best = (0f, 0f, float.MaxValue);
        float walked = 0f;
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var seg = line[i] - a;
            float len = seg.Length();
            if (len <= 0f) continue;
            float t = Math.Clamp(Vector3.Dot(point - a, seg) / (len * len), 0f, 1f);
            var on = a + seg * t;
            float dist = Vector3.Distance(on, point);
            if (dist < best.distance)
            {
                var pose = new TrackPose(on, Heading(seg, piece.Yaw));
                best = (walked + t * len, Vector3.Dot(point - on, -pose.Left), dist);
            }
            walked += len;
        }
        return best;
    }

    private static float Heading(Vector3 d, float fallback) =>
        d.X * d.X + d.Z * d.Z < 1e-6f ? fallback : MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
}

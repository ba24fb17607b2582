using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>
/// A riding surface collided with as one sheet of triangles, front faces up. Curves use it: their slabs cannot
/// twist with the bank or the slope, so neighbouring boxes leave steps of a few centimetres at the edges, and a car
/// pressed low into a fast bend scrapes them to a standstill; one sheet has no seams to catch on.
/// </summary>
public sealed record TrackSurface(Vector3[] Vertices, int[] Indices)
{
    /// <summary>Height of the sheet under (x, z), the highest part not above <paramref name="below"/> where the sheet
    /// passes over itself; null when (x, z) is off it.</summary>
    public float? HeightAt(float x, float z, float below = float.PositiveInfinity)
    {
        float? best = null;
        for (int t = 0; t < Indices.Length; t += 3)
        {
            var a = Vertices[Indices[t]];
            var b = Vertices[Indices[t + 1]];
            var c = Vertices[Indices[t + 2]];
            // Barycentric coordinates of (x, z) in the triangle seen from above.
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-9f) continue;
            float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            float w = 1f - u - v;
            if (u < -1e-4f || v < -1e-4f || w < -1e-4f) continue;
            float y = u * a.Y + v * b.Y + w * c.Y;
            if (y <= below && (best is null || y > best)) best = y;
        }
        return best;
    }
}

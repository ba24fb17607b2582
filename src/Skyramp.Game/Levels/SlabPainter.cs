using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Game.UI;

namespace Skyramp.Game.Levels;

/// <summary>Writes slabs into a mesh buffer, colouring their faces by style.</summary>
public static class SlabPainter
{
    private static readonly Color Black = new(0x18, 0x18, 0x1c);
    private static readonly Color White = new(0xf4, 0xf4, 0xf0);

    /// <summary>
    /// Paints <paramref name="s"/>; <paramref name="far"/> paints the plainer look a slab has far off, where bands and
    /// stripes blur anyway: riding tops keep their kerbs without bands, stripes become their two colours' mean.
    /// </summary>
    public static void Paint(MeshBuilder mesh, in Slab s, bool far = false)
    {
        var h = s.HalfExtents;
        var x = s.Right * h.X;
        var y = s.Up * h.Y;
        var z = s.Forward * h.Z;
        var c = s.Center;
        var side = s.Color.Scaled(0.72f);
        var under = s.Color.Scaled(0.5f);
        var style = s.Style;
        var color = s.Color;
        var accent = s.Accent;

        // Top (+Up). Far off a riding top keeps its kerbs without bands, and stripes and chequers take their mean.
        var topOrigin = c + y - x - z;
        var mean = Color.Lerp(color, accent, 0.5f);
        switch (style)
        {
            case SlabStyle.Track:
                {
                    float kerb = KerbFraction(2f * h.X);
                    int rows = far ? 1 : Math.Max(1, (int)MathF.Ceiling(2f * h.Z / 2.5f));
                    var band = color.Scaled(1.14f);
                    var kerbDark = Color.Lerp(color, Black, 0.55f);
                    mesh.Columns(topOrigin, 2f * x, 2f * z, s.Up, [0f, kerb, 1f - kerb, 1f], rows,
                        (col, row) => col == 1 ? (row % 2 == 0 ? color : band) : (row % 2 == 0 ? accent : kerbDark));
                    break;
                }
            case SlabStyle.Chequer when !far:
                {
                    int cols = Math.Max(2, (int)MathF.Round(2f * h.X / 0.75f));
                    mesh.Face(topOrigin, 2f * x, 2f * z, s.Up, cols, 2, (a, b) => (a + b) % 2 == 0 ? Black : White);
                    break;
                }
            case SlabStyle.Hazard when !far:
                Striped(mesh, topOrigin, 2f * x, 2f * z, s.Up, color, accent);
                break;
            default:
                var top = style switch { SlabStyle.Chequer => Color.Lerp(Black, White, 0.5f), SlabStyle.Hazard => mean, _ => color };
                mesh.Quad(topOrigin, topOrigin + 2f * x, topOrigin + 2f * x + 2f * z, topOrigin + 2f * z, s.Up, top);
                break;
        }

        // Bottom (−Up).
        var b0 = c - y - x - z;
        mesh.Quad(b0, b0 + 2f * z, b0 + 2f * z + 2f * x, b0 + 2f * x, -s.Up, under);

        // Sides: ±Right, ±Forward.
        if (style == SlabStyle.Rail && !far)
        {
            Striped(mesh, c + x - y - z, 2f * y, 2f * z, s.Right, color, accent, RailBand);
            Striped(mesh, c - x - y - z, 2f * y, 2f * z, -s.Right, color, accent, RailBand);
            Quad(mesh, c + z - y - x, 2f * y, 2f * x, s.Forward, side);
            Quad(mesh, c - z - y - x, 2f * y, 2f * x, -s.Forward, side);
            return;
        }
        if (style == SlabStyle.Hazard && !far)
        {
            Striped(mesh, c + x - y - z, 2f * y, 2f * z, s.Right, color, accent);
            Striped(mesh, c - x - y - z, 2f * y, 2f * z, -s.Right, color, accent);
            Striped(mesh, c + z - y - x, 2f * y, 2f * x, s.Forward, color, accent);
            Striped(mesh, c - z - y - x, 2f * y, 2f * x, -s.Forward, color, accent);
            return;
        }
        var longSides = style switch { SlabStyle.Hazard or SlabStyle.Rail => mean, SlabStyle.Plain => color.Scaled(0.85f), _ => side };
        var ends = style == SlabStyle.Hazard ? mean : side;
        Quad(mesh, c + x - y - z, 2f * y, 2f * z, s.Right, longSides);
        Quad(mesh, c - x - y - z, 2f * y, 2f * z, -s.Right, longSides);
        Quad(mesh, c + z - y - x, 2f * y, 2f * x, s.Forward, ends);
        Quad(mesh, c - z - y - x, 2f * y, 2f * x, -s.Forward, ends);
    }

    /// <summary>A riding top's kerb width, as a fraction of its width <paramref name="width"/>.</summary>
    private static float KerbFraction(float width) => MathF.Min(0.6f, width * 0.08f) / width;

    /// <summary>Length of a rail's warning bands.</summary>
    public const float RailBand = 1.6f;

    private static void Quad(MeshBuilder mesh, Vector3 o, Vector3 u, Vector3 v, Vector3 n, Color color) =>
        mesh.Quad(o, o + u, o + u + v, o + v, n, color);

    /// <summary>Bands across the longer side of the face, alternating the two colours.</summary>
    public static void Striped(MeshBuilder mesh, Vector3 o, Vector3 u, Vector3 v, Vector3 n, Color a, Color b, float bandLength = 0.8f)
    {
        float lu = u.Length(), lv = v.Length();
        if (lv >= lu)
        {
            int bands = Math.Clamp((int)MathF.Round(lv / bandLength), 1, 64);
            mesh.Face(o, u, v, n, 1, bands, (_, i) => i % 2 == 0 ? a : b);
        }
        else
        {
            int bands = Math.Clamp((int)MathF.Round(lu / bandLength), 1, 64);
            mesh.Face(o, u, v, n, bands, 1, (i, _) => i % 2 == 0 ? a : b);
        }
    }

    /// <summary>
    /// A riding sheet drawn as a slab of its own shape: its top with kerbs along both edges and bands across every
    /// couple of metres, as a straight piece's top is painted, and its edges and underside <paramref name="thickness"/>
    /// below it. The sheet's vertices come in pairs, one edge and the other, station by station. It is collided
    /// station by station (where a curve's bank eases in, one every few centimetres), but drawn through only the
    /// stations its shape needs: where a band starts, and where leaving a station out would move an edge by more than
    /// <see cref="SheetEdgeTolerance"/> or the middle of a twisting stretch by more than <see cref="SheetTwistTolerance"/>.
    /// </summary>
    public static void PaintSheet(MeshBuilder mesh, TrackSurface sheet, Color color, Color accent, float thickness, bool far = false)
    {
        var v = sheet.Vertices;
        var band = color.Scaled(1.14f);
        var kerbDark = Color.Lerp(color, Black, 0.55f);
        var side = color.Scaled(0.72f);
        var under = color.Scaled(0.5f);
        int stations = v.Length / 2;
        if (stations < 2) return;
        // Distance along the middle at each station, and whether the band starting there is the even one.
        var along = new float[stations];
        var even = new bool[stations];
        for (int k = 0; k < stations; k++)
        {
            if (k > 0) along[k] = along[k - 1] + Vector3.Distance((v[2 * k - 2] + v[2 * k - 1]) * 0.5f, (v[2 * k] + v[2 * k + 1]) * 0.5f);
            // Far off there are no bands, and the shape may be a little rougher.
            even[k] = far || (int)(along[k] / 2.5f) % 2 == 0;
        }
        float edgeTolerance = far ? FarSheetTolerance : SheetEdgeTolerance, twistTolerance = far ? FarSheetTolerance : SheetTwistTolerance;
        for (int i = 0; i < stations - 1;)
        {
            int j = i + 1;
            while (j + 1 < stations && even[j] == even[i] && Straight(v, along, i, j + 1, edgeTolerance, twistTolerance)) j++;
            Segment(mesh, v[2 * i], v[2 * i + 1], v[2 * j], v[2 * j + 1], even[i], color, band, accent, kerbDark, side, under, thickness);
            i = j;
        }
    }

    /// <summary>How far, in metres, a drawn sheet's edges may stray from the collided ones.</summary>
    public const float SheetEdgeTolerance = 0.02f;

    /// <summary>How far, in metres, the middle of a twisting stretch drawn as one quad may stray from the collided sheet
    /// (a wheel's radius is 35 cm).</summary>
    public const float SheetTwistTolerance = 0.04f;

    /// <summary>How far a sheet's look far off may stray from its shape: a few pixels at that distance.</summary>
    public const float FarSheetTolerance = 0.3f;

    /// <summary>Whether the stretch from station <paramref name="i"/> to <paramref name="j"/> drawn as one quad stays
    /// within the tolerances of every station between.</summary>
    private static bool Straight(Vector3[] v, float[] along, int i, int j, float edgeTolerance, float twistTolerance)
    {
        // A twisted quad bends along the diagonal it is split on: in the middle it strays from the ridden surface by
        // about a quarter of how far its two diagonals' midpoints part.
        if ((v[2 * i] + v[2 * j + 1] - v[2 * i + 1] - v[2 * j]).Length() * 0.25f > twistTolerance) return false;
        float span = along[j] - along[i];
        for (int k = i + 1; k < j; k++)
        {
            float t = span > 1e-6f ? (along[k] - along[i]) / span : 0f;
            if (Vector3.Distance(v[2 * k], Vector3.Lerp(v[2 * i], v[2 * j], t)) > edgeTolerance ||
                Vector3.Distance(v[2 * k + 1], Vector3.Lerp(v[2 * i + 1], v[2 * j + 1], t)) > edgeTolerance)
                return false;
        }
        return true;
    }

    private static void Segment(MeshBuilder mesh, Vector3 a0, Vector3 b0, Vector3 a1, Vector3 b1, bool even, Color color,
        Color band, Color accent, Color kerbDark, Color side, Color under, float thickness)
    {
        float width = Vector3.Distance(a0, b0);
        float kerb = KerbFraction(width);
        var n = Vector3.Cross(b0 - a0, a1 - a0);
        if (n.Y < 0f) n = -n;
        n = Vector3.Normalize(n);
        Vector3 At(Vector3 p, Vector3 q, float t) => Vector3.Lerp(p, q, t);
        float[] cuts = [0f, kerb, 1f - kerb, 1f];
        for (int c = 0; c < 3; c++)
        {
            var colour = c == 1 ? (even ? color : band) : (even ? accent : kerbDark);
            mesh.Quad(At(a0, b0, cuts[c]), At(a0, b0, cuts[c + 1]), At(a1, b1, cuts[c + 1]), At(a1, b1, cuts[c]), n, colour);
        }
        var drop = -n * thickness;
        var outA = Vector3.Normalize(a0 - b0);
        mesh.Quad(a0, a1, a1 + drop, a0 + drop, outA, side);
        mesh.Quad(b0, b1, b1 + drop, b0 + drop, -outA, side);
        mesh.Quad(a0 + drop, b0 + drop, b1 + drop, a1 + drop, -n, under);
    }
}

/*
 * Turns an oriented box into coloured faces on the mesh it is given. Paint derives the box's
 * half-edge vectors, draws the top in the pattern its style asks for, then a plain darker bottom,
 * then four sides. Hazard slabs send their top and sides through Striped, while other sides go
 * through the local Quad helper. No state is kept between calls.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Writes slabs into a mesh buffer, colouring their faces by style.</summary>
public static class SlabPainter
{
    private static readonly Color Black = new(0x18, 0x18, 0x1c);
    private static readonly Color White = new(0xf4, 0xf4, 0xf0);

    public static void Paint(MeshBuilder mesh, in Slab s)
    {
        var h = s.HalfExtents;
        // x, y and z are half-edges from the centre, so c ± x ± y ± z gives the corners and 2f * x
        // a full edge.
        var x = s.Right * h.X;
        var y = s.Up * h.Y;
        var z = s.Forward * h.Z;
        var c = s.Center;
        var side = s.Color.Scaled(0.72f);
        var under = s.Color.Scaled(0.5f);
        var style = s.Style;
        var color = s.Color;
        var accent = s.Accent;

        // Top (+Up).
        var topOrigin = c + y - x - z;
        switch (style)
        {
            case SlabStyle.Track:
            {
                float width = 2f * h.X;
                // A fraction of the width, not a length: 8% until the kerb reaches 0.6 units. A
                // width of 5 gives 0.08, a width of 10 gives 0.06.
                float kerb = MathF.Min(0.6f, width * 0.08f) / width;
                // Rounding up keeps rows no longer than 2.5 units: a length of 6 gives three rows
                // of 2.
                int rows = Math.Max(1, (int)MathF.Ceiling(2f * h.Z / 2.5f));
                var band = color.Scaled(1.14f);
                var kerbDark = Color.Lerp(color, Black, 0.55f);
                // Four cuts make three columns: column 1 is the driving surface, 0 and 2 are the
                // kerbs, and each alternates its own two colours by row.
                mesh.Columns(topOrigin, 2f * x, 2f * z, s.Up, [0f, kerb, 1f - kerb, 1f], rows,
                    (col, row) => col == 1 ? (row % 2 == 0 ? color : band) : (row % 2 == 0 ? accent : kerbDark));
                break;
            }
            case SlabStyle.Chequer:
            {
                // Squares are about 0.75 wide, so a width of 3 gives four columns; the minimum of
                // two keeps both colours in each row.
                int cols = Math.Max(2, (int)MathF.Round(2f * h.X / 0.75f));
                mesh.Face(topOrigin, 2f * x, 2f * z, s.Up, cols, 2, (a, b) => (a + b) % 2 == 0 ? Black : White);
                break;
            }
            case SlabStyle.Hazard:
                Striped(mesh, topOrigin, 2f * x, 2f * z, s.Up, color, accent);
                break;
            default:
                mesh.Quad(topOrigin, topOrigin + 2f * x, topOrigin + 2f * x + 2f * z, topOrigin + 2f * z, s.Up, color);
                break;
        }

        // Bottom (−Up).
        var b0 = c - y - x - z;
        // The edges run z then x, the reverse of the top, so the corners circle the opposite way
        // to suit the downward normal.
        mesh.Quad(b0, b0 + 2f * z, b0 + 2f * z + 2f * x, b0 + 2f * x, -s.Up, under);

        // Sides: ±Right, ±Forward.
        if (style == SlabStyle.Hazard)
        {
            // Each side starts at its lowest corner with the height as u; the return below keeps
            // plain sides from being drawn over these.
            Striped(mesh, c + x - y - z, 2f * y, 2f * z, s.Right, color, accent);
            Striped(mesh, c - x - y - z, 2f * y, 2f * z, -s.Right, color, accent);
            Striped(mesh, c + z - y - x, 2f * y, 2f * x, s.Forward, color, accent);
            Striped(mesh, c - z - y - x, 2f * y, 2f * x, -s.Forward, color, accent);
            return;
        }
        // Only Plain slabs get lighter left and right sides (0.85); front and back stay at 0.72
        // for each style that reaches here.
        var sideLight = style == SlabStyle.Plain ? color.Scaled(0.85f) : side;
        Quad(mesh, c + x - y - z, 2f * y, 2f * z, s.Right, sideLight);
        Quad(mesh, c - x - y - z, 2f * y, 2f * z, -s.Right, sideLight);
        Quad(mesh, c + z - y - x, 2f * y, 2f * x, s.Forward, side);
        Quad(mesh, c - z - y - x, 2f * y, 2f * x, -s.Forward, side);
    }

    private static void Quad(MeshBuilder mesh, Vector3 o, Vector3 u, Vector3 v, Vector3 n, Color color) =>
        mesh.Quad(o, o + u, o + u + v, o + v, n, color);

    /// <summary>Bands across the longer side of the face, alternating the two colours.</summary>
    private static void Striped(MeshBuilder mesh, Vector3 o, Vector3 u, Vector3 v, Vector3 n, Color a, Color b)
    {
        // Bands are counted along the longer edge, with v winning a tie. A length of 4 gives five
        // bands of 0.8; past the cap of 64 they widen instead, so 80 gives bands of 1.25.
        float lu = u.Length(), lv = v.Length();
        if (lv >= lu)
        {
            int bands = Math.Clamp((int)MathF.Round(lv / 0.8f), 1, 64);
            mesh.Face(o, u, v, n, 1, bands, (_, i) => i % 2 == 0 ? a : b);
        }
        else
        {
            int bands = Math.Clamp((int)MathF.Round(lu / 0.8f), 1, 64);
            mesh.Face(o, u, v, n, bands, 1, (i, _) => i % 2 == 0 ? a : b);
        }
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyramp.Desktop;

/// <summary>
/// Makes a copy of a font whose glyphs carry a dark halo: copies of each glyph shifted by the given offsets, in
/// black at the given opacity, under the glyph itself in white. Drawn tinted, the glyph takes the text's colour
/// and the halo stays dark, so an outlined or shadowed label costs one pass of the rasteriser.
/// </summary>
internal static unsafe class GlyphBaker
{
    private const int Gap = 2;

    public static Font Bake(Font font, (int X, int Y)[] offsets, float opacity)
    {
        var source = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref source, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (Color*)source.Data;
        int sw = source.Width, sh = source.Height;
        int left = 0, right = 0, top = 0, bottom = 0;
        foreach (var (x, y) in offsets)
        {
            left = Math.Max(left, -x);
            right = Math.Max(right, x);
            top = Math.Max(top, -y);
            bottom = Math.Max(bottom, y);
        }

        var count = font.GlyphCount;
        var boxes = new (int X, int Y, int W, int H)[count];
        var width = PlaceAll(font, count, left + right, top + bottom, boxes);
        var height = 0;
        foreach (var b in boxes) height = Math.Max(height, b.Y + b.H + Gap);

        // Grey and alpha per texel: grey is how much of the texel is glyph rather than halo.
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        new Span<byte>(data, width * height * 2).Clear();
        for (var g = 0; g < count; g++)
        {
            var rec = font.Recs[g];
            int gx = (int)rec.X, gy = (int)rec.Y, gw = (int)rec.Width, gh = (int)rec.Height;
            var box = boxes[g];
            float Alpha(int x, int y) => x < 0 || y < 0 || x >= gw || y >= gh || gx + x >= sw || gy + y >= sh
                ? 0f : pixels[(gy + y) * sw + gx + x].A / 255f;
            for (var y = 0; y < box.H; y++)
                for (var x = 0; x < box.W; x++)
                {
                    int lx = x - left, ly = y - top;
                    var fill = Alpha(lx, ly);
                    var clear = 1f;
                    foreach (var (ox, oy) in offsets) clear *= 1f - opacity * Alpha(lx - ox, ly - oy);
                    var halo = 1f - clear;
                    var a = fill + (1f - fill) * halo;
                    var o = ((box.Y + y) * width + box.X + x) * 2;
                    data[o] = (byte)(a > 0 ? Math.Clamp(fill / a * 255f + 0.5f, 0, 255) : 0);
                    data[o + 1] = (byte)Math.Clamp(a * 255f + 0.5f, 0, 255);
                }
        }
        Raylib.UnloadImage(source);

        var atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var g = 0; g < count; g++)
        {
            var b = boxes[g];
            recs[g] = new Rectangle(b.X, b.Y, b.W, b.H);
            var info = font.Glyphs[g];
            glyphs[g] = new GlyphInfo
            {
                Value = info.Value,
                OffsetX = info.OffsetX - left,
                OffsetY = info.OffsetY - top,
                // An advance of 0 means "the glyph's width", which the halo has widened.
                AdvanceX = info.AdvanceX != 0 ? info.AdvanceX : (int)font.Recs[g].Width,
            };
        }
        return new Font
        {
            BaseSize = font.BaseSize,
            GlyphCount = count,
            GlyphPadding = 0,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Rows of glyph boxes, tallest first; returns the atlas width.</summary>
    private static int PlaceAll(Font font, int count, int growX, int growY, (int X, int Y, int W, int H)[] boxes)
    {
        long area = 0;
        var order = new int[count];
        for (var g = 0; g < count; g++)
        {
            order[g] = g;
            var r = font.Recs[g];
            boxes[g] = (0, 0, (int)r.Width + growX, (int)r.Height + growY);
            area += (long)(boxes[g].W + Gap) * (boxes[g].H + Gap);
        }
        var width = 64;
        while ((long)width * width < area * 1.2) width *= 2;
        Array.Sort(order, (a, b) => boxes[b].H.CompareTo(boxes[a].H));
        int x = Gap, y = Gap, row = 0;
        foreach (var g in order)
        {
            var b = boxes[g];
            if (x + b.W + Gap > width)
            {
                x = Gap;
                y += row + Gap;
                row = 0;
            }
            boxes[g] = (x, y, b.W, b.H);
            x += b.W + Gap;
            row = Math.Max(row, b.H);
        }
        return width;
    }
}

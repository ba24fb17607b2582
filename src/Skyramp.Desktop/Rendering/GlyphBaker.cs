using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Makes a copy of a font whose glyphs carry a dark halo: copies of each glyph shifted by the given offsets, in
/// black at the given opacity, under the glyph itself in white. Drawn tinted, the glyph takes the text's colour
/// and the halo stays dark, so an outlined or shadowed label costs one pass of the rasteriser. The pixels are
/// worked out on a worker thread (a large size takes a while); <see cref="TryFinish"/> turns them into the font
/// on the drawing thread once they are ready.
/// </summary>
internal sealed unsafe class GlyphBaker
{
    private const int Gap = 2;

    private readonly Font _font;
    // The pixels are worked on in native buffers: an atlas's copies are megabytes, and as managed arrays they
    // would sit on the heap as garbage long after, play allocating too little for a collection to come.
    private readonly Task<(nint data, int width, int height, (int X, int Y, int W, int H)[] boxes, int left, int top)> _work;

    public GlyphBaker(Font font, (int X, int Y)[] offsets, float opacity)
    {
        this._font = font;
        // The source atlas's coverage and the glyph rectangles are read here, on the drawing thread.
        var source = Raylib.LoadImageFromTexture(font.Texture);
        int sw = source.Width, sh = source.Height;
        var count = sw * sh;
        var alpha = (byte*)NativeMemory.Alloc((nuint)count);
        if (source.Format == PixelFormat.UncompressedGrayAlpha)
        {
            // A font atlas is grey and alpha: its alpha read in place, without a four-times-larger RGBA copy.
            var texels = (byte*)source.Data;
            for (var i = 0; i < count; i++) alpha[i] = texels[2 * i + 1];
        }
        else
        {
            Raylib.ImageFormat(ref source, PixelFormat.UncompressedR8G8B8A8);
            var pixels = (Color*)source.Data;
            for (var i = 0; i < count; i++) alpha[i] = pixels[i].A;
        }
        Raylib.UnloadImage(source);
        var recs = new (int X, int Y, int W, int H)[font.GlyphCount];
        for (var g = 0; g < recs.Length; g++)
        {
            var r = font.Recs[g];
            recs[g] = ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        }
        var a = (nint)alpha;
        _work = Task.Run(() =>
        {
            try { return Compose((byte*)a, sw, sh, recs, offsets, opacity); }
            finally { NativeMemory.Free((void*)a); }
        });
    }

    /// <summary>The baked font once its pixels are ready, else null (draw the plain way meanwhile).</summary>
    public Font? TryFinish()
    {
        if (!_work.IsCompleted) return null;
        var (data, width, height, boxes, left, top) = _work.Result;
        var atlas = new Image { Data = (void*)data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        var count = _font.GlyphCount;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var g = 0; g < count; g++)
        {
            var b = boxes[g];
            recs[g] = new Rectangle(b.X, b.Y, b.W, b.H);
            var info = _font.Glyphs[g];
            glyphs[g] = new GlyphInfo
            {
                Value = info.Value,
                OffsetX = info.OffsetX - left,
                OffsetY = info.OffsetY - top,
                // An advance of 0 means "the glyph's width", which the halo has widened.
                AdvanceX = info.AdvanceX != 0 ? info.AdvanceX : (int)_font.Recs[g].Width,
            };
        }
        return new Font
        {
            BaseSize = _font.BaseSize,
            GlyphCount = count,
            GlyphPadding = 0,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    private static (nint, int, int, (int X, int Y, int W, int H)[], int, int) Compose(byte* alpha, int sw, int sh,
        (int X, int Y, int W, int H)[] recs, (int X, int Y)[] offsets, float opacity)
    {
        int left = 0, right = 0, top = 0, bottom = 0;
        foreach (var (x, y) in offsets)
        {
            left = Math.Max(left, -x);
            right = Math.Max(right, x);
            top = Math.Max(top, -y);
            bottom = Math.Max(bottom, y);
        }
        var boxes = new (int X, int Y, int W, int H)[recs.Length];
        var width = PlaceAll(recs, left + right, top + bottom, boxes);
        var height = 0;
        foreach (var b in boxes) height = Math.Max(height, b.Y + b.H + Gap);

        // Grey and alpha per texel: grey is how much of the texel is glyph rather than halo.
        // Zeroed, and freed by unloading the image it becomes.
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var g = 0; g < recs.Length; g++)
        {
            var (gx, gy, gw, gh) = recs[g];
            gw = Math.Min(gw, sw - gx);
            gh = Math.Min(gh, sh - gy);
            var box = boxes[g];
            for (var y = 0; y < box.H; y++)
                for (var x = 0; x < box.W; x++)
                {
                    int lx = x - left, ly = y - top;
                    var fill = Coverage(alpha, sw, gx, gy, gw, gh, lx, ly);
                    var clear = 1f;
                    foreach (var (ox, oy) in offsets) clear *= 1f - opacity * Coverage(alpha, sw, gx, gy, gw, gh, lx - ox, ly - oy);
                    var a = fill + (1f - fill) * (1f - clear);
                    var o = ((box.Y + y) * width + box.X + x) * 2;
                    data[o] = (byte)(a > 0 ? Math.Clamp(fill / a * 255f + 0.5f, 0, 255) : 0);
                    data[o + 1] = (byte)Math.Clamp(a * 255f + 0.5f, 0, 255);
                }
        }
        return ((nint)data, width, height, boxes, left, top);
    }

    private static float Coverage(byte* alpha, int sw, int gx, int gy, int gw, int gh, int x, int y) =>
        x < 0 || y < 0 || x >= gw || y >= gh ? 0f : alpha[(gy + y) * sw + gx + x] * (1f / 255f);

    /// <summary>Rows of glyph boxes, tallest first; returns the atlas width.</summary>
    private static int PlaceAll((int X, int Y, int W, int H)[] recs, int growX, int growY, (int X, int Y, int W, int H)[] boxes)
    {
        long area = 0;
        var order = new int[recs.Length];
        for (var g = 0; g < recs.Length; g++)
        {
            order[g] = g;
            boxes[g] = (0, 0, recs[g].W + growX, recs[g].H + growY);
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

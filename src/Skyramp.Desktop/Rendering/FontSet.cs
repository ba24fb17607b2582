using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// The interface font: a sans-serif TTF of the system (looked up at run time) rasterised at a few sizes so any
/// text size draws from an atlas at least as large, which keeps labels sharp at every window size. Without
/// such a font it falls back to raylib's built-in one.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private static readonly int[] Sizes = [20, 40, 80, 144];

    // Clear texels round each glyph in its atlas, so filtering never reads a neighbour.
    private const int GlyphPadding = 4;

    // A size is rasterised when first needed: the sizes the window shows at start are loaded up front, a larger
    // one (a bigger window, larger text) on a worker while the nearest loaded size stands in. A 144 px atlas alone
    // is 8 MB of texture, and a 1280x720 window never draws text that large.
    private readonly Font?[] _fonts = new Font?[Sizes.Length];
    private readonly Task<Rasterised>?[] _loading = new Task<Rasterised>?[Sizes.Length];
    private readonly bool[] _failed = new bool[Sizes.Length];
    // Per size, the same glyphs with their dark outline (or drop shadow) baked in, made on first use: a label
    // then draws in one pass instead of five (or two).
    private readonly Font?[] _outlined = new Font?[Sizes.Length];
    private readonly Font?[] _shadowed = new Font?[Sizes.Length];
    private readonly GlyphBaker?[] _outlining = new GlyphBaker?[Sizes.Length];
    private readonly GlyphBaker?[] _shadowing = new GlyphBaker?[Sizes.Length];
    private readonly bool _ownsFonts;
    private readonly string _path = "";
    private readonly int[] _codepoints = [];
    private readonly Font _default;
    private byte[] _utf8 = new byte[256];

    /// <param name="largestText">pixel size of the largest text the window is expected to show at first: every
    /// atlas up to the one that draws it is loaded now.</param>
    public FontSet(float largestText = float.MaxValue)
    {
        _default = Raylib.GetFontDefault();
        var path = Candidates.FirstOrDefault(File.Exists);
        if (path is not null)
        {
            _path = path;
            _codepoints = Codepoints();
            var file = ReadFont(path);
            var ok = file.Length > 0;
            var upTo = PickIndex(largestText);
            for (var i = 0; i <= upTo && ok; i++)
            {
                _fonts[i] = Finish(Rasterise(file, Sizes[i], _codepoints));
                ok = _fonts[i] is not null;
            }
            if (ok)
            {
                _ownsFonts = true;
                Source = path;
                return;
            }
            foreach (var f in _fonts) if (f is { } loaded) Raylib.UnloadFont(loaded);
            Array.Clear(_fonts);
        }
        Source = "raylib default";
    }

    /// <summary>A size's glyphs and atlas, made off the drawing thread; only the texture upload is left.</summary>
    private readonly record struct Rasterised(int Size, int Count, nint Glyphs, nint Recs, Image Atlas);

    private static byte[] ReadFont(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static Rasterised Rasterise(byte[] file, int size, int[] codepoints)
    {
        if (file.Length == 0) return new Rasterised(size, 0, 0, 0, default);
        // What loading a TTF font does, less the copy of every glyph's pixels it keeps beside the atlas (nothing
        // here draws text into images).
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return new Rasterised(size, 0, 0, 0, default);
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
            var atlas = Pack(glyphs, recs, codepoints.Length, GlyphPadding);
            for (var g = 0; g < codepoints.Length; g++)
            {
                Raylib.UnloadImage(glyphs[g].Image);
                glyphs[g].Image = default;
            }
            return new Rasterised(size, codepoints.Length, (nint)glyphs, (nint)recs, atlas);
        }
    }

    /// <summary>
    /// The glyphs' atlas: grey and alpha, white with each glyph's coverage as alpha, as the library makes it, but
    /// packed in rows tallest first into a power-of-two width and only as tall as its rows. The library's own
    /// packing rounds the atlas up to a power of two each way, up to twice the texels (a 2048x1024 atlas at 80 px).
    /// </summary>
    private static Image Pack(GlyphInfo* glyphs, Rectangle* recs, int count, int padding)
    {
        var order = new int[count];
        long area = 0;
        var widest = 0;
        for (var g = 0; g < count; g++)
        {
            order[g] = g;
            var img = glyphs[g].Image;
            area += (long)(img.Width + 2 * padding) * (img.Height + 2 * padding);
            widest = Math.Max(widest, img.Width + 2 * padding);
        }
        Array.Sort(order, (a, b) =>
        {
            var byHeight = glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height);
            return byHeight != 0 ? byHeight : a.CompareTo(b);
        });
        var width = 64;
        while ((long)width * width < area * 1.2 || width < widest) width *= 2;
        int x = 0, y = 0, row = 0;
        foreach (var g in order)
        {
            var img = glyphs[g].Image;
            int w = img.Width + 2 * padding, h = img.Height + 2 * padding;
            if (x + w > width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            recs[g] = new Rectangle(x + padding, y + padding, img.Width, img.Height);
            x += w;
            row = Math.Max(row, h);
        }
        var height = Math.Max(1, y + row);
        var texels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < width * height; i++) texels[2 * i] = 255;
        for (var g = 0; g < count; g++)
        {
            var img = glyphs[g].Image;
            var coverage = (byte*)img.Data;
            if (coverage == null) continue;
            int left = (int)recs[g].X, top = (int)recs[g].Y;
            for (var py = 0; py < img.Height; py++)
                for (var px = 0; px < img.Width; px++)
                    texels[((top + py) * width + left + px) * 2 + 1] = coverage[py * img.Width + px];
        }
        return new Image { Data = texels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Uploads a rasterised size; null when it failed.</summary>
    private static Font? Finish(Rasterised r)
    {
        if (r.Glyphs == 0) return null;
        var texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        var font = new Font
        {
            BaseSize = r.Size,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)r.Recs,
            Glyphs = (GlyphInfo*)r.Glyphs,
        };
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The atlas of size <paramref name="i"/> once loaded; else starts loading it and gives the nearest loaded one.</summary>
    private Font FontAt(int i)
    {
        if (_fonts[i] is { } ready) return ready;
        if (!_ownsFonts || _failed[i]) return Nearest(i);
        if (_loading[i] is null) _loading[i] = Load(Sizes[i]);
        else if (_loading[i]!.IsCompleted)
        {
            _fonts[i] = Finish(_loading[i]!.Result);
            _loading[i] = null;
            if (_fonts[i] is { } done) return done;
            // A size that cannot be made stays on the nearest one.
            _failed[i] = true;
        }
        return Nearest(i);
    }

    // Apart from FontAt: a lambda there made its closure on every call, loaded or not, many times a frame.
    private Task<Rasterised> Load(int size) => Task.Run(() => Rasterise(ReadFont(_path), size, _codepoints));

    private Font Nearest(int i)
    {
        for (var d = 1; d < Sizes.Length; d++)
        {
            if (i - d >= 0 && _fonts[i - d] is { } below) return below;
            if (i + d < Sizes.Length && _fonts[i + d] is { } above) return above;
        }
        return _default;
    }

    public string Source { get; }

    /// <summary>Draws <paramref name="text"/> with its top-left at <paramref name="at"/>, <paramref name="size"/> pixels tall.</summary>
    public void Draw(string text, Vector2 at, float size, Raylib_cs.Color color)
    {
        if (text.Length == 0 || size < 1) return;
        var font = Pick(size);
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, Spacing(size), color);
    }

    /// <summary>Draws <paramref name="text"/> with a dark outline about a sixteenth of its size thick.</summary>
    public void DrawOutlined(string text, Vector2 at, float size, Raylib_cs.Color color)
    {
        if (text.Length == 0 || size < 1) return;
        var i = PickIndex(size);
        if (_ownsFonts && _outlined[i] is null && IsLoaded(i))
        {
            var r = Math.Max(1, (int)MathF.Round(Sizes[i] / 16f));
            _outlining[i] ??= new GlyphBaker(_fonts[i]!.Value, OffsetsOf(Diagonals, r), 0.7f);
            if ((_outlined[i] = _outlining[i]!.TryFinish()) is not null) _outlining[i] = null;
        }
        if (_outlined[i] is not { } baked)
        {
            // Until the outlined glyphs are ready (or without a font of our own): five passes.
            var t = MathF.Max(1f, size / 16f);
            var dark = new Raylib_cs.Color(0, 0, 0, (int)(color.A * 0.7f));
            foreach (var (dx, dy) in Diagonals) Draw(text, at + new Vector2(dx * t, dy * t), size, dark);
            Draw(text, at, size, color);
            return;
        }
        DrawWith(baked, text, at, size, color);
    }

    /// <summary>Draws <paramref name="text"/> over a soft drop shadow just below it.</summary>
    public void DrawShadowed(string text, Vector2 at, float size, Raylib_cs.Color color)
    {
        if (text.Length == 0 || size < 1) return;
        var i = PickIndex(size);
        if (_ownsFonts && _shadowed[i] is null && IsLoaded(i))
        {
            var down = Math.Max(1, (int)MathF.Round(Sizes[i] / 16f * 1.2f));
            _shadowing[i] ??= new GlyphBaker(_fonts[i]!.Value, [(0, down)], 0.35f);
            if ((_shadowed[i] = _shadowing[i]!.TryFinish()) is not null) _shadowing[i] = null;
        }
        if (_shadowed[i] is not { } baked)
        {
            Draw(text, at + new Vector2(0, MathF.Max(1f, size / 16f) * 1.2f), size, new Raylib_cs.Color(0, 0, 0, (int)(color.A * 0.35f)));
            Draw(text, at, size, color);
            return;
        }
        DrawWith(baked, text, at, size, color);
    }

    private static readonly (int, int)[] Diagonals = [(-1, -1), (1, -1), (-1, 1), (1, 1)];

    private static (int, int)[] OffsetsOf((int, int)[] unit, int r) => unit.Select(o => (o.Item1 * r, o.Item2 * r)).ToArray();

    private void DrawWith(Font font, string text, Vector2 at, float size, Raylib_cs.Color color)
    {
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, Spacing(size), color);
    }

    public Vector2 Measure(string text, float size)
    {
        if (text.Length == 0) return new Vector2(0, size);
        var font = Pick(size);
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    private static float Spacing(float size) => size / 40f;

    private Font Pick(float size) => FontAt(PickIndex(size));

    /// <summary>Whether size <paramref name="i"/> has its own atlas (asking starts loading it).</summary>
    private bool IsLoaded(int i)
    {
        FontAt(i);
        return _fonts[i] is not null;
    }

    private static int PickIndex(float size)
    {
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size * 0.95f) return i;
        return Sizes.Length - 1;
    }

    // The text as NUL-terminated UTF-8 for raylib, in one buffer reused by every call: labels that change every
    // second (the countdown, the speed) would otherwise make a new array each time.
    private byte[] Utf8(string text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        _utf8[Encoding.UTF8.GetBytes(text, _utf8)] = 0;
        return _utf8;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        foreach (var t in _loading)
        {
            if (t is null) continue;
            var r = t.GetAwaiter().GetResult();
            if (r.Glyphs == 0) continue;
            Raylib.UnloadImage(r.Atlas);
            Raylib.UnloadFontData((GlyphInfo*)r.Glyphs, r.Count);
            Raylib.MemFree((void*)r.Recs);
        }
        foreach (var f in _fonts) if (f is { } o) Raylib.UnloadFont(o);
        foreach (var f in _outlined) if (f is { } o) Raylib.UnloadFont(o);
        foreach (var f in _shadowed) if (f is { } o) Raylib.UnloadFont(o);
    }
}

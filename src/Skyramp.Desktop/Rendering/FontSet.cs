using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Skyramp.Desktop;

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

    private readonly Font[] _fonts;
    // Per size, the same glyphs with their dark outline (or drop shadow) baked in, made on first use: a label
    // then draws in one pass instead of five (or two).
    private readonly Font?[] _outlined = new Font?[Sizes.Length];
    private readonly Font?[] _shadowed = new Font?[Sizes.Length];
    private readonly GlyphBaker?[] _outlining = new GlyphBaker?[Sizes.Length];
    private readonly GlyphBaker?[] _shadowing = new GlyphBaker?[Sizes.Length];
    private readonly bool _ownsFonts;
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);

    public FontSet()
    {
        var path = Candidates.FirstOrDefault(File.Exists);
        _fonts = new Font[Sizes.Length];
        if (path is not null)
        {
            var codepoints = Codepoints();
            var ok = true;
            for (var i = 0; i < Sizes.Length && ok; i++)
            {
                _fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                ok = _fonts[i].Texture.Id != 0 && _fonts[i].GlyphCount > 0;
                if (ok) Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (ok)
            {
                _ownsFonts = true;
                Source = path;
                return;
            }
        }
        var def = Raylib.GetFontDefault();
        for (var i = 0; i < _fonts.Length; i++) _fonts[i] = def;
        Source = "raylib default";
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
        if (_ownsFonts && _outlined[i] is null)
        {
            var r = Math.Max(1, (int)MathF.Round(Sizes[i] / 16f));
            _outlining[i] ??= new GlyphBaker(_fonts[i], OffsetsOf(Diagonals, r), 0.7f);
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
        if (_ownsFonts && _shadowed[i] is null)
        {
            var down = Math.Max(1, (int)MathF.Round(Sizes[i] / 16f * 1.2f));
            _shadowing[i] ??= new GlyphBaker(_fonts[i], [(0, down)], 0.35f);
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

    private Font Pick(float size) => _fonts[PickIndex(size)];

    private static int PickIndex(float size)
    {
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size * 0.95f) return i;
        return Sizes.Length - 1;
    }

    // Raylib wants NUL-terminated UTF-8; most labels repeat from frame to frame, so their bytes are kept.
    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var b)) return b;
        if (_utf8.Count > 1024) _utf8.Clear();
        b = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, b);
        _utf8[text] = b;
        return b;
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
        foreach (var f in _fonts) Raylib.UnloadFont(f);
        foreach (var f in _outlined) if (f is { } o) Raylib.UnloadFont(o);
        foreach (var f in _shadowed) if (f is { } o) Raylib.UnloadFont(o);
    }
}

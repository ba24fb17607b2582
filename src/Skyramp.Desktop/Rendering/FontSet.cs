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

    private readonly Font[] fonts;
    private readonly bool ownsFonts;
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    public FontSet()
    {
        var path = Candidates.FirstOrDefault(File.Exists);
        fonts = new Font[Sizes.Length];
        if (path is not null)
        {
            var codepoints = Codepoints();
            var ok = true;
            for (var i = 0; i < Sizes.Length && ok; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                ok = fonts[i].Texture.Id != 0 && fonts[i].GlyphCount > 0;
                if (ok) Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (ok)
            {
                ownsFonts = true;
                Source = path;
                return;
            }
        }
        var def = Raylib.GetFontDefault();
        for (var i = 0; i < fonts.Length; i++) fonts[i] = def;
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

    public Vector2 Measure(string text, float size)
    {
        if (text.Length == 0) return new Vector2(0, size);
        var font = Pick(size);
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    private static float Spacing(float size) => size / 40f;

    private Font Pick(float size)
    {
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size * 0.95f) return fonts[i];
        return fonts[^1];
    }

    // Raylib wants NUL-terminated UTF-8; most labels repeat from frame to frame, so their bytes are kept.
    private byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out var b)) return b;
        if (utf8.Count > 1024) utf8.Clear();
        b = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, b);
        utf8[text] = b;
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
        if (!ownsFonts) return;
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}

using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Opaque interface pictures drawn once into textures of their own, by sprite, size, colour and corner radius,
/// and shown from there as one quad each; a picture not shown for a few seconds is freed. Only for pictures whose
/// every pixel ends either fully opaque or fully clear, so the texture blends onto the screen as they would.
/// A picture is painted into a render texture and then copied into a plain one: the software renderer stalls the
/// frame, each time, when it samples a texture that is also a render target, which cost more than drawing the
/// shapes themselves.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private const int IdleFrames = 300;
    private const int MaxEntries = 64;

    private readonly record struct Key(string Sprite, int W, int H, uint Tint, int Radius);

    private sealed class Entry
    {
        public Texture2D Texture;
        public int LastUsed;
    }

    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Key> _stale = new();
    private int _frame;

    /// <summary>Shows the picture (drawing it first if new); false when it cannot be kept.</summary>
    public bool Draw(string sprite, Rectangle r, RColor tint, float radius, Action<string, Rectangle, RColor, float> paint)
    {
        int w = (int)MathF.Ceiling(r.Width), h = (int)MathF.Ceiling(r.Height);
        if (w <= 0 || h <= 0 || w > 1024 || h > 1024) return false;
        var key = new Key(sprite, w, h, (uint)(tint.R | tint.G << 8 | tint.B << 16 | tint.A << 24), (int)MathF.Round(radius * 4));
        if (!_entries.TryGetValue(key, out var entry))
        {
            if (_entries.Count >= MaxEntries) return false;
            entry = new Entry { Texture = Render(sprite, w, h, tint, radius, paint) };
            if (entry.Texture.Id == 0) return false;
            _entries[key] = entry;
        }
        entry.LastUsed = _frame;
        Raylib.DrawTexture(entry.Texture, (int)MathF.Round(r.X), (int)MathF.Round(r.Y), RColor.White);
        return true;
    }

    private static Texture2D Render(string sprite, int w, int h, RColor tint, float radius,
        Action<string, Rectangle, RColor, float> paint)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return default;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blends as on screen; alpha adds up, so an opaque shape with a translucent highlight stays opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA,
            Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        paint(sprite, new Rectangle(0, 0, w, h), tint, radius);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up.
        var picture = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        if (picture.Width == 0) return default;
        Raylib.ImageFlipVertical(ref picture);
        var texture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        return texture;
    }

    public void Sweep()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastUsed > IdleFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            Raylib.UnloadTexture(_entries[key].Texture);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}

using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Skyramp.Desktop;

/// <summary>
/// Opaque interface pictures drawn once into textures of their own, by sprite, size, colour and corner radius,
/// and shown from there as one quad each; a picture not shown for a few seconds is freed. Only for pictures whose
/// every pixel ends either fully opaque or fully clear, so the texture blends onto the screen as they would.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private const int IdleFrames = 300;
    private const int MaxEntries = 64;

    private readonly record struct Key(string Sprite, int W, int H, uint Tint, int Radius);

    private sealed class Entry
    {
        public RenderTexture2D Texture;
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
        // Render textures are stored bottom-up.
        Raylib.DrawTextureRec(entry.Texture.Texture, new Rectangle(0, 0, w, -h), new Vector2(MathF.Round(r.X), MathF.Round(r.Y)),
            RColor.White);
        return true;
    }

    private static RenderTexture2D Render(string sprite, int w, int h, RColor tint, float radius,
        Action<string, Rectangle, RColor, float> paint)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return target;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blends as on screen; alpha adds up, so an opaque shape with a translucent highlight stays opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA,
            Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        paint(sprite, new Rectangle(0, 0, w, h), tint, radius);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return target;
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
            Raylib.UnloadRenderTexture(_entries[key].Texture);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadRenderTexture(entry.Texture);
        _entries.Clear();
    }
}

using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.UI;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Maps the 1920×1080 reference canvas onto the window: one uniform scale, centred, so the layout keeps its
/// proportions at any window size. Rectangles that cover the whole canvas (backgrounds, fades) stretch to
/// the whole window so no bars show at other aspect ratios.
/// </summary>
internal readonly record struct CanvasTransform(float Scale, float OffsetX, float OffsetY, int Width, int Height)
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    public static CanvasTransform For(int width, int height)
    {
        var s = Math.Max(0.01f, Math.Min(width / CanvasWidth, height / CanvasHeight));
        return new CanvasTransform(s, (width - CanvasWidth * s) / 2, (height - CanvasHeight * s) / 2, width, height);
    }

    public Rectangle ToScreen(UIRect r)
    {
        if (r.X <= 0 && r.Y <= 0 && r.X + r.Width >= CanvasWidth && r.Y + r.Height >= CanvasHeight)
            return new Rectangle(0, 0, Width, Height);
        return new Rectangle(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.Width * Scale, r.Height * Scale);
    }

    public Vector2 ToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);
}

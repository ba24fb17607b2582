using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>A rectangle on the 1920×1080 reference canvas, y down.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UIRect Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);

    /// <summary>A rectangle of the given size centred on a point.</summary>
    public static UIRect Centered(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, w, h);
}

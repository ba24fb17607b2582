/*
 * Each stored rectangle is already cut to the one beneath it, so the top entry alone describes the
 * clip in force. Every Push needs a matching Pop, and Reset drops whatever is left.
 */
using Raylib_cs;

namespace Skyramp.Desktop.Rendering;

/// <summary>Nested clipping (scroll views, partly filled pictures) over raylib's single scissor rectangle.</summary>
internal sealed class ClipStack
{
    private readonly Stack<Rectangle> _stack = new();

    /// <summary>Whether anything is clipped now.</summary>
    public bool Active => _stack.Count > 0;

    public void Push(Rectangle r)
    {
        if (_stack.Count > 0) r = Intersect(_stack.Peek(), r);
        _stack.Push(r);
        Apply(r);
    }

    public void Pop()
    {
        _stack.Pop();
        Raylib.EndScissorMode();
        // Ending scissor mode removes clipping altogether, so the enclosing rectangle has to be
        // applied again.
        if (_stack.Count > 0) Apply(_stack.Peek());
    }

    public void Reset()
    {
        if (_stack.Count > 0) Raylib.EndScissorMode();
        _stack.Clear();
    }

    private static void Apply(Rectangle r)
    {
        // Rounds outwards to keep partly covered pixels: X 10.4 with width 5.2 becomes 10 with
        // width 6.
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x),
            Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that don't overlap yield a zero size, not a negative one.
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

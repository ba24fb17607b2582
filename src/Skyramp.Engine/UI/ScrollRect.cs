/*
 * Scrolls by moving the content's own rectangle: drag and wheel input both end in ScrollTo, which
 * limits the offset and writes its negative as the content's position.
 */
using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.UI;

/// <summary>A clipped viewport over a taller or wider content object, scrolled by dragging or the wheel.</summary>
public sealed class ScrollRect : UIElement
{
    private Vector2 _dragStart, _offsetAtDragStart;

    public ScrollRect() => RaycastTarget = true;

    public SceneObject? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>How far the content is scrolled, in canvas pixels (0 = start).</summary>
    public Vector2 Offset { get; private set; }

    public void ScrollTo(Vector2 offset)
    {
        if (Content?.GetComponent<UIElement>() is not { } content) return;
        // Content no larger than the viewport gets a limit of 0; content 1500 high in a 600
        // viewport scrolls up to 900.
        var max = new Vector2(Math.Max(0, content.Rect.Width - Rect.Width), Math.Max(0, content.Rect.Height - Rect.Height));
        Offset = new Vector2(Horizontal ? Math.Clamp(offset.X, 0, max.X) : 0, Vertical ? Math.Clamp(offset.Y, 0, max.Y) : 0);
        content.Rect = content.Rect with { X = -Offset.X, Y = -Offset.Y };
    }

    public override void OnPointerDown(Vector2 canvasPoint)
    {
        _dragStart = canvasPoint;
        _offsetAtDragStart = Offset;
    }

    /// <summary>
    /// Measured from the press point, not the last move, so dragging up 50 from offset 100 gives
    /// 150.
    /// </summary>
    public override void OnPointerDrag(Vector2 canvasPoint) => ScrollTo(_offsetAtDragStart - (canvasPoint - _dragStart));

    public override bool TakesScroll => true;

    /// <summary>
    /// Both axes get the step; ScrollTo zeroes whichever is switched off.
    /// </summary>
    public override void OnScroll(Vector2 canvasPoint, float delta) => ScrollTo(Offset - new Vector2(delta * 80f, delta * 80f));
}

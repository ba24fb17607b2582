using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.UI;

/// <summary>Anything drawn on the canvas. <see cref="Rect"/> is relative to the nearest UI ancestor (or the canvas).</summary>
public abstract class UIElement : Behaviour
{
    public UIRect Rect
    {
        get => _rect;
        set
        {
            if (_rect == value) return;
            _rect = value;
            InterfaceChanged();
        }
    }

    private UIRect _rect;

    /// <summary>Whether pointer presses stop here (and go no further down).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Holds the keyboard and gamepad focus (Enter or A presses a focused button). Drawn with a ring.</summary>
    public bool Focused { get; set; }

    /// <summary>The rectangle in canvas coordinates.</summary>
    public UIRect CanvasRect
    {
        get
        {
            var r = Rect;
            for (var p = SceneObject.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<UIElement>() is { } ui) return r.Offset(ui.CanvasRect.Position);
            return r;
        }
    }

    public virtual void OnPointerDown(Vector2 canvasPoint) { }
    public virtual void OnPointerDrag(Vector2 canvasPoint) { }
    public virtual void OnPointerUp(Vector2 canvasPoint, bool inside) { }
    public virtual void OnScroll(Vector2 canvasPoint, float delta) { }

    /// <summary>Whether the scroll wheel over it (or over what it holds) reaches <see cref="OnScroll"/>.</summary>
    public virtual bool TakesScroll => false;
}

using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>Marks a UI root. Canvases draw in ascending <see cref="SortOrder"/>, later ones on top.</summary>
public sealed class Canvas : UIElement
{
    /// <summary>The reference size every rectangle is laid out on.</summary>
    public const float Width = 1920f, Height = 1080f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            InterfaceChanged();
        }
    }

    private int _sortOrder;

    public Canvas() => Rect = new UIRect(0, 0, Width, Height);

    /// <summary>The pixel of a view of <paramref name="viewSize"/> that a canvas point is drawn at: the canvas is
    /// scaled uniformly to fit the view and centred in it.</summary>
    public static Vector2 ToView(Vector2 canvasPoint, Vector2 viewSize)
    {
        var (scale, offset) = Fit(viewSize);
        return canvasPoint * scale + offset;
    }

    /// <summary>The canvas point drawn at a pixel of the view.</summary>
    public static Vector2 FromView(Vector2 viewPoint, Vector2 viewSize)
    {
        var (scale, offset) = Fit(viewSize);
        return (viewPoint - offset) / scale;
    }

    private static (float scale, Vector2 offset) Fit(Vector2 viewSize)
    {
        float scale = MathF.Max(0.01f, MathF.Min(viewSize.X / Width, viewSize.Y / Height));
        return (scale, (viewSize - new Vector2(Width, Height) * scale) * 0.5f);
    }
}

using Skyramp.Engine.Core;

namespace Skyramp.Engine.UI;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A picture (a sprite name the renderer knows) tinted by a colour, optionally partly filled.</summary>
public sealed class Image : UIElement
{
    private float _fillAmount = 1f;

    public string Sprite { get; set; } = Sprites.White;

    public Color Color { get; set; } = Color.White;

    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the picture shows, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas pixels for drawn shapes.</summary>
    public float CornerRadius { get; set; } = 12f;
}

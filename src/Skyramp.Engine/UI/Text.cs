using Skyramp.Engine.Core;

namespace Skyramp.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label.</summary>
public sealed class Text : UIElement
{
    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Draw a dark outline for legibility over the 3D view.</summary>
    public bool Outline { get; set; } = true;

    public bool Wrap { get; set; }

    /// <summary>Lines that run taller than the box rise from its bottom edge instead of spilling both ways: for a
    /// line at the foot of the screen, which must not run off it.</summary>
    public bool KeepsFoot { get; set; }
}

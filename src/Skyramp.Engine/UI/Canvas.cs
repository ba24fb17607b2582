namespace Skyramp.Engine;

/// <summary>Marks a UI root. Canvases draw in ascending <see cref="SortOrder"/>, later ones on top.</summary>
public sealed class Canvas : UIElement
{
    public int SortOrder { get; set; }

    public Canvas() => Rect = new UIRect(0, 0, 1920, 1080);
}

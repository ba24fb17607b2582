using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.UI;

/// <summary>A picture turned about its centre by any angle, such as the arrow to the next destination.</summary>
public sealed class TurnedPicture : UIElement, ITurningPicture
{
    public string Sprite { get; set; } = Sprites.Arrow;

    public Color Color { get; set; } = Color.White;

    /// <summary>Degrees, clockwise on screen; the arrow points right at 0.</summary>
    public float Angle { get; set; }
}

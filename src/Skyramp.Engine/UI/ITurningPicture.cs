using Skyramp.Engine.Core;

namespace Skyramp.Engine.UI;

/// <summary>
/// A UI control drawn as a named picture turned about its centre, such as a steering wheel. The renderer draws
/// any element that offers it; the control itself can live in any assembly.
/// </summary>
public interface ITurningPicture
{
    string Sprite { get; }
    Color Color { get; }

    /// <summary>Degrees, clockwise on screen.</summary>
    float Angle { get; }
}

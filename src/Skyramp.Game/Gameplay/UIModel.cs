using Skyramp.Engine.UI;

namespace Skyramp.Game.Gameplay;

/// <summary>The volume sliders of the gameplay scene.</summary>
public class UIModel : GameElements
{
    public Slider musics = null!;
    public Slider sounds = null!;
}

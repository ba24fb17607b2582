using Skyramp.Engine.Core;

namespace Skyramp.Game.Gameplay;

/// <summary>Root of the gameplay scene's object graph.</summary>
public class Game : Behaviour
{
    public Model model = null!;
    public View view = null!;
    public Controller controller = null!;
}

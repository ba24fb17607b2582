using Skyramp.Engine.Core;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// Base of every gameplay behaviour that reaches the rest of the scene. <see cref="game"/> is looked up anew at each
/// access, so a behaviour never holds a root from an earlier scene.
/// </summary>
public class GameElements : Behaviour
{
    /// <summary>The scene's root: the first active object carrying a <see cref="Game"/>. A missing root is a fault of
    /// the scene, so there is no fallback.</summary>
    public Game game => SceneObject.FindFirstObjectOfType<Game>()
                        ?? throw new InvalidOperationException("the scene has no active Game root");
}

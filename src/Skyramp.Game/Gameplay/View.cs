namespace Skyramp.Game.Gameplay;

/// <summary>Holds the level container.</summary>
public class View : GameElements
{
    public Levels level = null!;
}

namespace Skyramp.Game.Core;

/// <summary>Holds the level container.</summary>
public class View : GameElements
{
    public Levels level = null!;
}

namespace Skyramp.Game.Gameplay;

/// <summary>The level container: its children 0 to 9 are the ramp-mode levels, 10 to 19 the stunt-mode levels.</summary>
public class Levels : GameElements
{
}

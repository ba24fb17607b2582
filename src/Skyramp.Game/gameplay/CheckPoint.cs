/*
 * Marks a scene object by its type alone, adding nothing to GameElements.
 */
namespace Skyramp.Game;

public class CheckPoint : GameElements
{
}

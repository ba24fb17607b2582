/*
 * Adds no members to GameElements, so it serves purely as a type.
 */
namespace Skyramp.Game;

public class HurdleDetector : GameElements
{
}

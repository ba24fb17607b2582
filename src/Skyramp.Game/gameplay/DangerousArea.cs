/*
 * Gives an object a distinct component type, with no state or behaviour beyond GameElements.
 */
namespace Skyramp.Game;

public class DangerousArea : GameElements
{
}

namespace Skyramp.Game;

public class LevelFailTrigger : GameElements
{
}

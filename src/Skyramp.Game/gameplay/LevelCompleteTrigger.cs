namespace Skyramp.Game;

public class LevelCompleteTrigger : GameElements
{
}

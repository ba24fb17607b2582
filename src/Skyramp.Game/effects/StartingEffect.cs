namespace Skyramp.Game;

/// <summary>Start-of-level effect (placeholder until the effects land).</summary>
public class StartingEffect : GameElements
{
}

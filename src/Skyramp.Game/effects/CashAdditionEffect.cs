namespace Skyramp.Game;

/// <summary>Counting cash label (placeholder until the effects land).</summary>
public class CashAdditionEffect : GameElements
{
}

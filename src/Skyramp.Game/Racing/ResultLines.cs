using Skyramp.Engine.UI;

namespace Skyramp.Game.Racing;

/// <summary>What racing yourself puts on a result box: the time against the best, "New best!", the stunt score and
/// the "Replay" button (laid out by <see cref="RacingHud.OnResultBox"/>).</summary>
public sealed class ResultLines
{
    public Text BestLine = null!;
    public Text NewBest = null!;
    public Text Stunts = null!;
    public Button Replay = null!;
}

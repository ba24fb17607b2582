using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Gameplay;

/// <summary>Per-level timings, result texts and the active level.</summary>
public class LevelModel : GameElements, IResettable
{
    public bool isSimple;
    public bool isLevelStartDelay;
    public float StartDelayTime;
    public bool isLevelEndTime;
    public float EndTime;
    public bool isGameOverDelay;
    public float GameOverDelay;
    public Animator FadeInAndOut = null!;
    public bool isLevelFailedExtraText;
    public Text? levelFailedText;
    public string FailedText = "";
    public bool isLevelCompleteExtraText;
    public Text levelCompleteText = null!;
    public string CompletedText = "";
    public LevelView CurrentLevelInfo = null!;
    public readonly CashLabels CashLabels = new();

    /// <summary>A hurdle's last hit asks for the game-over delay; a new ride has asked for nothing.</summary>
    public void ResetState() => isGameOverDelay = false;
}

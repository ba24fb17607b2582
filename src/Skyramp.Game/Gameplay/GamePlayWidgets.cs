using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// The gameplay screen's controls as <see cref="Scenes.Gameplay.GamePlayUi"/> lays them out, before they are handed
/// to the model records. Kept apart so that the layout does not depend on how the records are wired; a plain record
/// of the gameplay's own, so that the parts the scene sets up with it need not know the scene's builder.
/// </summary>
public sealed class GamePlayWidgets
{
    public SceneObject Canvas = null!;
    /// <summary>Panels by index: 0 gameplay, 1 pause, 2 complete, 3 failed, 4 time up, 5 final, 6 interlude, 7 objective.</summary>
    public List<SceneObject> panels = new();
    public Text objText = null!;
    public SceneObject RateUsDialogue = null!;
    /// <summary>Steering-mode buttons, index = steering mode.</summary>
    public List<SceneObject> steeringControls = new();
    public List<string> pressedSprites = new();
    /// <summary>One holder per steering mode for its on-screen control set.</summary>
    public List<SceneObject> GamePlaySteers = new();
    public Text TotalCashComplete = null!;
    public Text EarnedCashComplete = null!;
    public Text TotalCashFailed = null!;
    public Text EarnedCashFailed = null!;
    public Text TotalCashTimeUp = null!;
    public Text EarnedCashTimeUp = null!;
    public Text GamePlayCash = null!;
    public Text GamePlayTotalCash = null!;
    public SceneObject skipButton = null!;
    public SceneObject TimeRewardText = null!;
    public SceneObject AnotherLifeText = null!;
    public SceneObject RewardVideoPanel = null!;

    public Text levelCompleteText = null!;
    public Text levelFailedText = null!;
    public SceneObject Fader = null!;
    public Animator FadeInAndOut = null!;

    public SceneObject HintBox = null!;
    public Text hintText = null!;
    public SceneObject CashBox = null!;
    public Text CashBoxText = null!;

    public Slider musics = null!;
    public Slider sounds = null!;

    /// <summary>The object that carries the level timer (with the gameplay panel, so it counts only in play).</summary>
    public SceneObject TimerHolder = null!;
    public Text timerText = null!;
    public Text DialogueTimeText = null!;
    public List<SceneObject> Medals = new();
    public List<SceneObject> DialogueMedals = new();

    /// <summary>Every button that reports its name to the level flow's button handler.</summary>
    public List<Button> FlowButtons = new();
    public Button WatchVideo = null!;
    public Button CloseReward = null!;
    public Button OkButton = null!;
    /// <summary>Shown in place of "Ok" when the level cannot be played.</summary>
    public Button ObjectiveHome = null!;
    public Text ObjectiveError = null!;
    /// <summary>The ride's screen effects: the flash of a pass and the speed lines.</summary>
    public Image PassFlash = null!;
    public List<Image> SpeedLines = new();
}

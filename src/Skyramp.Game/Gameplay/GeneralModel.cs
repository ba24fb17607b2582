using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Gameplay;

/// <summary>Panels, vehicles, result texts and the run-time flags of the level in play.</summary>
public class GeneralModel : GameElements, IResettable
{
    public Text objText = null!;
    public List<SceneObject> panels = new();
    public SceneObject RateUsDialogue = null!;
    public List<string> objectives = new();
    public List<SceneObject> steeringControls = new();
    public List<SceneObject> player_vehicles = new();
    /// <summary>Sprite names of the steering-mode buttons while chosen.</summary>
    public List<string> pressedSprites = new();
    public Timer timer = null!;
    public List<SceneObject> GamePlaySteers = new();
    public int camera_no;
    public int selected_vehicle;
    public int selected_level;
    public int steerSaved;
    public bool isGameOver;
    public bool isLevelComplete;
    /// <summary>Revivals by a watched video in this ride: a track's validating ride has none.</summary>
    public int revivals;
    public Text TotalCashComplete = null!;
    public Text EarnedCashComplete = null!;
    public Text TotalCashFailed = null!;
    public Text EarnedCashFailed = null!;
    public Text TotalCashTimeUp = null!;
    public Text EarnedCashTimeUp = null!;
    public bool isCalculateAwardOnFailed;
    public Text GamePlayCash = null!;
    public Text GamePlayTotalCash = null!;
    public bool forceLevelComplete;
    public SceneObject? skipButton;
    /// <summary>The last checkpoint passed; none until the first one.</summary>
    public Transform? PointToRespawn;
    public SceneObject? ResetBtn;
    public SceneObject TimeRewardText = null!;
    public SceneObject AnotherLifeText = null!;
    public SceneObject RewardVideoPanel = null!;
    public bool isTimeUpReward;
    public SceneObject LevelFailedTrigger = null!;
    public int PlayerHealth;

    private Transform? _startRespawn;
    private int _startHealth;

    // The builder filled the record before it woke: what it holds now is the level's start.
    protected override void Awake()
    {
        _startRespawn = PointToRespawn;
        _startHealth = PlayerHealth;
    }

    /// <summary>The flags of a level not yet ridden: no result, no revival, full health, the start as respawn.</summary>
    public void ResetState()
    {
        isGameOver = isLevelComplete = forceLevelComplete = isTimeUpReward = false;
        revivals = 0;
        camera_no = 0;
        PlayerHealth = _startHealth;
        PointToRespawn = _startRespawn;
    }
}

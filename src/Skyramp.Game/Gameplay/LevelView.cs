/*
 * Enabling a level publishes it to the shared level model along with its start delay, which
 * LevelController relies on when it reads CurrentLevelInfo right after activating the level. The
 * controller advances currentDestination and completes the level when it equals totalDestination.
 * The start effect runs separately, as timed calls that swap two object sets.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Game.Core;

namespace Skyramp.Game.Gameplay;

/// <summary>One level under <see cref="Levels"/>: its designer values, its destinations and its start sequence.
/// It registers itself as the level in play when it becomes active.</summary>
public class LevelView : GameElements, IResettable
{
    public Transform StartingPoint = null!;
    public Transform Destinations = null!;
    public int currentDestination;
    public int totalDestination;
    public float TotalTime;
    public float OneStarDeductionTime;
    public float TwoStarDeductionTime;
    public bool isStartDelay;
    public float StartDelayTime;
    public List<SceneObject?> StartingEffectObjects = new();
    public List<SceneObject?> StartingEffectObjects2 = new();
    public float ChangeBetweenObjectsTime;
    public float EarnedCash;
    public List<SceneObject?> LevelStartActivation = new();

    protected override void OnEnable()
    {
        // Only direct children count, matching the child indices LevelController steps through.
        totalDestination = Destinations.SceneObject.ChildCount;
        game.model.level.CurrentLevelInfo = this;
        PrepareCashLabels();
        LevelStartCheck();
        LevelStartPermanentActivation();
    }

    private void PrepareCashLabels()
    {
        // Inactive destinations are included because only the next one is active during play. The
        // sum is rounded up, so 120.2 becomes 121.
        float levelCash = 0;
        foreach (var d in Destinations.SceneObject.GetComponentsInChildren<DestinationInfo>(true)) levelCash += d.Cash;
        game.model.level.CashLabels.Prepare(Settings.GetInt(Prefs.Cash), (int)MathF.Ceiling(levelCash));
    }

    public void LevelStartCheck()
    {
        var model = game.model.level;
        model.isLevelStartDelay = isStartDelay;
        model.StartDelayTime = StartDelayTime;
    }

    public void LevelStartPermanentActivation() => SetAll(LevelStartActivation, true);

    public void ActivateStartingEffect()
    {
        if (!isStartDelay) return;
        ActivateFirstObjects();
        // Both sets go off when the delay ends, so a level without a second set keeps its first
        // lit until then.
        Invoke(nameof(DeActivateFirstObjects), StartDelayTime);
        Invoke(nameof(DeActivateSecondObjects), StartDelayTime);
    }

    public void ActivateFirstObjects()
    {
        SetAll(StartingEffectObjects, true);
        // A swap at or after the end of the delay would light the second set too late to be
        // switched off; with a 3 s delay, a change time of 5 becomes 1.5. The field keeps the new
        // value.
        if (ChangeBetweenObjectsTime >= StartDelayTime) ChangeBetweenObjectsTime = StartDelayTime / 2f;
        if (StartingEffectObjects2.Count > 0) Invoke(nameof(ActivateSecondObjects), ChangeBetweenObjectsTime);
    }

    [CalledByName]
    public void ActivateSecondObjects()
    {
        // The first set goes off before the second comes on, so an object in both lists stays lit.
        DeActivateFirstObjects();
        SetAll(StartingEffectObjects2, true);
    }

    [CalledByName]
    public void DeActivateFirstObjects() => SetAll(StartingEffectObjects, false);

    [CalledByName]
    public void DeActivateSecondObjects() => SetAll(StartingEffectObjects2, false);

    /// <summary>Switches every set entry; empty entries are skipped.</summary>
    internal static void SetAll(List<SceneObject?> objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }

    /// <summary>Back to the first destination with nothing earned.</summary>
    public void ResetState()
    {
        currentDestination = 0;
        EarnedCash = 0;
    }
}

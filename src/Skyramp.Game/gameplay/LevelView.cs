/*
 * Groups one level's start point, destinations, time limits and start objects on a single
 * component, so other code can read them from the level itself.
 */
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>One level under <see cref="Levels"/>: its designer values and its start sequence.</summary>
public class LevelView : GameElements
{
    /// <summary>
    /// The null! only quiets the compiler: this and Destinations must be assigned before anything
    /// reads them.
    /// </summary>
    public Transform StartingPoint = null!;
    public Transform Destinations = null!;
    public int currentDestination;
    public int totalDestination;
    public float TotalTime;
    public float OneStarDeductionTime;
    public float TwoStarDeductionTime;
    public bool isStartDelay;
    public float StartDelayTime;
    /// <summary>
    /// The object lists start empty rather than null, but their entries may be null.
    /// </summary>
    public List<SceneObject?> StartingEffectObjects = new();
    public List<SceneObject?> StartingEffectObjects2 = new();
    public float ChangeBetweenObjectsTime;
    public float EarnedCash;
    public List<SceneObject?> LevelStartActivation = new();

    public void LevelStartCheck() { }

    public void LevelStartPermanentActivation() { }

    public void ActivateStartingEffect() { }

    public void ActivateFirstObjects() { }

    public void ActivateSecondObjects() { }

    public void DeActivateFirstObjects() { }

    public void DeActivateSecondObjects() { }
}

using System.Collections;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Game.Gameplay;

namespace Skyramp.Game.Effects;

/// <summary>
/// A chain of effect objects shown one after another, each for its own time, skippable one at a time. A start
/// sequence ends by placing the vehicle and handing over the controls; an end sequence ends by completing the level.
/// </summary>
public class StartingEffect : GameElements
{
    public List<SceneObject?> Effects = new();
    public List<float> timeToActive = new();
    public bool isStartingEffect = true;
    public int currentEffect;

    /// <summary>Pause between hiding one run and letting the next one take over.</summary>
    public const float RunTail = 0.1f;
    public const float ControlsDelay = 1.0f;

    protected override void OnEnable()
    {
        currentEffect = 0;
        StartCoroutine(nameof(StartEffect));
    }

    [CalledByName]
    private IEnumerator StartEffect()
    {
        if (currentEffect >= Effects.Count)
        {
            Finish();
            yield break;
        }
        if (currentEffect > 0) Effects[currentEffect - 1]?.SetActive(false);
        Effects[currentEffect]?.SetActive(true);
        // A missing time (the list shorter than the effects) shows the effect for no time at all rather than stalling.
        float wait = currentEffect < timeToActive.Count ? timeToActive[currentEffect] : 0f;
        yield return new WaitForSeconds(wait);
        currentEffect++;
        StartCoroutine(nameof(StartEffect));
        yield return new WaitForSeconds(RunTail);
    }

    /// <summary>The skip control: drop the effect on show and go straight to the next one (or finish).</summary>
    public void StoppingEffect()
    {
        StopCoroutine(nameof(StartEffect));
        currentEffect++;
        StartCoroutine(nameof(StartEffect));
    }

    [CalledByName]
    public void ActivateControls()
    {
        game.controller.general.activatingPanels(0);
    }

    private void Finish()
    {
        if (isStartingEffect)
        {
            if (currentEffect > 0 && currentEffect - 1 < Effects.Count) Effects[currentEffect - 1]?.SetActive(false);
            Invoke(nameof(ActivateControls), ControlsDelay);
            var general = game.model.general;
            general.skipButton?.SetActive(false);
            game.controller.level.SetTheActiveLevelStartingPosition();
            general = game.model.general;
            general.player_vehicles[general.selected_vehicle].SetActive(true);
        }
        else
        {
            game.controller.general.CompletelyLevelEnd();
            game.model.general.forceLevelComplete = true;
        }
        SceneObject.SetActive(false);
    }
}

using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Gameplay;

/// <summary>On the player vehicle: each hurdle hit takes a life, at most one a second; the last one fails the level
/// with the burn effect.</summary>
public class HurdleDetector : GameElements, IResettable
{
    private bool isHurdleWait;

    protected override void OnCollisionEnter(Collision collision)
    {
        var general = game.model.general;
        if (collision.SceneObject.Tag != "hurdle" || general.isGameOver || isHurdleWait) return;
        general.PlayerHealth -= 1;
        if (general.PlayerHealth <= 0)
        {
            game.model.level.isGameOverDelay = true;
            game.controller.cycle_controller.ActivateBurnEffect(true);
            game.controller.general.GameOver();
            return;
        }
        isHurdleWait = true;
        game.model.hints.HintBox?.SetActive(true);
        Invoke(nameof(waitFor2ndHurdle), 1f);
    }

    private void waitFor2ndHurdle()
    {
        game.model.hints.HintBox?.SetActive(false);
        isHurdleWait = false;
    }

    public void ResetState() => isHurdleWait = false;
}

using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Gameplay;

/// <summary>A destination's completion volume: reports the destination reached once, then switches itself off. It does nothing while the level has failed.</summary>
public class LevelCompleteTrigger : GameElements
{
    protected override void OnTriggerEnter(Collider other)
    {
        // A failing or failed level takes no gate until a revival; the gate stays armed for after it.
        if (other.SceneObject.Tag != "Player" || game.model.general.isGameOver) return;
        game.controller.level.ActivateNextDestinationPoint();
        SceneObject.SetActive(false);
    }
}

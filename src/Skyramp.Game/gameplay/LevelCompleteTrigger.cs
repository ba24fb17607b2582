using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A destination's completion volume: reports the destination reached once, then switches itself off.</summary>
public class LevelCompleteTrigger : GameElements
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        game.controller.level.ActivateNextDestinationPoint();
        SceneObject.SetActive(false);
    }
}

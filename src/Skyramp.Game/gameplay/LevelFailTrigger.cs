using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A fail zone: fails the level at once, without the game-over delay, and switches itself off until a
/// reward gives another life.</summary>
public class LevelFailTrigger : GameElements
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        game.model.level.isGameOverDelay = false;
        game.controller.general.GameOver();
        SceneObject.SetActive(false);
    }
}

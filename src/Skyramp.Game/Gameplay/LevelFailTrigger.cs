using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Gameplay;

/// <summary>A fail zone: a fall (<see cref="GeneralController.Fell"/>). When it fails the level, at once and without
/// the game-over delay, the zone switches itself off until a reward gives another life.</summary>
public class LevelFailTrigger : GameElements
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        if (game.controller.general.Fell()) SceneObject.SetActive(false);
    }
}

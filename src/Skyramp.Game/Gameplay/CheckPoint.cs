using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Gameplay;

/// <summary>Makes its first child the respawn point whenever the player passes through.</summary>
public class CheckPoint : GameElements
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || SceneObject.ChildCount == 0) return;
        game.model.general.PointToRespawn = SceneObject.GetChild(0).Transform;
    }
}

/*
 * Trigger callbacks start the sound controller's OtherSource2 when a collider tagged Player enters
 * and stop it when one leaves, ignoring other tags.
 */
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Gameplay;

/// <summary>Plays the warning sound while the player is inside.</summary>
public class DangerousArea : GameElements
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Player") game.controller.sound.OtherSource2();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == "Player") game.controller.sound.OtherSource2Stop();
    }
}

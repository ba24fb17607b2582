using Skyramp.Engine.Core;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// Restarts the level in play where it stands, without building the scene again: every object goes back to the
/// active flag it was built with, every part that remembers the ride (<see cref="IResettable"/>) forgets it, pending
/// calls and sequences end as they would with the scene, and the level flow puts the rider on the start line.
/// </summary>
public class RideRestart : GameElements
{
    /// <summary>The scene's flags as built; taken by the scene builder once everything is in place.</summary>
    public ActiveFlags? built;

    /// <summary>Restarts done in this scene.</summary>
    public int Count { get; private set; }

    public void Restart()
    {
        var scene = SceneObject.Scene;
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
            {
                b.CancelInvoke();
                b.StopAllCoroutines();
            }
        }
        built?.Restore();
        foreach (var root in roots)
            foreach (var part in root.GetComponentsInChildren<IResettable>(includeInactive: true))
                part.ResetState();
        // The restarted ride is fingerprinted from its own first step, as in a new scene.
        scene.Physics.RestartDigest();
        Count++;
        game.controller.general.RideFromStart();
    }
}

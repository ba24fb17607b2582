namespace Skyramp.Engine.Core;

/// <summary>
/// A component that can go back to the state it had when its scene started, without the scene being built again:
/// what a game restarting a level in place calls on every part that remembers something of the run.
/// </summary>
public interface IResettable
{
    /// <summary>Forgets the run so far: counters, smoothing, pending work and what it learnt while running.</summary>
    void ResetState();
}

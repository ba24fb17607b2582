namespace Skyramp.Engine;

/// <summary>The physics world of one scene. (Placeholder until the Jitter2 layer lands.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Advances the simulation by one fixed step.</summary>
    public void Step(float dt) { }

    /// <summary>Delivers the trigger and collision events of the last step to the objects involved.</summary>
    public void DispatchEvents() { }

    public void Dispose() { }
}

using Skyramp.Engine.Core;

namespace Skyramp.Game.Levels;

/// <summary>The objects built for one level that the scene wiring needs to reach.</summary>
public sealed class LevelObjects
{
    public required SceneObject Root { get; init; }
    public required SceneObject StartingPoint { get; init; }
    public required SceneObject Destinations { get; init; }
    public required IReadOnlyList<SceneObject> DestinationObjects { get; init; }
    public required IReadOnlyList<SceneObject> DestinationTriggers { get; init; }
    public required IReadOnlyList<SceneObject> Checkpoints { get; init; }
    /// <summary>Fail zones in file order; the first is the level's main one (over the ground).</summary>
    public required IReadOnlyList<SceneObject> FailZones { get; init; }
    public required IReadOnlyList<SceneObject> DangerAreas { get; init; }
    public required IReadOnlyList<SceneObject> Hurdles { get; init; }
    public required IReadOnlyDictionary<string, SceneObject> Named { get; init; }
    /// <summary>Where a revived vehicle comes back to before any checkpoint is passed.</summary>
    public required SceneObject DefaultRespawn { get; init; }
}

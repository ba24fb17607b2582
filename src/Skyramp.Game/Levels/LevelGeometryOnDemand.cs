using Skyramp.Engine.Core;

namespace Skyramp.Game.Levels;

/// <summary>
/// Holds a level's data until its track and ground are needed: the gameplay scene builds them only for the level
/// it plays, and any other level gets them here when the level flow activates it.
/// </summary>
public class LevelGeometryOnDemand : Behaviour
{
    public LevelData? Data;
    public bool Built;

    /// <summary>The level's riding line, made when the level is activated rather than in the middle of its ride.</summary>
    public LevelPath? Path { get; private set; }

    public void Build()
    {
        if (Data is not null) Path ??= new LevelPath(Data);
        if (Built || Data is null) return;
        Built = true;
        LevelObjectBuilder.BuildGeometry(Data, SceneObject);
    }
}

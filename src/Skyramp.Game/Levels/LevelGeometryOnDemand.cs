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

    public void Build()
    {
        if (Built || Data is null) return;
        Built = true;
        LevelObjectBuilder.BuildGeometry(Data, SceneObject);
    }
}

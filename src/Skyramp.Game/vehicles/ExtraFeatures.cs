using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A vehicle's effect objects and level-end freeze (placeholder until the vehicle controls land).</summary>
public class ExtraFeatures : GameElements
{
    public SceneObject? LevelEndCamera;
    public bool isLevelEndBrake;
}

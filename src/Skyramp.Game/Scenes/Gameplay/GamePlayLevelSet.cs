using Skyramp.Engine.Core;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>The built levels by container index (0-9 ramp mode, 10-19 stunt mode).</summary>
public sealed class GamePlayLevelSet
{
    /// <summary>The children of the level container.</summary>
    public List<SceneObject> Roots = new();
    /// <summary>What was built for each level; null where its file did not load.</summary>
    public List<LevelObjects?> Levels = new();
    public List<LevelData?> Data = new();
    /// <summary>Per level, the objective text; a level that did not load gets a short notice.</summary>
    public List<string> Objectives = new();
    /// <summary>Per level, why its file was rejected, or null.</summary>
    public List<string?> Errors = new();
}

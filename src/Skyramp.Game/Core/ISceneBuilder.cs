using Skyramp.Engine.Scenes;

namespace Skyramp.Game.Core;

/// <summary>Assembles one of the game's scenes; the bootstrap above every scene registers each implementation.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    void Build(Scene scene);
}

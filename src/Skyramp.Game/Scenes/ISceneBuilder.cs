using Skyramp.Engine;

namespace Skyramp.Game.Scenes;

/// <summary>Assembles one of the game's scenes. Implementations are found and registered by <see cref="GameBootstrap"/>.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    void Build(Scene scene);
}

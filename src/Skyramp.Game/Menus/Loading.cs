using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;

namespace Skyramp.Game.Menus;

/// <summary>The loading scene: starts the gameplay scene's background load; the engine switches when it is ready.</summary>
public class Loading : Behaviour
{
#pragma warning disable IDE0052 // kept as the designers' handle; nothing reads it
    private SceneLoadOperation? async;
#pragma warning restore IDE0052

    protected override void Start()
    {
        async = SceneManager.LoadSceneAsync("GamePlay");
    }
}

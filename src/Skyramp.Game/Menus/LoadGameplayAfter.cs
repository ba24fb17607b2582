using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;

namespace Skyramp.Game.Menus;

/// <summary>The start-up scene's hand-off to the main menu after a fixed wait on the game clock.</summary>
public class LoadGameplayAfter : Behaviour
{
    public float WaitTime = 2.0f;

    protected override void Start()
    {
        Invoke(nameof(LoadScene), WaitTime);
    }

    [CalledByName]
    public void LoadScene()
    {
        SceneManager.LoadScene("MainMenu");
    }
}

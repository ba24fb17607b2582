using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Scenes;
using Skyramp.Game.UI;

namespace Skyramp.Game.Editor;

/// <summary>In a test ride from the editor, Esc (a pad's B or Start) goes straight back to the editor, where it
/// was.</summary>
public class TestRideExit : Behaviour
{
    protected override void Update()
    {
        if (MenuKeys.Pressed(Key.Escape)) SceneManager.LoadScene("TrackEditor");
    }
}

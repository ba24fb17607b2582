namespace Skyramp.Engine;

/// <summary>The running host's interface controls, for game code that works them by name (keyboard shortcuts).</summary>
public static class UserInterface
{
    /// <summary>The active, interactable button of that name, topmost canvas first (as a touch would find it).</summary>
    public static Button? FindButton(string name) => SceneManagerCore.Host.UI.FindButton(name);
}

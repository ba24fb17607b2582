using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.UI;

/// <summary>The running host's interface controls, for game code that works them by name (keyboard shortcuts).</summary>
public static class UserInterface
{
    /// <summary>The active, interactable button of that name, topmost canvas first (as a touch would find it).</summary>
    public static Button? FindButton(string name) => SceneManagerCore.Host.UI.FindButton(name);

    /// <summary>The topmost element a press at this canvas point would reach, if any.</summary>
    public static UIElement? HitTest(System.Numerics.Vector2 canvasPoint) => SceneManagerCore.Host.UI.HitTest(canvasPoint);

    /// <summary>See <see cref="UISystem.Revision"/>.</summary>
    public static int Revision => SceneManagerCore.Host.UI.Revision;

    /// <summary>The active canvases in drawing order; the list is reused by the next call (and by <see cref="HitTest"/>).</summary>
    public static IReadOnlyList<Canvas> Canvases() => SceneManagerCore.Host.UI.Canvases();
}

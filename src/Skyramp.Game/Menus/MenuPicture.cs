using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menus;

/// <summary>The picture an object shows: its image when it has one, else its button's face.</summary>
public static class MenuPicture
{
    public static void Set(SceneObject obj, string sprite)
    {
        if (obj.GetComponent<Image>() is { } image) image.Sprite = sprite;
        else if (obj.GetComponent<Button>() is { } button) button.Sprite = sprite;
    }

    public static string? Get(SceneObject obj) =>
        obj.GetComponent<Image>()?.Sprite ?? obj.GetComponent<Button>()?.Sprite;
}

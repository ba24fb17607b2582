using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Effects;
using Skyramp.Game.Menus;
using Skyramp.Game.Services;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>The frame the menu screens share, built from the widget kit: the backdrop, the header strip under the
/// ads banner with its title, back button and cash, the guide arrows and the camera that plays the menu music.</summary>
public static class MenuChrome
{
    /// <summary>The header strip under the banner: back button, title, cash.</summary>
    public static UIRect HeaderRect => new(0, TopBanner.SafeTop - 10, 1920, 110);

    /// <summary>
    /// The common backdrop of the menus: a lighter band at the foot and the header strip. The screen behind them is
    /// the main camera's sky (<see cref="MainCamera"/>), which costs less to draw than a full-screen picture on
    /// top of it.
    /// </summary>
    public static void Background(SceneObject canvas)
    {
        MenuUi.Picture(canvas, "BackgroundBand", Sprites.White, new UIRect(0, 760, 1920, 320), MenuUi.BackdropLight, 0f);
        MenuUi.Picture(canvas, "TopBar", Sprites.Panel, HeaderRect, new Color(10, 16, 34, 230), 0f);
    }

    /// <summary>
    /// A bouncing guide arrow centred on (x, y), pointing right at what lies after it (or down, at what lies below);
    /// hidden for good once the guide has ended.
    /// </summary>
    public static SceneObject GuideArrow(SceneObject parent, string name, float x, float y, bool down = false)
    {
        var arrow = MenuUi.Picture(parent, name, down ? Sprites.IconDown : Sprites.Arrow, UIRect.Centered(x, y, 110, 110), MenuUi.Gold).SceneObject;
        arrow.AddComponent<TutorialArrow>();
        arrow.AddComponent<GuideBounce>().Vertical = down;
        return arrow;
    }

    /// <summary>The player's cash in a pill at the right of the header strip.</summary>
    public static Text CashPill(SceneObject canvas, float x = 1560)
    {
        var box = MenuUi.Picture(canvas, "CashPill", Sprites.Panel, new UIRect(x, TopBanner.SafeTop + 5, 330, 80), new Color(0, 0, 0, 140), 40f).SceneObject;
        MenuUi.Picture(box, "CashIcon", Sprites.Cash, new UIRect(15, 12, 56, 56), MenuUi.Gold);
        var label = MenuUi.Label(box, "Cash", "0", new UIRect(80, 10, 240, 60), 46f, MenuUi.Gold, TextAlign.Left);
        label.SceneObject.AddComponent<GetCashAndShow>();
        return label;
    }

    /// <summary>A back button at the left of the header strip.</summary>
    public static Button BackButton(SceneObject canvas, Action onClick) =>
        MenuUi.Button(canvas, "Back", "Back", new UIRect(40, TopBanner.SafeTop + 5, 220, 80), MenuUi.BackdropLight, onClick, 40f);

    /// <summary>The header strip's title.</summary>
    public static Text Header(SceneObject canvas, string name, string text) =>
        MenuUi.Label(canvas, name, text, new UIRect(0, TopBanner.SafeTop + 5, 1920, 80), 60f, MenuUi.Accent);

    /// <summary>The scene's main camera, which also carries the menu music; its sky is the menu's backdrop colour unless given.</summary>
    public static SceneObject MainCamera(Vector3 position, Vector3 lookAt, bool music = true, Color? skyTop = null, Color? skyHorizon = null)
    {
        var o = new SceneObject("Main Camera");
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.SkyTop = skyTop ?? MenuUi.Backdrop;
        cam.SkyHorizon = skyHorizon ?? MenuUi.Backdrop;
        if (music)
        {
            var source = o.AddComponent<AudioSource>();
            source.Clip = ClipLibrary.Get("MainMenu");
            source.Loop = true;
            source.PlayOnAwake = true;
            source.Volume = MenuAudio.DefaultVolume;
        }
        return o;
    }
}

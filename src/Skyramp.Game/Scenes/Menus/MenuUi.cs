using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Audio;
using Skyramp.Game.Effects;
using Skyramp.Game.Menus;
using Skyramp.Game.Platform;
using Skyramp.Game.Services;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>Small factories for the menu scenes' controls, so every screen shares one look.</summary>
public static class MenuUi
{
    public static readonly Color Backdrop = new(16, 24, 48);
    public static readonly Color BackdropLight = new(28, 42, 80);
    public static readonly Color PanelColor = new(24, 34, 66, 240);
    public static readonly Color Dim = new(0, 0, 0, 170);
    public static readonly Color Accent = new(255, 138, 31);
    public static readonly Color AccentDark = new(196, 92, 10);
    public static readonly Color Sky = new(39, 196, 245);
    public static readonly Color Good = new(46, 204, 113);
    public static readonly Color Danger = new(231, 76, 60);
    public static readonly Color Muted = new(120, 132, 170);
    public static readonly Color TextLight = new(240, 244, 255);
    public static readonly Color Gold = new(255, 206, 61);

    /// <summary>The ads banner takes the top of the screen; menu content starts below it, or at the top edge when
    /// no banner can show.</summary>
    public static float SafeTop => TopBannerShows ? BannerStrip : 10f;

    private const float BannerStrip = 150f;

    /// <summary>Whether the top banner may come up in this run: not with every ad hidden, with no ad to be had, or
    /// once the stored remote switch has turned it off.</summary>
    public static bool TopBannerShows =>
        !AdsCalling.HideAllAds && !AdsLayer.NoAdAvailable &&
        !(Settings.HasKey(nameof(RemoteAds.DisplayBanner)) && !RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayBanner));

    /// <summary>The header strip under the banner: back button, title, cash.</summary>
    public static UIRect HeaderRect => new(0, SafeTop - 10, 1920, 110);

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    public static SceneObject Node(SceneObject parent, string name, UIRect rect)
    {
        var o = new SceneObject(name, parent);
        var image = o.AddComponent<Image>();
        image.Rect = rect;
        image.Color = Color.Clear;
        return o;
    }

    public static Image Picture(SceneObject parent, string name, string sprite, UIRect rect, Color color, float corner = 12f)
    {
        var o = new SceneObject(name, parent);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Rect = rect;
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    /// <summary>
    /// The common backdrop of the menus: a lighter band at the foot and the header strip. The screen behind them is
    /// the main camera's sky (<see cref="MainCamera"/>), which costs less to draw than a full-screen picture on
    /// top of it.
    /// </summary>
    public static void Background(SceneObject canvas)
    {
        Picture(canvas, "BackgroundBand", Sprites.White, new UIRect(0, 760, 1920, 320), BackdropLight, 0f);
        Picture(canvas, "TopBar", Sprites.Panel, HeaderRect, new Color(10, 16, 34, 230), 0f);
    }

    public static Text Label(SceneObject parent, string name, string text, UIRect rect, float size = 40f,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        var label = o.AddComponent<Text>();
        label.Rect = rect;
        label.Value = text;
        label.FontSize = size;
        label.Color = color ?? TextLight;
        label.Alignment = align;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string label, UIRect rect, Color color,
        Action? onClick = null, float fontSize = 44f)
    {
        var o = new SceneObject(name, parent);
        var b = o.AddComponent<Button>();
        b.Rect = rect;
        b.Label = label;
        b.Color = color;
        b.FontSize = fontSize;
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    public static Slider Slider(SceneObject parent, string name, UIRect rect, Color color)
    {
        var o = new SceneObject(name, parent);
        var s = o.AddComponent<Slider>();
        s.Rect = rect;
        s.Color = color;
        s.MinValue = 0f;
        s.MaxValue = 1f;
        return s;
    }

    /// <summary>A modal box over a dimmed screen; returns the box, whose parent is the panel.</summary>
    public static SceneObject Modal(SceneObject parent, string name, string title, float width = 900, float height = 520)
    {
        var panel = Node(parent, name, new UIRect(0, 0, 1920, 1080));
        var dim = panel.GetComponent<Image>()!;
        dim.Color = Dim;
        dim.RaycastTarget = true; // the screen below takes no presses while the box is up
        var box = new SceneObject("Box", panel);
        var image = box.AddComponent<Image>();
        image.Sprite = Sprites.Panel;
        image.Color = PanelColor;
        image.Rect = UIRect.Centered(960, 540, width, height);
        image.CornerRadius = 28f;
        Label(box, "Title", title, new UIRect(0, 30, width, 80), 60f, Accent);
        return box;
    }

    /// <summary>
    /// A bouncing guide arrow centred on (x, y), pointing right at what lies after it (or down, at what lies below);
    /// hidden for good once the guide has ended.
    /// </summary>
    public static SceneObject GuideArrow(SceneObject parent, string name, float x, float y, bool down = false)
    {
        var arrow = Picture(parent, name, down ? Sprites.IconDown : Sprites.Arrow, UIRect.Centered(x, y, 110, 110), Gold).SceneObject;
        arrow.AddComponent<TutorialArrow>();
        arrow.AddComponent<GuideBounce>().Vertical = down;
        return arrow;
    }

    /// <summary>The player's cash in a pill at the right of the header strip.</summary>
    public static Text CashPill(SceneObject canvas, float x = 1560)
    {
        var box = Picture(canvas, "CashPill", Sprites.Panel, new UIRect(x, SafeTop + 5, 330, 80), new Color(0, 0, 0, 140), 40f).SceneObject;
        Picture(box, "CashIcon", Sprites.Cash, new UIRect(15, 12, 56, 56), Gold);
        var label = Label(box, "Cash", "0", new UIRect(80, 10, 240, 60), 46f, Gold, TextAlign.Left);
        label.SceneObject.AddComponent<GetCashAndShow>();
        return label;
    }

    /// <summary>A back button at the left of the header strip.</summary>
    public static Button BackButton(SceneObject canvas, Action onClick) =>
        Button(canvas, "Back", "Back", new UIRect(40, SafeTop + 5, 220, 80), BackdropLight, onClick, 40f);

    /// <summary>The header strip's title.</summary>
    public static Text Header(SceneObject canvas, string name, string text) =>
        Label(canvas, name, text, new UIRect(0, SafeTop + 5, 1920, 80), 60f, Accent);

    /// <summary>The scene's main camera, which also carries the menu music; its sky is the menu's backdrop colour unless given.</summary>
    public static SceneObject MainCamera(Vector3 position, Vector3 lookAt, bool music = true, Color? skyTop = null, Color? skyHorizon = null)
    {
        var o = new SceneObject("Main Camera");
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.SkyTop = skyTop ?? Backdrop;
        cam.SkyHorizon = skyHorizon ?? Backdrop;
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

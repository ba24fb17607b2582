/*
 * Builds UI controls in code: each factory makes a new scene object, adds one engine component,
 * sets its look and returns the object or the component for the caller to wire up further. A
 * screen starts from a canvas object and passes it, or a node below it, as the parent of the
 * controls it adds. The modal is put together from the same node and label factories. Apart from
 * the fixed colours no state is kept, so calling a factory twice makes two controls.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.UI;

/// <summary>The game's widget kit: its colours and small factories for controls, so every screen shares one look.
/// It builds on the engine alone, so every part of the game may use it.</summary>
public static class MenuUi
{
    public static readonly Color Backdrop = new(16, 24, 48);
    public static readonly Color BackdropLight = new(28, 42, 80);
    public static readonly Color PanelColor = new(24, 34, 66, 240);
    /// <summary>
    /// Alpha 170 of 255 is two thirds black, so about a third of the screen beneath shows through.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 170);
    public static readonly Color Accent = new(255, 138, 31);
    public static readonly Color AccentDark = new(196, 92, 10);
    public static readonly Color Sky = new(39, 196, 245);
    public static readonly Color Good = new(46, 204, 113);
    public static readonly Color Danger = new(231, 76, 60);
    public static readonly Color Muted = new(120, 132, 170);
    public static readonly Color TextLight = new(240, 244, 255);
    public static readonly Color Gold = new(255, 206, 61);

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>
    /// The clear image draws nothing visible but gives the object a rectangle for its children to
    /// be placed against; Modal also relies on finding that image.
    /// </summary>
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

    public static Text Label(SceneObject parent, string name, string text, UIRect rect, float size = 40f,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        var label = o.AddComponent<Text>();
        label.Rect = rect;
        label.Value = text;
        label.FontSize = size;
        // A colour can't be a compile-time default for a parameter, so null stands for TextLight.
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
        // With no handler given, the button is still returned and listeners can be added to
        // OnClick later.
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    public static Slider Slider(SceneObject parent, string name, UIRect rect, Color color)
    {
        var o = new SceneObject(name, parent);
        var s = o.AddComponent<Slider>();
        s.Rect = rect;
        s.Color = color;
        // The value runs from 0 to 1, so a caller with another range must scale it.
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
        // Centred on the 1920 by 1080 panel: the default 900 by 520 box spans x 510 to 1410 and y
        // 280 to 800.
        image.Rect = UIRect.Centered(960, 540, width, height);
        image.CornerRadius = 28f;
        Label(box, "Title", title, new UIRect(0, 30, width, 80), 60f, Accent);
        // To close the modal, hide or remove the box's parent; hiding the box alone leaves the
        // dimmed panel up, still taking presses.
        return box;
    }
}

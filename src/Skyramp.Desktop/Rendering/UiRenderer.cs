using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;
using Image = Skyramp.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Draws the active canvases of the loaded scenes: each object's UI elements, then its children on top,
/// canvases in sort order. Rectangles nest as the engine defines them (relative to the nearest UI ancestor).
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly ClipStack _clip = new();
    private readonly SpritePainter _painter;
    private readonly List<string> _lines = new();
    /// <summary>
    /// Overwritten by the next one-line label, so a result of LinesOf must be used up before
    /// LinesOf is called again.
    /// </summary>
    private readonly string[] _oneLine = new string[1];
    /// <summary>
    /// Keyed by text, whole-number width (-1 when not wrapped) and size in sixteenths.
    /// </summary>
    private readonly Dictionary<(string, int, int), string[]> _layouts = new();
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Set at the start of Draw and read by the drawing methods below it, which must therefore run
    /// only from there.
    /// </summary>
    private CanvasTransform _tx;

    /// <summary>Every text drawn this much larger (the interface-scale option), but never wider than its box.</summary>
    public float TextScale { get; set; } = 1f;

    public UiRenderer(FontSet fonts)
    {
        this._fonts = fonts;
        _painter = new SpritePainter(fonts, _clip);
    }

    public void Draw(GameHost host, CanvasTransform transform)
    {
        _tx = transform;
        CollectCanvases(host);
        for (var i = 0; i < _canvases.Count; i++) DrawObject(_canvases[i].SceneObject, Vector2.Zero);
        _clip.Reset();
        _painter.EndFrame();
    }

    /// <summary>
    /// The active canvases in drawing order, as the engine's UI system orders them (sort order, then hierarchy
    /// order); walked here with indices into a reused list so drawing allocates nothing.
    /// </summary>
    private void CollectCanvases(GameHost host)
    {
        _canvases.Clear();
        var scenes = host.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++) FindCanvases(roots[r]);
        }
        // Insertion sort: stable, and there are only a few.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            // The strict comparison keeps equal canvases in hierarchy order: with orders 0, 5, 0
            // the last one moves past the 5 but stops behind the first 0.
            for (; j >= 0 && _canvases[j].SortOrder > c.SortOrder; j--) _canvases[j + 1] = _canvases[j];
            _canvases[j + 1] = c;
        }
    }

    private void FindCanvases(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas { Enabled: true } c)
            {
                _canvases.Add(c);
                // The search stops at the outermost enabled canvas. DrawObject walks everything
                // below it, so listing a nested canvas as well would draw it twice.
                return;
            }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i]);
    }

    // The opacity of the groups around what is being drawn (UIGroup), 1 outside any.
    private float _alpha = 1f;

    private RColor Faded(RColor c) => _alpha >= 1f ? c : c with { A = (byte)(c.A * _alpha) };

    private void DrawObject(SceneObject o, Vector2 origin)
    {
        if (!o.ActiveSelf) return;
        var outer = _alpha;
        var components0 = o.Components;
        for (var i = 0; i < components0.Count; i++)
            if (components0[i] is UIGroup group) _alpha *= group.Alpha;
        if (_alpha > 0.004f) DrawVisible(o, origin);
        _alpha = outer;
    }

    private void DrawVisible(SceneObject o, Vector2 origin)
    {
        var childOrigin = origin;
        var originSet = false;
        var clipped = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIElement e) continue;
            var rect = e.Rect.Offset(origin);
            if (!originSet)
            {
                childOrigin = rect.Position;
                originSet = true;
            }
            if (!e.Enabled) continue;
            switch (e)
            {
                case Image image:
                    _painter.Draw(image.Sprite, _tx.ToScreen(rect), Faded(image.Color.ToRl()), image.CornerRadius * _tx.Scale,
                        image.FillAmount, image.FillMethod);
                    break;
                case Button button:
                    DrawButton(button, rect);
                    break;
                case Text text:
                    DrawText(text.Value, _tx.ToScreen(rect), text.FontSize * _tx.Scale, Faded(text.Color.ToRl()), text.Alignment,
                        text.Outline, text.Wrap, keepFoot: text.KeepsFoot);
                    break;
                case Slider slider:
                    DrawSlider(slider, _tx.ToScreen(rect));
                    if (slider.Focused) DrawFocusRing(_tx.ToScreen(rect), 0);
                    break;
                case ITurningPicture turning:
                    if (turning.Sprite == Sprites.Wheel)
                        SpritePainter.SteeringWheel(_tx.ToScreen(rect), Faded(turning.Color.ToRl()), turning.Angle);
                    else if (turning.Sprite == Sprites.Arrow)
                        SpritePainter.TurnedArrow(_tx.ToScreen(rect), Faded(turning.Color.ToRl()), turning.Angle);
                    else
                        _painter.Draw(turning.Sprite, _tx.ToScreen(rect), Faded(turning.Color.ToRl()), 0);
                    break;
                case ScrollRect:
                    _clip.Push(_tx.ToScreen(rect));
                    clipped = true;
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) DrawObject(children[i], childOrigin);
        if (clipped) _clip.Pop();
    }

    private void DrawButton(Button b, UIRect rect)
    {
        var r = _tx.ToScreen(rect);
        var radius = MathF.Min(r.Height * 0.3f, 30 * _tx.Scale);
        _painter.Draw(b.CurrentSprite, r, Faded(b.Color.ToRl()), radius);
        if (b.Focused) DrawFocusRing(r, radius);
        if (b.Label.Length == 0) return;
        // The label sits on the button's face, which moves down by its depth when pressed.
        var depth = MathF.Max(2, r.Height * 0.07f);
        var margin = TextFit.LabelMargin(r.Width, r.Height);
        var face = new Rectangle(r.X + margin, r.Y + (b.IsPressed ? depth : 0), r.Width - 2 * margin, r.Height - depth);
        var color = Faded(b.LabelColor.ToRl());
        if (!b.Interactable) color = Rl.Fade(color, 0.6f);
        DrawText(b.Label, face, b.FontSize * _tx.Scale, color, TextAlign.Center, outline: false, wrap: false, shadow: true);
    }

    private static readonly RColor FocusRing = new(255, 236, 120, 255);

    /// <summary>The keyboard and pad focus: a bright ring just outside the button, dark-edged so it reads on any
    /// colour behind it.</summary>
    private void DrawFocusRing(Rectangle r, float radius)
    {
        var width = MathF.Max(3, 7 * _tx.Scale);
        var outer = Rl.Inset(r, -width * 1.5f);
        var min = MathF.Min(outer.Width, outer.Height);
        var roundness = Math.Clamp(2 * (radius + width * 1.5f) / min, 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(Rl.Inset(outer, -1), roundness, 12, width + 2, new RColor(0, 0, 0, 160));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, width, FocusRing);
    }

    private static void DrawSlider(Slider s, Rectangle r)
    {
        var h = r.Height;
        var track = new Rectangle(r.X, r.Y + h * 0.35f, r.Width, h * 0.3f);
        var t = Math.Clamp(s.NormalizedValue, 0, 1);
        var tint = s.Color.ToRl();
        if (!s.Interactable) tint = Rl.Grey(tint);
        SpritePainter.Rounded(track, track.Height / 2, new RColor(20, 24, 34, 190));
        // Never narrower than the track is high, which leaves room for both rounded ends. At value
        // 0 the remaining stub is 0.3 of the height wide and lies under the knob, whose radius is
        // 0.42.
        SpritePainter.Rounded(track with { Width = MathF.Max(track.Height, track.Width * t) }, track.Height / 2, tint);
        var knob = new Vector2(r.X + r.Width * t, r.Y + h / 2);
        Raylib.DrawCircleV(knob + new Vector2(0, h * 0.05f), h * 0.42f, new RColor(0, 0, 0, 80));
        Raylib.DrawCircleV(knob, h * 0.42f, new RColor(245, 247, 250, 255));
        Raylib.DrawCircleV(knob, h * 0.2f, tint);
    }

    private void DrawText(string value, Rectangle r, float size, RColor color, TextAlign align, bool outline, bool wrap,
        bool shadow = false, bool keepFoot = false)
    {
        if (value.Length == 0 || size < 1 || color.A == 0) return;
        var own = size;
        if (TextScale != 1f)
        {
            var widest = wrap ? 0f : _fonts.Measure(value, size * TextScale).X;
            size = TextFit.Size(size, TextScale, r.Width, r.Height, value.AsSpan().Count('\n') + 1, wrap, widest);
        }
        if (wrap && size > own) size = WrappedSize(value, r, own, size);
        var lines = LinesOf(value, r.Width, size, wrap);

        var lineHeight = size * TextFit.LineSpacing;
        var y = TextFit.Top(r.Y, r.Height, lineHeight * lines.Length, keepFoot) + (lineHeight - size) / 2;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var w = _fonts.Measure(line, size).X;
            var x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2,
            };
            var at = new Vector2(x, y);
            if (outline) _fonts.DrawOutlined(line, at, size, color);
            else if (shadow) _fonts.DrawShadowed(line, at, size, color);
            else _fonts.Draw(line, at, size, color);
            y += lineHeight;
        }
    }

    // Apart from DrawText: a lambda there made its closure on every call, wrapped or not, for every label drawn.
    private float WrappedSize(string value, Rectangle r, float own, float size) =>
        TextFit.Wrapped(own, size, r.Height, s => LinesOf(value, r.Width, s, wrap: true).Length);

    /// <summary>
    /// The lines a label is laid out in. Labels mostly stay the same from frame to frame, so the layout is kept
    /// by text, width and size: breaking lines builds strings, which would otherwise be made again every frame.
    /// </summary>
    private string[] LinesOf(string value, float width, float size, bool wrap)
    {
        // One line as it stands (most labels): nothing to lay out or keep.
        if (!wrap && !value.Contains('\n'))
        {
            _oneLine[0] = value;
            return _oneLine;
        }
        // Unwrapped text breaks only at newlines, so boxes of different widths share one entry.
        // Sizes 36 and 36.05 both give 576 and share one too.
        var key = (value, wrap ? (int)width : -1, (int)(size * 16));
        if (_layouts.TryGetValue(key, out var cached)) return cached;
        // Emptied as a whole, which bounds the memory used by labels that keep changing; layouts
        // still needed are made again on their next draw.
        if (_layouts.Count > 512) _layouts.Clear();
        _lines.Clear();
        if (wrap) Wrap(value, width, size);
        else if (value.Contains('\n')) _lines.AddRange(value.Split('\n'));
        else _lines.Add(value);
        // The copy matters: _lines is cleared for the next layout, while the stored array has to
        // keep its contents.
        return _layouts[key] = _lines.ToArray();
    }

    /// <summary>
    /// Appends to _lines, which the caller must have cleared. Words are added while the line fits;
    /// an empty paragraph still yields an empty line, so blank lines survive.
    /// </summary>
    private void Wrap(string value, float width, float size)
    {
        foreach (var paragraph in value.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The length test lets a word wider than the box stand on a line of its own,
                // unbroken, without an empty line before it.
                if (line.Length > 0 && _fonts.Measure(candidate, size).X > width)
                {
                    _lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            _lines.Add(line);
        }
    }

    /// <summary>
    /// The font set came from outside and is not disposed here.
    /// </summary>
    public void Dispose() => _painter.Dispose();
}

/*
 * Turns a picture's name, box and colour into Raylib shapes on the current target. UiRenderer
 * calls Draw for images and buttons; Draw handles partial fills by clipping or by a sector, then
 * DrawWhole picks the shape by name and passes icon names on to Icon. Opaque, unclipped buttons go
 * through the SpriteCache, which paints them once with DrawButtonSprite and reuses the texture.
 * The clip stack is shared with UiRenderer, so a push here must be popped before returning.
 * EndFrame has to follow the frame's drawing, because it advances the cache's clock and frees idle
 * pictures. The static shapes keep no state, and UiRenderer calls some of them directly.
 */
using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Draws the named pictures of the interface (the names are <see cref="Sprites"/>) as vector shapes at the window's
/// own resolution, so they stay sharp at any size. Each has its own colours, multiplied by the image's colour. A name
/// that is not one of them is a fault (the scene tests catch it); here it is said once in the log and drawn as a
/// rounded rectangle in the image's colour, an unknown icon as a ring with its first letter.
/// </summary>
internal sealed class SpritePainter(FontSet fonts, ClipStack clip) : IDisposable
{
    /// <summary>
    /// Owned here and released in Dispose, unlike the fonts and the clip stack, which are handed in
    /// and stay the caller's to manage.
    /// </summary>
    private readonly SpriteCache _cache = new();

    private static readonly RColor Gold = new(255, 196, 40, 255);
    private static readonly RColor DarkGold = new(196, 128, 20, 255);
    private static readonly RColor Shadow = new(0, 0, 0, 70);
    /// <summary>
    /// Names already reported. It gains one entry per unknown name and is not cleared, so a name is
    /// logged once in the life of the painter.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>Draws <paramref name="sprite"/> into <paramref name="r"/> (window pixels).</summary>
    public void Draw(string sprite, Rectangle r, RColor tint, float radius, float fill = 1, FillMethod method = FillMethod.None)
    {
        // An empty box must stop here: Rounded and Panel divide by the shorter side. A clear tint
        // would draw nothing visible.
        if (r.Width <= 0 || r.Height <= 0 || tint.A == 0) return;
        if (fill <= 0) return;
        // Tested before the clip is set up, because a sector cannot be cut out with a rectangle. A
        // radial picture filled to 1 or more skips this and is drawn like any other.
        if (fill < 1 && method == FillMethod.Radial)
        {
            DrawRadial(sprite, r, tint, fill);
            return;
        }
        // The clip keeps the filled part of the box. A vertical fill rises from the bottom: at
        // 0.25 in a box 200 high starting at y 100, the clip starts at 100 + 200 * 0.75 = 250 and
        // is 50 high. The other methods keep the left part, so the same amount in a box 200 wide
        // keeps its first 50 pixels.
        var clipped = fill < 1;
        if (clipped)
        {
            // An unset method with a partial amount still means "show part of it": fill from the left.
            clip.Push(method == FillMethod.Vertical
                ? new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill)
                : new Rectangle(r.X, r.Y, r.Width * fill, r.Height));
        }
        // The shape gets the full box even when partly filled, so it is cut off by the clip rather
        // than squeezed into the smaller area.
        DrawWhole(sprite, r, tint, radius);
        if (clipped) clip.Pop();
    }

    /// <summary>
    /// Has the parameters SpriteCache expects of its paint callback, so the same code draws to the
    /// screen and into a texture. In the texture the box starts at 0, 0, so positions must come
    /// from the rectangle given and not from the window.
    /// </summary>
    private static void DrawButtonSprite(string sprite, Rectangle r, RColor tint, float radius)
    {
        switch (sprite)
        {
            case Sprites.ButtonPressed:
                Button(r, Rl.Shade(tint, 0.72f), radius, pressed: true);
                break;
            case Sprites.ButtonDisabled:
                // Opaque, so whatever lies under a disabled button does not show through it.
                Button(r, Rl.Shade(Rl.Grey(tint), 0.75f), radius, pressed: false);
                break;
            default:
                Button(r, tint, radius, pressed: false);
                break;
        }
    }

    /// <summary>Called once a frame, after the interface is drawn: frees pictures no longer shown.</summary>
    public void EndFrame() => _cache.Sweep();

    /// <summary>
    /// Has to run while the window is still open, since the cached textures belong to its graphics
    /// context.
    /// </summary>
    public void Dispose() => _cache.Dispose();

    /// <summary>
    /// Draws the complete picture, for Draw (possibly under a clip) and for DrawRadial (with a
    /// faded tint). It does not check the box or the tint again; Draw has already turned away empty
    /// ones.
    /// </summary>
    private void DrawWhole(string sprite, Rectangle r, RColor tint, float radius)
    {
        switch (sprite)
        {
            case Sprites.White:
            case "":
                // A plain picture still keeps the image's corner radius (overlays on rounded cards).
                Rounded(r, radius, tint);
                break;
            case Sprites.Fade:
                // Takes nothing but the alpha from the tint: a red tint with alpha 128 still gives
                // half-transparent black.
                Raylib.DrawRectangleRec(r, new RColor(0, 0, 0, (int)tint.A));
                break;
            case Sprites.Panel:
                Panel(r, tint, radius);
                break;
            case Sprites.Button:
            case Sprites.ButtonPressed:
            case Sprites.ButtonDisabled:
                // A button is three overlapping shapes; an opaque one is drawn once into a picture of its own and
                // then shown as one quad, a third of the pixels to blend and a handful of triangles.
                if (tint.A == 255 && !clip.Active && _cache.Draw(sprite, r, tint, radius, DrawButtonSprite)) break;
                // Reached for translucent tints, under an active clip, and when the cache
                // declines: a side over 1024 pixels, 64 pictures already held, or a texture that
                // could not be made.
                DrawButtonSprite(sprite, r, tint, radius);
                break;
            case Sprites.Star:
                Star(r, tint, Rl.Shade(tint, 0.62f));
                break;
            case Sprites.StarOn:
                Star(r, Rl.Tint(Gold, tint), Rl.Tint(DarkGold, tint));
                break;
            case Sprites.StarOff:
                Star(r, Rl.Tint(new RColor(70, 74, 88, 255), tint), Rl.Tint(new RColor(40, 42, 52, 255), tint));
                break;
            case Sprites.Lock:
                Lock(r, tint);
                break;
            case Sprites.Medal:
                Medal(r, tint);
                break;
            case Sprites.Cash:
                Coin(r, tint);
                break;
            case Sprites.NitroBar:
                NitroBar(r, tint);
                break;
            case Sprites.Wheel:
                SteeringWheel(r, tint);
                break;
            case Sprites.Arrow:
                Arrow(Center(r), MathF.Min(r.Width, r.Height) * 0.42f, 0, tint);
                break;
            default:
                // The names with a case of their own are matched first. What is left is an icon if
                // it has the prefix, compared with case, and otherwise an unknown picture.
                if (sprite.StartsWith(Sprites.IconPrefix, StringComparison.Ordinal)) Icon(sprite, r, tint);
                else
                {
                    Unknown(sprite);
                    Rounded(r, radius, tint);
                }
                break;
        }
    }

    /// <summary>Says once per name that a picture is not one of <see cref="Sprites"/> (it is drawn as a plain shape).</summary>
    private void Unknown(string sprite)
    {
        // Add returns false for a name already in the set, so a picture drawn in every frame does
        // not flood the log.
        if (_warned.Add(sprite)) Log.Warning($"Interface picture \"{sprite}\" is not a known sprite; drawn as a plain shape");
    }

    /// <summary>
    /// Takes the corner radius in pixels and needs a box with positive sides, because it divides by
    /// the shorter one. Radii up to half a pixel are drawn as a plain rectangle.
    /// </summary>
    public static void Rounded(Rectangle r, float radius, RColor color)
    {
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        var min = MathF.Min(r.Width, r.Height);
        // Raylib wants roundness as a share of half the shorter side. A radius of 12 on a 100 by
        // 40 box gives 2 * 12 / 40 = 0.6; a radius of 30 gives 1.5, which is held at 1 and makes
        // fully round ends.
        Raylib.DrawRectangleRounded(r, Math.Clamp(2 * radius / min, 0, 1), Segments(radius), color);
    }

    /// <summary>
    /// Segments per corner, growing with the radius so large corners stay smooth: 12 pixels gives
    /// 4, 30 gives 10, and 60 would give 20 but stops at 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 3), 4, 16);

    private static Vector2 Center(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private static void Panel(Rectangle r, RColor tint, float radius)
    {
        // Half the shadow's drop: 1.5% of the shorter side and at least 2 pixels. A panel whose
        // shorter side is 400 has a lift of 6 and a shadow 12 pixels lower.
        var lift = MathF.Max(2, MathF.Min(r.Width, r.Height) * 0.015f);
        // The shadow is as large as the panel and lies mostly beneath it, so it would show through
        // a translucent one. It is therefore left out at alpha 200 and below, and must be drawn
        // before the panel.
        if (tint.A > 200) Rounded(new Rectangle(r.X, r.Y + lift * 2, r.Width, r.Height), radius, Rl.Fade(Shadow, tint.A / 255f));
        Rounded(r, radius, tint);
        var edge = MathF.Max(1.5f, radius * 0.12f);
        var min = MathF.Min(r.Width, r.Height);
        // A panel with square corners gets no light rim. The limit is the one Rounded uses to
        // choose a plain rectangle.
        if (radius > 0.5f)
            Raylib.DrawRectangleRoundedLinesEx(Rl.Inset(r, edge / 2), Math.Clamp(2 * radius / min, 0, 1), Segments(radius), edge,
                Rl.Fade(new RColor(255, 255, 255, 60), tint.A / 255f));
    }

    private static void Button(Rectangle r, RColor tint, float radius, bool pressed)
    {
        // Thickness of the button's side: 7% of the height, at least 2 pixels.
        // UiRenderer.DrawButton works out the same value to move the label with the face, so the
        // two formulas must change together.
        var depth = MathF.Max(2, r.Height * 0.07f);
        var body = new Rectangle(r.X, r.Y, r.Width, r.Height - depth);
        // Face and side together fill the box. At height 100 the depth is 7 and the face 93 high.
        // Released, the face covers 0 to 93 and the darker side shows from 93 to 100; pressed, the
        // face covers 7 to 100 and no side is drawn.
        if (pressed) body.Y += depth;
        else Rounded(new Rectangle(r.X, r.Y + depth, r.Width, r.Height - depth), radius, Rl.Shade(tint, 0.62f));
        Rounded(body, radius, tint);
        if (pressed)
        {
            // Held controls (accelerate, brake) stay down for long: a bright rim makes that plain at a glance.
            var min = MathF.Min(body.Width, body.Height);
            if (min > 4)
            {
                // Raylib draws the line outside the rectangle it is given, so the rim is inset by its width.
                var rim = MathF.Max(2, depth * 0.45f);
                // One and a half widths in: the line grows outwards by one width, which leaves
                // half a width of the face visible around it.
                var inner = Rl.Inset(body, rim * 1.5f);
                var innerMin = MathF.Min(inner.Width, inner.Height);
                // The inset can use up a small face entirely, so the size is checked again before
                // it is divided by.
                if (innerMin > 2)
                    Raylib.DrawRectangleRoundedLinesEx(inner, Math.Clamp(2 * MathF.Max(0, radius - rim) / innerMin, 0, 1),
                        Segments(radius), rim, new RColor(255, 255, 255, 140 * tint.A / 255));
            }
        }
        // A soft highlight on the upper half gives the face some curvature.
        var hi = new Rectangle(body.X + body.Width * 0.04f, body.Y + body.Height * 0.06f, body.Width * 0.92f, body.Height * 0.42f);
        // The multiplication comes before the integer division, so the alpha does not drop to
        // zero: 45 at tint alpha 128 gives 45 * 128 / 255 = 22. A pressed face gets the weaker
        // highlight.
        Rounded(hi, radius * 0.8f, new RColor(255, 255, 255, (int)(pressed ? 20 : 45) * tint.A / 255));
    }

    /// <summary>
    /// Three stars on top of one another: a shadow set slightly lower, the full-size edge colour,
    /// and the fill at 80%, which leaves the edge showing as a border.
    /// </summary>
    private static void Star(Rectangle r, RColor fill, RColor edge)
    {
        var c = Center(r);
        var outer = MathF.Min(r.Width, r.Height) * 0.5f;
        StarShape(c + new Vector2(0, outer * 0.06f), outer, Rl.Fade(new RColor(0, 0, 0, 90), fill.A / 255f));
        StarShape(c, outer, edge);
        StarShape(c, outer * 0.8f, fill);
    }

    /// <summary>
    /// Draws a five-pointed star as ten triangles around its centre. Even corners lie at the outer
    /// radius and odd ones at 45% of it, 36 degrees apart, starting at the top.
    /// </summary>
    private static void StarShape(Vector2 c, float outer, RColor color)
    {
        var inner = outer * 0.45f;
        Span<Vector2> p = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rad = i % 2 == 0 ? outer : inner;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        // Raylib shows triangles whose corners run counter-clockwise on screen. The points were
        // made clockwise, so the next one goes before the current one; swapped, the star would
        // vanish. The remainder joins the last corner back to the first.
        for (var i = 0; i < 10; i++)
            Raylib.DrawTriangle(c, p[(i + 1) % 10], p[i], color);
    }

    private static void Lock(Rectangle r, RColor tint)
    {
        var s = MathF.Min(r.Width, r.Height);
        var c = Center(r);
        var body = new Rectangle(c.X - s * 0.36f, c.Y - s * 0.05f, s * 0.72f, s * 0.5f);
        var shackle = Rl.Tint(new RColor(150, 156, 170, 255), tint);
        // With y pointing down, 180 to 360 degrees is the upper half of the ring. It is 0.1 of the
        // side thick, the same as the two legs below, which carry its ends down to the body.
        Raylib.DrawRing(new Vector2(c.X, c.Y - s * 0.08f), s * 0.17f, s * 0.27f, 180, 360, 24, shackle);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.27f, c.Y - s * 0.1f, s * 0.1f, s * 0.1f), shackle);
        Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.17f, c.Y - s * 0.1f, s * 0.1f, s * 0.1f), shackle);
        // Drawn after the shackle so that it covers the lower ends of the legs.
        Rounded(body, s * 0.08f, Rl.Tint(Gold, tint));
        Raylib.DrawCircleV(new Vector2(c.X, c.Y + s * 0.15f), s * 0.07f, Rl.Tint(new RColor(90, 60, 10, 255), tint));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.025f, c.Y + s * 0.15f, s * 0.05f, s * 0.12f), Rl.Tint(new RColor(90, 60, 10, 255), tint));
    }

    private static void Medal(Rectangle r, RColor tint)
    {
        var s = MathF.Min(r.Width, r.Height);
        var c = Center(r);
        var red = Rl.Tint(new RColor(210, 50, 60, 255), tint);
        var blue = Rl.Tint(new RColor(50, 90, 200, 255), tint);
        Raylib.DrawTriangle(new Vector2(c.X - s * 0.3f, c.Y - s * 0.5f), new Vector2(c.X - s * 0.05f, c.Y), new Vector2(c.X + s * 0.05f, c.Y - s * 0.5f), red);
        Raylib.DrawTriangle(new Vector2(c.X - s * 0.05f, c.Y - s * 0.5f), new Vector2(c.X + s * 0.05f, c.Y), new Vector2(c.X + s * 0.3f, c.Y - s * 0.5f), blue);
        // The disc sits below the middle to leave the ribbons visible above. Its lower edge is at
        // 0.14 + 0.34 = 0.48 of the side, just inside the box's half of 0.5. It is drawn after the
        // ribbons and hides their tips.
        var mc = new Vector2(c.X, c.Y + s * 0.14f);
        Raylib.DrawCircleV(mc, s * 0.34f, Rl.Tint(DarkGold, tint));
        Raylib.DrawCircleV(mc, s * 0.28f, Rl.Tint(Gold, tint));
        StarShape(mc, s * 0.18f, Rl.Tint(new RColor(255, 236, 150, 255), tint));
    }

    private void Coin(Rectangle r, RColor tint)
    {
        var s = MathF.Min(r.Width, r.Height);
        var c = Center(r);
        Raylib.DrawCircleV(c + new Vector2(0, s * 0.04f), s * 0.48f, Rl.Tint(new RColor(150, 95, 10, 255), tint));
        Raylib.DrawCircleV(c, s * 0.48f, Rl.Tint(DarkGold, tint));
        Raylib.DrawCircleV(c, s * 0.39f, Rl.Tint(Gold, tint));
        var size = s * 0.62f;
        var m = fonts.Measure("$", size);
        // Text is placed by its top left corner, so half the measured size is taken off to centre
        // the sign on the coin.
        fonts.Draw("$", c - m / 2, size, Rl.Tint(new RColor(150, 95, 10, 255), tint));
    }

    private static void NitroBar(Rectangle r, RColor tint)
    {
        // Used for insetting the highlight; the bar itself has square ends.
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var a = Rl.Tint(new RColor(40, 140, 255, 255), tint);
        var b = Rl.Tint(new RColor(120, 240, 255, 255), tint);
        // The longer side gives the direction. The light colour is at the right end of a wide bar
        // and at the top of a tall one, the ends that Draw's clip reveals last. The gradient spans
        // the whole bar, so a half-filled one shows its first half of the colours.
        if (r.Width >= r.Height)
            Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, a, b);
        else
            Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, b, a);
        var hi = new Rectangle(r.X + radius * 0.3f, r.Y + r.Height * 0.12f, r.Width - radius * 0.6f, r.Height * 0.25f);
        Raylib.DrawRectangleRec(hi, new RColor(255, 255, 255, 70 * tint.A / 255));
    }

    /// <summary>The steering wheel turned <paramref name="angleDegrees"/> clockwise on screen.</summary>
    public static void SteeringWheel(Rectangle r, RColor tint, float angleDegrees = 0)
    {
        // UiRenderer calls this directly for turning pictures, without the checks in Draw, so they
        // are repeated here.
        if (r.Width <= 0 || r.Height <= 0 || tint.A == 0) return;
        var s = MathF.Min(r.Width, r.Height);
        var c = Center(r);
        var turn = angleDegrees * MathF.PI / 180f;
        var rim = Rl.Tint(new RColor(45, 48, 56, 255), tint);
        var spoke = Rl.Tint(new RColor(90, 96, 110, 255), tint);
        Raylib.DrawRing(c, s * 0.38f, s * 0.48f, 0, 360, 48, rim);
        for (var i = 0; i < 3; i++)
        {
            // Angles run counter-clockwise here and the sine is negated for the downward y, so
            // subtracting the turn rotates clockwise. Unturned, the spokes point up, lower left
            // and lower right; at 90 degrees the first points right, in line with the top mark.
            var a = MathF.PI / 2 - turn + i * 2 * MathF.PI / 3;
            var d = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            // Spokes reach 0.4 of the side while the rim starts at 0.38, so the small overlap
            // leaves no gap between them.
            Raylib.DrawLineEx(c, c + d * s * 0.4f, s * 0.09f, spoke);
        }
        // Comes after the spokes to cover the place where they meet.
        Raylib.DrawCircleV(c, s * 0.13f, rim);
        Raylib.DrawCircleV(c, s * 0.07f, Rl.Tint(new RColor(220, 60, 50, 255), tint));
        // The top mark shows how far the wheel is turned.
        var up = new Vector2(MathF.Sin(turn), -MathF.Cos(turn));
        Raylib.DrawLineEx(c + up * s * 0.38f, c + up * s * 0.48f, s * 0.06f, Rl.Tint(new RColor(230, 60, 50, 255), tint));
    }

    /// <summary>The arrow picture turned clockwise by <paramref name="angleDegrees"/> (0 points right).</summary>
    public static void TurnedArrow(Rectangle r, RColor tint, float angleDegrees) =>
        Arrow(Center(r), MathF.Min(r.Width, r.Height) * 0.42f, angleDegrees * MathF.PI / 180f, tint);

    /// <summary>An arrow pointing along <paramref name="angle"/> (radians, 0 = right, screen y down).</summary>
    private static void Arrow(Vector2 c, float size, float angle, RColor color)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var n = new Vector2(-d.Y, d.X);
        var tip = c + d * size;
        // Along the direction, the head runs from 0.05 to 1 times the size and the shaft from
        // there back to -0.9. The arrow is thus 1.9 sizes long: at 0.42 of the box's shorter side
        // it takes up about 0.8 of that side.
        var baseC = c + d * size * 0.05f;
        Raylib.DrawTriangle(tip, baseC - n * size * 0.75f, baseC + n * size * 0.75f, color);
        Raylib.DrawTriangle(tip, baseC + n * size * 0.75f, baseC - n * size * 0.75f, color);
        Raylib.DrawLineEx(c - d * size * 0.9f, baseC, size * 0.5f, color);
    }

    /// <summary>
    /// Expects the full name including the prefix. Shapes are laid out from the centre in fractions
    /// of k, half the shorter side, so they scale with the box and stay centred when it is not
    /// square. Coin and Lock bring their own colours; the others are drawn in the tint.
    /// </summary>
    private void Icon(string name, Rectangle r, RColor tint)
    {
        var s = MathF.Min(r.Width, r.Height);
        var c = Center(r);
        var k = s * 0.5f;
        switch (name)
        {
            case Sprites.IconPause:
                Raylib.DrawRectangleRec(new Rectangle(c.X - k * 0.55f, c.Y - k * 0.6f, k * 0.38f, k * 1.2f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X + k * 0.17f, c.Y - k * 0.6f, k * 0.38f, k * 1.2f), tint);
                break;
            case Sprites.IconPlay:
            case Sprites.IconNext:
                // The corners run counter-clockwise on screen, as Raylib needs; the other icon
                // triangles keep the same order.
                Raylib.DrawTriangle(new Vector2(c.X - k * 0.45f, c.Y - k * 0.65f), new Vector2(c.X - k * 0.45f, c.Y + k * 0.65f),
                    new Vector2(c.X + k * 0.65f, c.Y), tint);
                if (name == Sprites.IconNext)
                    Raylib.DrawRectangleRec(new Rectangle(c.X + k * 0.6f, c.Y - k * 0.65f, k * 0.2f, k * 1.3f), tint);
                break;
            case Sprites.IconHome:
                Raylib.DrawTriangle(new Vector2(c.X, c.Y - k * 0.75f), new Vector2(c.X - k * 0.8f, c.Y - k * 0.05f),
                    new Vector2(c.X + k * 0.8f, c.Y - k * 0.05f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - k * 0.55f, c.Y - k * 0.1f, k * 1.1f, k * 0.75f), tint);
                break;
            case Sprites.IconSettings:
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    Raylib.DrawLineEx(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * k * 0.8f, k * 0.3f, tint);
                }
                Raylib.DrawRing(c, k * 0.25f, k * 0.6f, 0, 360, 32, tint);
                break;
            case Sprites.IconRestart:
            case Sprites.IconReset:
                Raylib.DrawRing(c, k * 0.45f, k * 0.65f, 60, 360, 32, tint);
                // The arrow is centred on the ring's line: 0.55 is midway between its radii 0.45
                // and 0.65, and 0.5 and 0.87 are the cosine and sine of 60 degrees, which puts it
                // at the upper right.
                Arrow(c + new Vector2(k * 0.55f * 0.5f, -k * 0.55f * 0.87f), k * 0.35f, MathF.PI * 0.16f, tint);
                break;
            case Sprites.IconClose:
            case Sprites.IconCross:
                Raylib.DrawLineEx(c - new Vector2(k, k) * 0.55f, c + new Vector2(k, k) * 0.55f, k * 0.25f, tint);
                Raylib.DrawLineEx(c + new Vector2(-k, k) * 0.55f, c + new Vector2(k, -k) * 0.55f, k * 0.25f, tint);
                break;
            case Sprites.IconOk:
            case Sprites.IconCheck:
                // Both strokes use the same corner point, so moving it means changing both lines.
                Raylib.DrawLineEx(c + new Vector2(-k * 0.6f, 0), c + new Vector2(-k * 0.15f, k * 0.45f), k * 0.25f, tint);
                Raylib.DrawLineEx(c + new Vector2(-k * 0.15f, k * 0.45f), c + new Vector2(k * 0.65f, -k * 0.5f), k * 0.25f, tint);
                break;
            case Sprites.IconLeft:
            case Sprites.IconBack:
                Arrow(c, k * 0.7f, MathF.PI, tint);
                break;
            case Sprites.IconRight:
                Arrow(c, k * 0.7f, 0, tint);
                break;
            case Sprites.IconUp:
            case Sprites.IconAccelerate:
                // Screen y grows downwards, so a negative quarter turn points up and a positive
                // one, as for the brake, points down.
                Arrow(c, k * 0.7f, -MathF.PI / 2, tint);
                break;
            case Sprites.IconDown:
            case Sprites.IconBrake:
            case Sprites.IconReverse:
                Arrow(c, k * 0.7f, MathF.PI / 2, tint);
                break;
            case Sprites.IconSound:
            case Sprites.IconMusic:
                Raylib.DrawCircleV(c + new Vector2(-k * 0.3f, k * 0.4f), k * 0.25f, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - k * 0.1f, c.Y - k * 0.6f, k * 0.14f, k * 1.0f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - k * 0.1f, c.Y - k * 0.6f, k * 0.55f, k * 0.16f), tint);
                break;
            case Sprites.IconNitro:
                Raylib.DrawTriangle(new Vector2(c.X + k * 0.15f, c.Y - k * 0.8f), new Vector2(c.X - k * 0.45f, c.Y + k * 0.1f),
                    new Vector2(c.X + k * 0.05f, c.Y + k * 0.1f), tint);
                Raylib.DrawTriangle(new Vector2(c.X - k * 0.05f, c.Y - k * 0.1f), new Vector2(c.X - k * 0.15f, c.Y + k * 0.8f),
                    new Vector2(c.X + k * 0.45f, c.Y - k * 0.1f), tint);
                break;
            case Sprites.IconCamera:
                Rounded(new Rectangle(c.X - k * 0.7f, c.Y - k * 0.4f, k * 1.4f, k * 0.9f), k * 0.15f, tint);
                // Translucent black darkens the body under it, so the lens stands out whatever
                // light tint the icon has. Its alpha follows the tint's, so it fades together with
                // the icon.
                Raylib.DrawCircleV(c + new Vector2(0, k * 0.05f), k * 0.3f, new RColor(0, 0, 0, 120 * tint.A / 255));
                Raylib.DrawRectangleRec(new Rectangle(c.X - k * 0.25f, c.Y - k * 0.55f, k * 0.5f, k * 0.2f), tint);
                break;
            case Sprites.IconStar:
                StarShape(c, k * 0.8f, tint);
                break;
            case Sprites.IconCash:
            case Sprites.IconCoin:
                Coin(r, tint);
                break;
            case Sprites.IconLock:
                Lock(r, tint);
                break;
            case Sprites.IconVideo:
            case Sprites.IconAd:
                Rounded(new Rectangle(c.X - k * 0.8f, c.Y - k * 0.55f, k * 1.6f, k * 1.1f), k * 0.2f, tint);
                Raylib.DrawTriangle(new Vector2(c.X - k * 0.2f, c.Y - k * 0.3f), new Vector2(c.X - k * 0.2f, c.Y + k * 0.3f),
                    new Vector2(c.X + k * 0.35f, c.Y), new RColor(0, 0, 0, 150 * tint.A / 255));
                break;
            default:
                // Any other icon: a ring with the name's first letter, so it still reads as a distinct button.
                Unknown(name);
                Raylib.DrawRing(c, k * 0.72f, k * 0.85f, 0, 360, 36, tint);
                // A name that is nothing but the prefix has no letter to show; it gets the bare
                // ring, and the index below stays inside the string.
                if (name.Length > Sprites.IconPrefix.Length)
                {
                    var letter = char.ToUpperInvariant(name[Sprites.IconPrefix.Length]).ToString();
                    var m = fonts.Measure(letter, k * 1.0f);
                    fonts.Draw(letter, c - m / 2, k * 1.0f, tint);
                }
                break;
        }
    }

    /// <summary>
    /// Draw calls this with a fill between 0 and 1, both excluded. The caller's corner radius is
    /// not used: half the shorter side is passed instead, so a plain square picture becomes a
    /// circle that matches the sector.
    /// </summary>
    private void DrawRadial(string sprite, Rectangle r, RColor tint, float fill)
    {
        // A radial fill shows a sector of the picture from twelve o'clock, clockwise; drawn as a dimmed
        // picture under a bright sector of its main colour.
        DrawWhole(sprite, r, Rl.Fade(tint, 0.25f), MathF.Min(r.Width, r.Height) / 2);
        var c = Center(r);
        // Angles grow clockwise from the right, so -90 is twelve o'clock. A fill of 0.25 runs from
        // -90 to 0 with 16 segments; a fill of 0.05 would get 3 and is raised to 8 to keep its
        // edge round.
        Raylib.DrawCircleSector(c, MathF.Min(r.Width, r.Height) / 2, -90, -90 + 360 * fill, Math.Max(8, (int)(64 * fill)), tint);
    }
}

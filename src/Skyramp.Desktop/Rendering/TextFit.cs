namespace Skyramp.Desktop.Rendering;

/// <summary>
/// The size a label is drawn at under the player's text size: larger, but brought back in where it would run out
/// of its box, across or up and down, though never below its own size. Wrapped text grows as it is and takes more
/// lines.
/// </summary>
internal static class TextFit
{
    /// <summary>Height of a line against the size of its letters.</summary>
    public const float LineSpacing = 1.15f;

    /// <param name="size">the label's own size</param>
    /// <param name="scale">the player's text size (1: as designed)</param>
    /// <param name="width">the box's width</param>
    /// <param name="height">the box's height</param>
    /// <param name="lines">how many lines the text has (not counting wrapping)</param>
    /// <param name="wrap">whether the text wraps</param>
    /// <param name="widest">the width of the text's widest line at <paramref name="size"/> times <paramref name="scale"/></param>
    public static float Size(float size, float scale, float width, float height, int lines, bool wrap, float widest)
    {
        var scaled = size * scale;
        if (wrap || width <= 0 || scaled <= 0) return scaled;
        var fit = scaled;
        if (widest > width) fit = scaled * width / widest;
        if (height > 0 && lines > 0) fit = MathF.Min(fit, height / (LineSpacing * lines));
        return MathF.Max(size, fit);
    }

    /// <summary>
    /// The size wrapped text is drawn at: larger text takes more lines, and where they would run out of the box's
    /// <paramref name="height"/> it is brought back in, step by step, though never below its own size.
    /// </summary>
    /// <param name="own">the label's own size</param>
    /// <param name="scaled">its size under the player's text size</param>
    /// <param name="linesAt">how many lines the text wraps to at a size</param>
    public static float Wrapped(float own, float scaled, float height, Func<float, int> linesAt)
    {
        var size = scaled;
        while (size > own && linesAt(size) * size * LineSpacing > height) size = MathF.Max(own, size * 0.92f);
        return size;
    }

    /// <summary>The room a button's label keeps at either end, so larger text stops short of its rounded edges.</summary>
    public static float LabelMargin(float width, float height) => MathF.Min(width * 0.08f, height * 0.3f);

    /// <summary>Where a block of lines <paramref name="block"/> high starts in a box: centred up and down, or, when
    /// it is taller than the box and <paramref name="keepFoot"/>, ending on the box's bottom edge.</summary>
    public static float Top(float y, float height, float block, bool keepFoot) =>
        keepFoot && block > height ? y + height - block : y + (height - block) / 2;
}

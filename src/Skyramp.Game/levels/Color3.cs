namespace Skyramp.Game;

/// <summary>An opaque colour as written in level files ("#rrggbb").</summary>
public readonly record struct Color3(byte R, byte G, byte B)
{
    public static bool TryParse(string text, out Color3 color)
    {
        color = default;
        if (text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber,
                System.Globalization.CultureInfo.InvariantCulture, out int v)) return false;
        color = new Color3((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The same hue darker (factor below 1) or lighter (above 1).</summary>
    public Color3 Scale(float f) => new(Clamp(R * f), Clamp(G * f), Clamp(B * f));

    public Color3 Mix(Color3 other, float t) =>
        new(Clamp(R + (other.R - R) * t), Clamp(G + (other.G - G) * t), Clamp(B + (other.B - B) * t));

    private static byte Clamp(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}

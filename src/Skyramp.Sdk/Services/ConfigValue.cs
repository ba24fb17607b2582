using System.Globalization;

namespace Skyramp.Sdk.Services;

/// <summary>A remote-configuration value, kept as text and read as the caller needs it.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    private static readonly string[] TrueTexts = ["true", "1", "yes", "on", "y", "t"];

    /// <summary>True for "true", "1", "yes", "on" (any case); anything else reads as false.</summary>
    public bool BooleanValue => TrueTexts.Contains(StringValue.Trim(), StringComparer.OrdinalIgnoreCase);

    /// <summary>The value as a 64-bit integer; a fraction is cut toward zero, text that is no number reads as 0.</summary>
    public long LongValue
    {
        get
        {
            var s = StringValue.Trim();
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
            if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
                return d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
            return 0;
        }
    }

    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0d;
}

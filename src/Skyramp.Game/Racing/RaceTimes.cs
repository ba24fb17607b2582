using System.Globalization;

namespace Skyramp.Game.Racing;

/// <summary>How race times read on screen.</summary>
public static class RaceTimes
{
    /// <summary>Minutes, seconds and hundredths: "00:19.70".</summary>
    public static string Format(float seconds)
    {
        float t = Math.Max(seconds, 0f);
        int hundredths = (int)MathF.Round(t * 100f);
        int m = hundredths / 6000;
        int s = hundredths / 100 % 60;
        int h = hundredths % 100;
        return string.Create(CultureInfo.InvariantCulture, $"{m:00}:{s:00}.{h:00}");
    }
}

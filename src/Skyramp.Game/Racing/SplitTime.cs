using System.Globalization;

namespace Skyramp.Game.Racing;

/// <summary>One destination of a run: the level time it was reached at, the best run's time there (null without
/// a ghost) and the difference.</summary>
public readonly record struct SplitTime(int Destination, float Time, float? Best)
{
    /// <summary>Seconds behind the best run (negative: ahead), null without one.</summary>
    public float? Delta => Best is { } b ? Time - b : null;

    /// <summary>The difference as shown: a sign and hundredths, "-0.84" ahead, "+1.20" behind.</summary>
    public static string Format(float delta)
    {
        // Rounded first, so a gap that shows as zero carries no sign of its own.
        float shown = MathF.Round(delta, 2, MidpointRounding.AwayFromZero);
        if (shown == 0f) return "0.00";
        return (shown < 0 ? "-" : "+") + MathF.Abs(shown).ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>The splits of a run against the best one's, destination by destination.</summary>
    public static SplitTime Of(int destination, float time, IReadOnlyList<float>? best) =>
        new(destination, time, best is not null && destination < best.Count ? best[destination] : null);
}

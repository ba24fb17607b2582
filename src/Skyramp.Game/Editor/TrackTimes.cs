namespace Skyramp.Game.Editor;

/// <summary>
/// A track's countdown and medal bands from its author's time, by the rule the shipped levels were set with: the
/// clock at three times a clean ride, three medals within 15 % of the author's time and two within 40 %.
/// </summary>
public readonly record struct TrackTimes(float TotalTime, float OneStarDeductionTime, float TwoStarDeductionTime)
{
    public const float ClockFactor = 3f, ThreeMedals = 1.15f, TwoMedals = 1.4f;

    /// <summary>What an unridden track is timed at, per metre of riding line: a calm bicycle's pace.</summary>
    public const float GuessSecondsPerMetre = 0.1f;

    public static TrackTimes From(float authorTime)
    {
        float total = MathF.Ceiling(authorTime * ClockFactor);
        return new TrackTimes(total, total - Round(authorTime * ThreeMedals), total - Round(authorTime * TwoMedals));
    }

    private static float Round(float seconds) => MathF.Round(seconds * 100f) / 100f;
}

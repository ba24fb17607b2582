using System.Globalization;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// On the objective panel: the ride times that earn three, two and one medals in the level in play, filled once
/// the level has registered itself (the level controller's first frame).
/// </summary>
public sealed class ObjectiveMedalTimes : GameElements
{
    public Text? MedalTimes;
    public Text? Error;

    private bool _filled;

    protected override void Update()
    {
        if (_filled || MedalTimes is null) return;
        if (Error is { } e && e.SceneObject.ActiveSelf)
        {
            // A level that cannot be played has no times to beat.
            MedalTimes.SceneObject.SetActive(false);
            return;
        }
        if (game.model.level.CurrentLevelInfo is not { } level) return;
        MedalTimes.Value = Line(level.TotalTime, level.OneStarDeductionTime, level.TwoStarDeductionTime);
        _filled = true;
    }

    /// <summary>
    /// A medal stays while the time left is above its threshold, so the ride time for it is the total less that
    /// threshold; the last medal lasts until the clock reaches its final second.
    /// </summary>
    public static string Line(float total, float threeUntil, float twoUntil) =>
        "\u2605\u2605\u2605 " + Clock(total - threeUntil) + "      \u2605\u2605 " + Clock(total - twoUntil) + "      \u2605 " + Clock(total - 1f);

    private static string Clock(float seconds)
    {
        int whole = (int)MathF.Floor(Math.Max(seconds, 0f));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}

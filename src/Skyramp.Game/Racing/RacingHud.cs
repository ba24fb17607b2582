using System.Globalization;
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;
using Skyramp.Game.Options;
using Skyramp.Game.Services;
using Skyramp.Game.UI;

namespace Skyramp.Game.Racing;

/// <summary>
/// What racing yourself adds to the gameplay screen: the split difference at each destination ("-0.84" green,
/// "+1.20" red, for two seconds), the trick popup, and on the result box the time against the best, "New best!",
/// the stunt score and the "Replay" button.
/// </summary>
public static class RacingHud
{
    public const float SplitSeconds = 2f;
    public const float TrickSeconds = 2.5f;

    /// <summary>The trick popups' line, under the gameplay screen's stage messages.</summary>
    public static UIRect TrickRect => new(660, TopBanner.SafeTop + 235, 940, 60);

    /// <summary>The popups, on a canvas of their own over the gameplay screen; returns the split and trick lines.</summary>
    public static (TimedLine Split, TimedLine Trick) Popups()
    {
        var canvas = MenuUi.Canvas("RacingCanvas", sortOrder: 1);
        var host = canvas.AddComponent<TimedLine>();
        // Under the timer it is measured against; the trick line along the top, under the stage messages.
        host.label = Line(canvas, "SplitDelta", new UIRect(30, TopBanner.SafeTop + 240, 330, 80), 64f);
        var trickHost = new SceneObject("Tricks", canvas).AddComponent<TimedLine>();
        trickHost.label = Line(canvas, "TrickLine", TrickRect, 38f);
        return (host, trickHost);
    }

    private static Text Line(SceneObject canvas, string name, UIRect rect, float size)
    {
        var label = MenuUi.Label(canvas, name, "", rect, size);
        label.SceneObject.SetActive(false);
        return label;
    }

    public static void ShowDelta(TimedLine line, float delta)
    {
        // Printed once: the colour follows the printed figure.
        var text = SplitTime.Format(delta);
        line.Show(text, ColorOf(text), SplitSeconds);
    }

    public static Color DeltaColor(float delta) => ColorOf(SplitTime.Format(delta));

    private static Color ColorOf(string printed) => printed switch
    {
        "0.00" => MenuUi.TextLight,
        var s when s[0] == '-' => Palette.Current.Good,
        _ => Palette.Current.Bad,
    };

    public static ResultLines OnResultBox(SceneObject box)
    {
        float width = box.GetComponent<Image>()!.Rect.Width;
        // Beside the card's medals and time, clear of the title above and of whatever a box has below its card.
        var r = new ResultLines
        {
            Replay = MenuUi.Button(box, "Replay", "Replay", new UIRect(40, 160, 230, 80), MenuUi.Sky, fontSize: 40f),
            Stunts = MenuUi.Label(box, "StuntScore", "", new UIRect(width / 2 + 230, 150, width / 2 - 270, 100), 32f, MenuUi.Accent, TextAlign.Right),
            NewBest = MenuUi.Label(box, "NewBest", "New best!", new UIRect(40, 255, width / 2 - 120, 70), 44f, MenuUi.Gold, TextAlign.Left),
            BestLine = MenuUi.Label(box, "BestTime", "", new UIRect(width / 2 + 110, 262, width / 2 - 150, 60), 34f, MenuUi.Muted, TextAlign.Right),
        };
        r.Stunts.Wrap = true;
        r.NewBest.SceneObject.SetActive(false);
        return r;
    }

    /// <summary>Fills the result lines from the finished run.</summary>
    public static void Fill(ResultLines lines, RaceRecorder race, StuntTracker stunts)
    {
        float time = race.Current.Time;
        if (race.Best is { } best)
        {
            lines.BestLine.Value = "Best " + RaceTimes.Format(best.Time) + "  " + SplitTime.Format(time - best.Time);
            lines.BestLine.Color = DeltaColor(time - best.Time);
        }
        else
        {
            // Named, so that the first run's exact time does not read as a second, unexplained clock beside the card's.
            lines.BestLine.Value = "Time " + RaceTimes.Format(time);
        }
        lines.NewBest.SceneObject.SetActive(race.Saved);
        string score = stunts.Score.ToString("N0", CultureInfo.InvariantCulture);
        int best2 = Math.Max(stunts.BestBefore, stunts.Score);
        lines.Stunts.Value = stunts.Score > stunts.BestBefore && stunts.Score > 0
            ? $"Stunts {score}\nnew best!"
            : $"Stunts {score}\nbest {best2.ToString("N0", CultureInfo.InvariantCulture)}";
    }
}

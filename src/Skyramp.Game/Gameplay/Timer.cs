using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Gameplay;

/// <summary>The level's countdown, the play time and the medal count they give.</summary>
public class Timer : GameElements, IResettable
{
    private float Time1;
    private float Time2;
    private float TotalTime;
    public float timeStart;
    public Text timerText = null!;
    public Text DialogueTimeText = null!;
    public int levelnumber;
    public List<SceneObject> Medals = new();
    public List<SceneObject> DialogueMedals = new();
    public int currentMedals;
    public bool isComplete;
    public float TimeConsumeInLevel;

    // Must run after the selected level registered itself (the level controller's first frame).
    protected override void Start()
    {
        var level = game.model.level.CurrentLevelInfo;
        TotalTime = level.TotalTime;
        Time1 = level.OneStarDeductionTime;
        Time2 = level.TwoStarDeductionTime;
        isComplete = true;
        timeStart = TotalTime;
    }

    protected override void Update()
    {
        if (!isComplete) return;
        updateTime();
        updateMedals();
    }

    public void updateTime()
    {
        float dt = Engine.Timing.Time.DeltaTime;
        timeStart -= dt;
        TimeConsumeInLevel += dt;
        ShowTime(timerText, timeStart, ref _shownRemaining);
        ShowTime(DialogueTimeText, TimeConsumeInLevel, ref _shownPlayed);
    }

    // The text changes once a second; formatting only then keeps the per-frame step free of allocations.
    private int _shownRemaining = int.MinValue, _shownPlayed = int.MinValue;

    private static void ShowTime(Text label, float seconds, ref int shown)
    {
        if (label == null) return;
        int whole = (int)MathF.Floor(Math.Max(seconds, 0f));
        if (whole == shown && label.Value.Length > 0) return;
        shown = whole;
        label.Value = Format(seconds);
    }

    public void updateMedals()
    {
        float t = timeStart;
        if (Time2 < t && t < Time1)
        {
            ShowMedals(2);
            currentMedals = 2;
        }
        else if (0 < t && t < Time2)
        {
            ShowMedals(1);
            currentMedals = 1;
        }
        else if (t < 1)
        {
            ShowMedals(0);
            game.controller.general.TimesUp();
            isComplete = false;
        }
        else
        {
            ShowMedals(3);
            currentMedals = 3;
        }
    }

    /// <summary>
    /// The medal count the player drops to next if the clock runs on, and the seconds left until then (0 medals:
    /// the time is up).
    /// </summary>
    public float NextMedalDrop(out int medals)
    {
        float t = timeStart;
        if (t >= Time1)
        {
            medals = 2;
            return t - Time1;
        }
        if (t > Time2)
        {
            medals = 1;
            return t - Time2;
        }
        medals = 0;
        return Math.Max(0f, t - 1f);
    }

    /// <summary>The full countdown again, nothing played yet; the labels are written afresh.</summary>
    public void ResetState()
    {
        timeStart = TotalTime;
        TimeConsumeInLevel = 0;
        currentMedals = 0;
        isComplete = true;
        _shownRemaining = _shownPlayed = int.MinValue;
    }

    public void StartTimerAgain(float seconds)
    {
        timeStart = seconds;
        isComplete = true;
    }

    /// <summary>Minutes and seconds, both with at least two digits. Time past zero shows as 00:00.</summary>
    public static string Format(float seconds)
    {
        float t = Math.Max(seconds, 0f);
        int m = (int)MathF.Floor(t / 60f);
        int s = (int)MathF.Floor(t - m * 60f);
        return HudLabels.Clock(m * 60 + s);
    }

    private void ShowMedals(int count)
    {
        SetIcons(Medals, count);
        SetIcons(DialogueMedals, count);
    }

    private static void SetIcons(List<SceneObject> icons, int count)
    {
        for (int i = 0; i < icons.Count && i < 3; i++)
            icons[i]?.SetActive(i < count);
    }
}

/*
 * Keeps the level's time and medal values beside the texts and objects that display them.
 * GameProbe copies timeStart, TimeConsumeInLevel and currentMedals into its TimerState, so
 * scripted runs depend on those three.
 */
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The level's countdown, the play time and the medal count they give.</summary>
public class Timer : GameElements
{
    private float Time1;
    private float Time2;
    private float TotalTime;
    public float timeStart;
    /// <summary>
    /// Both texts must be assigned before use, despite their non-null type.
    /// </summary>
    public Text timerText = null!;
    public Text DialogueTimeText = null!;
    public int levelnumber;
    public List<SceneObject> Medals = new();
    public List<SceneObject> DialogueMedals = new();
    public int currentMedals;
    public bool isComplete;
    public float TimeConsumeInLevel;

    public void updateTime() { }

    public void updateMedals() { }

    public void StartTimerAgain(float seconds) { }
}

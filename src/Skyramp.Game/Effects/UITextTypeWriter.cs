using System.Collections;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Effects;

/// <summary>Types a label out letter by letter with a tick, on real time so it also runs while the game clock is stopped.</summary>
public class UITextTypeWriter : Behaviour
{
    public const float LetterDelay = 0.055f;

    public Text? txt;
    public string story = "";
    public float slow = 1.0f;
    public AudioSource? tiktikAudioSource;
    public AudioClip? tiktikClip;

    protected override void OnEnable()
    {
        txt ??= SceneObject.GetComponent<Text>();
        if (txt == null) return;
        story = txt.Value;
        txt.Value = "";
        StartCoroutine(PlayText(), nameof(PlayText));
    }

    protected override void OnDisable()
    {
        StopCoroutine(nameof(PlayText));
    }

    // Every stage of a line, and the pause between letters, made before play: typing makes no string.
    private readonly Dictionary<string, string[]> _typed = new();
    private readonly Dictionary<float, WaitForSecondsRealtime> _pauses = new();

    /// <summary>Makes the stages of <paramref name="line"/> typed at <paramref name="speed"/> ahead of time.</summary>
    public void Prepare(string line, float speed)
    {
        _ = Stages(line);
        _ = Pause(speed);
    }

    private string[] Stages(string line)
    {
        if (_typed.TryGetValue(line, out var stages)) return stages;
        stages = new string[line.Length];
        for (int i = 0; i < stages.Length; i++) stages[i] = line[..(i + 1)];
        return _typed[line] = stages;
    }

    private WaitForSecondsRealtime Pause(float speed)
    {
        if (!_pauses.TryGetValue(speed, out var pause)) _pauses[speed] = pause = new WaitForSecondsRealtime(speed * LetterDelay);
        return pause;
    }

    private IEnumerator PlayText()
    {
        var stages = Stages(story);
        var pause = Pause(slow);
        foreach (var stage in stages)
        {
            PlayTikSound();
            txt!.Value = stage;
            yield return pause;
        }
    }

    public void PlayTikSound()
    {
        if (tiktikAudioSource != null && tiktikClip != null) tiktikAudioSource.PlayOneShot(tiktikClip);
    }
}

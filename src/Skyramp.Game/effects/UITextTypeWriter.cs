using System.Collections;
using Skyramp.Engine;

namespace Skyramp.Game;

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

    private IEnumerator PlayText()
    {
        foreach (char letter in story)
        {
            PlayTikSound();
            txt!.Value += letter;
            yield return new WaitForSecondsRealtime(slow * LetterDelay);
        }
    }

    public void PlayTikSound()
    {
        if (tiktikAudioSource != null && tiktikClip != null) tiktikAudioSource.PlayOneShot(tiktikClip);
    }
}

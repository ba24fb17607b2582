/*
 * Lets the player pick a mode and passes it on in two ways: stored in Settings for later runs, and
 * in mode_selected for the scenes that follow. Start and the mode buttons share ModeSelections,
 * which keeps the store, pictures, labels and mode_selected in step.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menus;

/// <summary>The mode screen: ramp or stunt mode, remembered under "Mode" and carried on in <see cref="mode_selected"/>.</summary>
public class ModeSelection : Behaviour
{
    private sealed class PerRun { public int mode_selected; }

    public static int mode_selected
    {
        get => RunState.Of<PerRun>().mode_selected;
        set => RunState.Of<PerRun>().mode_selected = value;
    }

    public Image? RampModeImage;
    public Image? StuntModeImage;
    public string RampNormal = Sprites.Button;
    public string RampPressed = Sprites.ButtonPressed;
    public string StuntNormal = Sprites.Button;
    public string StuntPressed = Sprites.ButtonPressed;
    public AudioSource? ad;
    public AudioClip? ac;
    public GetModeAndShow? getShow;
    public GetLevelAndShow? getShowLevel;

    /// <summary>The unlock key of a mode; every non-zero mode is the stunt mode.</summary>
    public static string UnlockKey(int mode) => Prefs.Progress(mode);

    protected override void Start()
    {
        // Volumes and mutes come first because ModeSelections ends with a click, which sounds on
        // opening too.
        MenuAudio.ApplyMenuVolumes(ad);
        ModeSelections(Settings.GetInt(Prefs.Mode));
    }

    public void ModeSelections(int mode)
    {
        // Must precede SetModeText below, which reads the mode back from Settings rather than
        // taking it as an argument.
        Settings.SetInt(Prefs.Mode, mode);
        if (mode != 0)
        {
            if (RampModeImage != null) RampModeImage.Sprite = RampNormal;
            if (StuntModeImage != null) StuntModeImage.Sprite = StuntPressed;
        }
        else
        {
            if (RampModeImage != null) RampModeImage.Sprite = RampPressed;
            if (StuntModeImage != null) StuntModeImage.Sprite = StuntNormal;
        }
        getShowLevel?.SetLevelText(Prefs.OpenLevel(mode));
        // LevelSelection reads this to decide whose progress to show; MyTracks also sets it before
        // a ride.
        mode_selected = mode;
        getShow?.SetModeText();
        MenuAudio.Click(ad, ac);
    }

    public void GoToLevelSelection()
    {
        MenuAudio.Click(ad, ac);
        SceneManager.LoadScene("LevelSelection");
    }

    public void GoBack()
    {
        MenuAudio.Click(ad, ac);
        SceneManager.LoadScene("MainMenu");
    }
}

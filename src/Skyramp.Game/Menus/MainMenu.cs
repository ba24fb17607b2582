/*
 * Runs the main menu's panels, sound settings and steering choice. Start applies stored volumes
 * and mutes to the music and click sources, sets the sliders to match and opens panel 0. From then
 * on the slider handlers store each new volume, and BtnEvents dispatches every named button to a
 * panel, scene, ad, steering mode or mute. The music source is looked up on the main camera at
 * each use, while clicks play through ad.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Services;

namespace Skyramp.Game.Menus;

/// <summary>The main menu: main, settings and exit panels, volume sliders, steering choice and mute toggles.</summary>
public class MainMenu : Behaviour
{
    /// <summary>
    /// Order matters: ShowPanel is called with 0 for the main panel, 1 for settings and 2 for exit.
    /// </summary>
    public List<SceneObject> panels = new();
    public List<SceneObject> steeringControls = new();
    public List<string> pressedSprites = new();
    public AudioSource? ad;
    public AudioClip? ac;
    public Slider? musics;
    public Slider? sounds;

    // Showing a value is not choosing one: the sliders are set without running their handlers,
    // so nothing is stored until the player moves a slider.
    protected override void Start()
    {
        var music = MenuAudio.MusicSource();
        // The Start flags tell a volume the player chose (1) from one never touched (0), so a
        // chosen volume of zero is not mistaken for a missing one. Any other flag value matches
        // neither branch and leaves source and slider alone.
        if (Settings.GetInt(Prefs.StartMusicVolume) == 1)
        {
            float v = Settings.GetFloat(Prefs.MusicVolume);
            if (music != null) music.Volume = v;
            musics?.SetValueWithoutNotify(v);
        }
        if (Settings.GetInt(Prefs.StartSoundVolume) == 1)
        {
            float v = Settings.GetFloat(Prefs.SoundVolume);
            if (ad != null) ad.Volume = v;
            sounds?.SetValueWithoutNotify(v);
        }
        if (Settings.GetInt(Prefs.StartMusicVolume) == 0)
        {
            if (music != null) music.Volume = MenuAudio.DefaultVolume;
            musics?.SetValueWithoutNotify(MenuAudio.DefaultVolume);
        }
        if (Settings.GetInt(Prefs.StartSoundVolume) == 0)
        {
            if (ad != null) ad.Volume = MenuAudio.DefaultVolume;
            sounds?.SetValueWithoutNotify(MenuAudio.DefaultVolume);
        }
        // Mute is separate from volume, so a muted source still holds the right level for when it
        // is unmuted.
        MenuAudio.ApplyMutes(music, ad);
        ShowPanel(0);
    }

    public void ShowPanel(int val)
    {
        // Exactly one panel stays on; an index outside the list would hide them all.
        for (int i = 0; i < panels.Count; i++)
            panels[i].SetActive(i == val);
    }

    public void onMusicVolumeChange()
    {
        if (musics == null) return;
        // Without this flag the next Start would ignore the stored volume and go back to the
        // default.
        Settings.SetInt(Prefs.StartMusicVolume, 1);
        var music = MenuAudio.MusicSource();
        if (music != null) music.Volume = musics.Value;
        Settings.SetFloat(Prefs.MusicVolume, musics.Value);
    }

    public void onSoundVolumeChange()
    {
        if (sounds == null) return;
        Settings.SetInt(Prefs.StartSoundVolume, 1);
        if (ad != null) ad.Volume = sounds.Value;
        Settings.SetFloat(Prefs.SoundVolume, sounds.Value);
    }

    public void BtnEvents(string name)
    {
        // Comes before the switch, so a name that matches no case still clicks.
        MenuAudio.Click(ad, ac);
        switch (name)
        {
            case "Play":
                AdsCalling.ShowInterstitial(InterstitialLocation.OnPlayButton);
                SceneManager.LoadScene("ModeSelection");
                break;
            case "RateUs":
                GameUtils.Instance?.RateMyGame();
                break;
            case "MoreApp":
                GameUtils.Instance?.MoreApps();
                break;
            case "Game1":
            case "Game2":
            case "Game3":
                App.OpenUrl("");
                break;
            case "Settings":
                // Passes the stored mode through the same path as a fresh choice before the panel
                // is shown.
                SteerControlsSet((int)SteeringPicker.Stored);
                ShowPanel(1);
                AdsCalling.ShowInterstitial(InterstitialLocation.OnSettingsButton);
                break;
            case "Exit":
                ShowPanel(2);
                AdsCalling.ShowInterstitial(InterstitialLocation.OnExitButton);
                break;
            case "Yes":
                App.Quit();
                break;
            case "No":
            case "Cross":
                ShowPanel(0);
                break;
            case "Tilt":
                SteerControlsSet((int)SteerMode.Tilt);
                break;
            case "Steering":
                SteerControlsSet((int)SteerMode.Wheel);
                break;
            case "Buttons":
                SteerControlsSet((int)SteerMode.Buttons);
                break;
            case "Sounds":
                Toggle(Prefs.SoundSystem, ad);
                break;
            case "Music":
                Toggle(Prefs.MusicSystem, MenuAudio.MusicSource());
                break;
        }
    }

    public void SteerControlsSet(int val) => SteeringPicker.Choose((SteerMode)val, steeringControls, pressedSprites);

    // 0 and 1 flip; any other stored value is left alone, and so is the mute.
    private static void Toggle(string key, AudioSource? source)
    {
        // Prefs.Toggle is evaluated first, so the setting flips even when there is no source to
        // mute. State 1 silences the source and 0 lets it sound.
        if (Prefs.Toggle(key) is { } state && source != null) source.Mute = state == 1;
    }
}

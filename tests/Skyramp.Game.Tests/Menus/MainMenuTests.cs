/*
 * Exercises the main menu through its buttons, sliders and button names, then checks the stored
 * settings, the audio sources and the visible panel. Nearly every test opens a fresh host on the
 * menu, optionally seeding settings first, and steps one frame before looking. Loading the scene
 * again stands for coming back to the menu and shows which choices were really stored. The menu
 * behaviour has to be fetched again after such a load, because the old one belongs to the replaced
 * scene.
 */
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Menus;

public class MainMenuTests
{
    private static GameHost Open(Action? seed = null) => MenuHost.Start("MainMenu", seed);

    private static AudioSource Music(GameHost host) => host.Find("Main Camera").GetComponent<AudioSource>()!;

    /// <summary>
    /// Gives the first active panel, or -1 when none is. The tests rely on the order main 0,
    /// settings 1, exit 2. A second panel left open behind a lower index would go unnoticed.
    /// </summary>
    private static int ActivePanel(MainMenu menu) => menu.panels.FindIndex(p => p.ActiveSelf);

    [Fact]
    public void Volumes_open_at_one_half_until_a_slider_is_moved_then_at_the_stored_value()
    {
        using (var host = Open())
        {
            host.Step(MenuHost.Frame);
            var menu = host.Behaviour<MainMenu>();
            // Pairs each slider with its source, so a slider showing one half over a source
            // playing at another level would fail.
            Assert.Equal((0.5f, 0.5f, 0.5f, 0.5f), (menu.musics!.Value, Music(host).Volume, menu.sounds!.Value, menu.ad!.Volume));
            // Showing the default stores nothing.
            Assert.False(Settings.HasKey("StartMusicVolume"));

            // Moving the slider writes the flag and the value and changes the source at once; no
            // frame is run before the checks.
            menu.musics.Value = 0.8f;
            Assert.Equal(1, Settings.GetInt("StartMusicVolume"));
            Assert.Equal(0.8f, Settings.GetFloat("MusicVolume"));
            Assert.Equal(0.8f, Music(host).Volume);

            host.Scenes.LoadNow("MainMenu");
            menu = host.Behaviour<MainMenu>();
            host.Step(MenuHost.Frame);
            Assert.Equal((0.8f, 0.8f), (menu.musics!.Value, Music(host).Volume));
            // Music and sound have separate flags, so choosing a music volume leaves the sound at
            // its default of one half.
            Assert.Equal((0.5f, 0.5f), (menu.sounds!.Value, menu.ad!.Volume));

            menu.sounds.Value = 0.3f;
            Assert.Equal((1, 0.3f, 0.3f), (Settings.GetInt("StartSoundVolume"), Settings.GetFloat("SoundVolume"), menu.ad.Volume));
        }

        // A stored sound volume opens at its value once chosen.
        using (var host = Open(() => { Settings.SetInt("StartSoundVolume", 1); Settings.SetFloat("SoundVolume", 0.3f); }))
        {
            host.Step(MenuHost.Frame);
            var menu = host.Behaviour<MainMenu>();
            Assert.Equal((0.3f, 0.3f), (menu.sounds!.Value, menu.ad!.Volume));
            Assert.Equal(0.5f, Music(host).Volume);
        }

        // A stored volume is ignored while its flag is not 1.
        using (var host = Open(() => { Settings.SetInt("StartSoundVolume", 2); Settings.SetFloat("SoundVolume", 0.9f); }))
        {
            host.Step(MenuHost.Frame);
            Assert.Equal(0.5f, host.Behaviour<MainMenu>().ad!.Volume);
        }
    }

    [Fact]
    public void The_version_sits_small_in_a_corner_clear_of_every_control()
    {
        using var host = Open();
        host.Step(MenuHost.Frame);
        var version = host.Find("Version").GetComponent<Text>()!;
        Assert.Equal("v" + App.Version, version.Value);
        var r = version.CanvasRect;
        // Canvas coordinates grow downwards on a height of 1080, so these bounds mean the bottom
        // left corner, with the whole line still on screen.
        Assert.True(r.X < 100 && r.Y > 980 && r.Y + r.Height <= 1080 && version.FontSize <= 30, $"version at {r}");
        foreach (var control in host.Find("MainPanel").GetComponentsInChildren<UIElement>())
        {
            // Texts are passed over, which also keeps the version from being compared with itself.
            // So is the main panel, the container whose controls are being checked.
            if (control is Text || control.SceneObject.Name == "MainPanel") continue;
            var c = control.CanvasRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so touching is allowed: a version ending at x = 120 and a control starting at 120
            // give 120 < 120, which is false.
            bool overlaps = r.X < c.X + c.Width && c.X < r.X + r.Width && r.Y < c.Y + c.Height && c.Y < r.Y + r.Height;
            Assert.False(overlaps, $"the version overlaps {control.SceneObject.Name} at {c}");
        }
    }

    [Theory]
    [InlineData("Sounds", "SoundSystem")]
    [InlineData("Music", "MusicSystem")]
    public void Mute_toggle_flips_0_and_1_and_the_menu_opens_again_with_the_stored_mute(string button, string key)
    {
        using var host = Open();
        host.Step(MenuHost.Frame);
        host.Find("SettingsPanel").SetActive(true);
        // Looks the source up on each call, so it still finds the right one after the scene has
        // been loaded again.
        AudioSource Source() => button == "Sounds" ? host.Behaviour<MainMenu>().ad! : Music(host);

        host.Click(button);
        Assert.Equal((1, true), (Settings.GetInt(key), Source().Mute));
        host.Click(button);
        Assert.Equal((0, false), (Settings.GetInt(key), Source().Mute));
        // The third click leaves the mute stored as 1, so the reload below starts from a muted
        // state and not from the default.
        host.Click(button);

        host.Scenes.LoadNow("MainMenu");
        host.Step(MenuHost.Frame);
        host.Find("SettingsPanel").SetActive(true);
        // The label names what a click will do, not the present state: "Unmute" while muted.
        Assert.Equal((1, true, "Unmute"), (Settings.GetInt(key), Source().Mute, host.UI.FindButton(button)!.Label));
        host.Click(button);
        Assert.Equal((0, false, "Mute"), (Settings.GetInt(key), Source().Mute, host.UI.FindButton(button)!.Label));
    }

    [Theory]
    [InlineData("Sounds", "SoundSystem")]
    [InlineData("Music", "MusicSystem")]
    public void Mute_toggle_with_a_stored_value_other_than_0_or_1_only_clicks(string button, string key)
    {
        using var host = Open(() => Settings.SetInt(key, 2));
        host.Step(MenuHost.Frame);
        var menu = host.Behaviour<MainMenu>();
        int before = host.Audio.Played.Count;
        // The toggle acts on exactly 0 or 1. With 2 stored it neither changes the value nor mutes
        // a source, and the click sound is all that happens.
        menu.BtnEvents(button);
        Assert.Equal(2, Settings.GetInt(key));
        Assert.False(menu.ad!.Mute);
        Assert.False(Music(host).Mute);
        Assert.Equal(["ButtonClick"], host.PlayedSince(before));
    }

    [Fact]
    public void Steering_choice_is_stored_and_only_the_chosen_control_shows_its_pressed_picture()
    {
        using var host = Open();
        host.Step(MenuHost.Frame);
        var menu = host.Behaviour<MainMenu>();
        // Pictures come in the order of steeringControls, which matches the stored number: buttons
        // 0, tilt 1, steering wheel 2.
        string[] Pictures() => menu.steeringControls.Select(c => MenuPicture.Get(c)!).ToArray();

        menu.BtnEvents("Settings");
        Assert.Equal(0, Settings.GetInt("Steer"));
        // Opening the settings stores the mode by itself, before a control is chosen; the key
        // check shows that the 0 was really written.
        Assert.True(Settings.HasKey("Steer"));
        Assert.Equal(["button_pressed", "button_disabled", "button_disabled"], Pictures());
        Assert.Equal(1, ActivePanel(menu));

        host.Click("Steering");
        Assert.Equal(2, Settings.GetInt("Steer"));
        Assert.Equal(["button_disabled", "button_disabled", "button_pressed"], Pictures());
        host.Click("Tilt");
        Assert.Equal(1, Settings.GetInt("Steer"));
        Assert.Equal(["button_disabled", "button_pressed", "button_disabled"], Pictures());
        host.Click("Buttons");
        Assert.Equal(0, Settings.GetInt("Steer"));

        // The settings panel opens on the stored mode.
        host.Scenes.LoadNow("MainMenu");
        host.Step(MenuHost.Frame);
        // Changed after the menu has loaded, so the right picture appears only if opening the
        // panel reads the setting afresh.
        Settings.SetInt("Steer", 2);
        menu = host.Behaviour<MainMenu>();
        menu.BtnEvents("Settings");
        Assert.Equal(["button_disabled", "button_disabled", "button_pressed"], Pictures());
    }

    [Fact]
    public void Every_button_name_clicks_first_then_does_its_own_thing()
    {
        // A returning player, so the buttons held back on a first run answer too.
        using var host = Open(() => Settings.SetInt("FirstTimePlayed", 1));
        host.Step(MenuHost.Frame);
        var menu = host.Behaviour<MainMenu>();
        var app = (RecordingAppServices)host.Options.AppServices;

        // Demands that the click is the first sound after the call, and not merely one among them.
        // If nothing played, FirstOrDefault gives null and the check fails.
        void Press(string name, int expectPanel)
        {
            int before = host.Audio.Played.Count;
            menu.BtnEvents(name);
            Assert.Equal("ButtonClick", host.PlayedSince(before).FirstOrDefault());
            Assert.Equal(expectPanel, ActivePanel(menu));
        }

        Assert.Equal(0, ActivePanel(menu));
        // Cross and No are each tried from both panels, because either name must lead back to the
        // main panel wherever it is used.
        Press("Settings", 1);
        Press("Cross", 0);
        Press("Settings", 1);
        Press("No", 0);
        Press("Exit", 2);
        Press("Cross", 0);
        Press("Exit", 2);
        Press("No", 0);

        foreach (var game in new[] { "Game1", "Game2", "Game3" }) Press(game, 0);
        // No address is configured for them: the empty one they pass opens nothing.
        Assert.Empty(app.OpenedUrls);

        Press("RateUs", 0);
        Assert.Single(app.OpenedUrls); // the game's store page; the menu stores no rating
        Assert.False(Settings.HasKey("RateUs"));
        Press("MoreApp", 0);
        Assert.Equal(2, app.OpenedUrls.Count);
        // An unknown name still makes the click sound, which Press checks, but changes no panel,
        // scene or quit request.
        Press("play", 0); // names are case-sensitive
        Press("Nothing", 0);
        Assert.False(host.QuitRequested);
        Assert.Equal("MainMenu", host.Scenes.ActiveSceneName);

        Press("Yes", 0);
        // Yes only raises a request on the host, which keeps running, so Play can still be tried
        // afterwards. Play comes last because it leaves the scene.
        Assert.True(host.QuitRequested);

        menu.BtnEvents("Play");
        host.Step(MenuHost.Frame);
        Assert.Equal("ModeSelection", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Every_handled_name_has_a_button_in_the_scene()
    {
        using var host = Open(() => Settings.SetInt("FirstTimePlayed", 1));
        host.Step(MenuHost.Frame);
        // The lookup finds only buttons that can be used at present, so every panel is opened and
        // the first-run hold is lifted by the seed.
        foreach (var panel in host.Behaviour<MainMenu>().panels) panel.SetActive(true);
        string[] names = ["Play", "RateUs", "MoreApp", "Game1", "Game2", "Game3", "Settings", "Exit", "Yes", "No", "Cross",
            "Tilt", "Steering", "Buttons", "Sounds", "Music"];
        Assert.All(names, n => Assert.NotNull(host.UI.FindButton(n)));
    }
}

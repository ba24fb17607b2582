/*
 * Checks how the player's options go to and from a JSON file, working on real files in a temporary
 * folder. Most tests write some text to FilePath, call OptionsFile.Load, then look at three
 * results: the values returned, the log lines captured and what now stands in the folder. Others
 * go through PlayerOptions inside a GameHost, to see that a change is saved and handed on to the
 * ghost, the camera and the quality settings. The log capture has to start before the code under
 * test runs, because the tests count every message from their beginning.
 */
using System.Text.Json.Nodes;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Options;

public sealed class OptionsFileTests : IDisposable
{
    private readonly TempDir _temp = new("options");
    private readonly string _dir;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row of a theory starts
    /// with its own folder and its own capture. As a field initializer this runs before the
    /// constructor body.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public OptionsFileTests()
    {
        _dir = _temp.Path;
        Log.ToConsole = false;
    }

    /// <summary>
    /// The tests that call PlayerOptions.Load(_dir) and those that call OptionsFile.Load(FilePath)
    /// meet at this same file, which lets one check the work of the other.
    /// </summary>
    private string FilePath => Path.Combine(_dir, PlayerOptions.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Filtered afresh at each read and counted from the start of the test. Assert.Single(Errors)
    /// after a second load therefore also says that the second load logged no error of its own.
    /// Warnings are left out.
    /// </summary>
    private string[] Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    /// <summary>
    /// Compares with a fresh GameOptions instead of fixed numbers, so a changed default needs no
    /// change here. Only the members listed are compared: a new option is covered once it is added
    /// to a tuple.
    /// </summary>
    private static void AssertDefaults(GameOptions o)
    {
        var d = new GameOptions();
        Assert.Equal((d.WindowWidth, d.WindowHeight, d.FullScreen, d.VSync, d.FpsCap, d.Quality),
            (o.WindowWidth, o.WindowHeight, o.FullScreen, o.VSync, o.FpsCap, o.Quality));
        Assert.Equal((d.ColourBlind, d.TextScale, d.CameraShake, d.ToggleAccelerate),
            (o.ColourBlind, o.TextScale, o.CameraShake, o.ToggleAccelerate));
        Assert.True(o.Controls.SameAs(ControlBindings.Defaults()));
    }

    [Fact]
    public void No_file_gives_the_defaults_silently()
    {
        var o = OptionsFile.Load(FilePath);
        AssertDefaults(o);
        // AssertDefaults would follow a changed default without complaint; these literals pin the
        // values themselves.
        Assert.Equal((1280, 720, false, false, 60, QualityPreset.High), (o.WindowWidth, o.WindowHeight, o.FullScreen, o.VSync, o.FpsCap, o.Quality));
        Assert.Equal((false, 100, true, false), (o.ColourBlind, o.TextScale, o.CameraShake, o.ToggleAccelerate));
        Assert.Empty(_log.Lines);
        // A load that finds nothing must not create the file either.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Every_option_survives_a_save_and_a_load_and_the_file_is_versioned_and_whole()
    {
        // A value equal to its default would come back right even if it were never written, so
        // these are moved away from it: 1600 for 1280, 144 for 60, Low for High.
        var o = new GameOptions
        {
            WindowWidth = 1600,
            WindowHeight = 900,
            FullScreen = true,
            VSync = true,
            FpsCap = 144,
            Quality = QualityPreset.Low,
            TouchControls = TouchControlsMode.Never,
            ColourBlind = true,
            TextScale = 150,
            CameraShake = false,
            ToggleAccelerate = true,
            ShowGhost = false,
            FallRespawn = true,
            CameraDistance = CameraOptions.DistancePreset.Far,
            FieldOfView = CameraOptions.FieldOfViewPreset.Narrow,
        };
        // Three kinds of change to carry through the file: another key in the first slot, another
        // button in the pad slot, and an emptied second slot, which has to come back as Key.None
        // and not be filled in again from the defaults.
        o.Controls.Bind(GameAction.Accelerate, 0, Key.I);
        o.Controls.Bind(GameAction.Nitro, ControlBindings.PadSlot, Key.GamepadRightBumper);
        o.Controls.Clear(GameAction.Brake, 1);
        OptionsFile.Save(o, FilePath);

        var back = OptionsFile.Load(FilePath);
        Assert.Equal((1600, 900, true, true, 144, QualityPreset.Low), (back.WindowWidth, back.WindowHeight, back.FullScreen, back.VSync, back.FpsCap, back.Quality));
        Assert.Equal((true, 150, false, true, false, true),
            (back.ColourBlind, back.TextScale, back.CameraShake, back.ToggleAccelerate, back.ShowGhost, back.FallRespawn));
        Assert.Equal((CameraOptions.DistancePreset.Far, CameraOptions.FieldOfViewPreset.Narrow), (back.CameraDistance, back.FieldOfView));
        Assert.Equal(TouchControlsMode.Never, back.TouchControls);
        // Checks the raw text: the mode is written by name and not as a number, with one space
        // after the colon, so a change in how the JSON is formatted fails here too.
        Assert.Contains("\"touchControls\": \"Never\"", File.ReadAllText(FilePath));
        Assert.True(back.Controls.SameAs(o.Controls));
        Assert.Equal(Key.I, back.Controls.Get(GameAction.Accelerate, 0));
        Assert.Equal(Key.None, back.Controls.Get(GameAction.Brake, 1));

        var json = JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal(OptionsFile.Version, (int)json["version"]!);
        // A save goes by way of a temporary name ending in .tmp, and nothing may stay behind under
        // it.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Four ways to be unusable as a whole: broken JSON, valid JSON that is no object, an object
    /// without a version, and an empty file. The third holds a good fpsCap of 30, yet the default
    /// 60 is expected, because nothing is taken from a file without a version.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "unreadable")]
    [InlineData("[1, 2]", "top level is not an object")]
    [InlineData("{\"display\": {\"fpsCap\": 30}}", "no version number")]
    [InlineData("", "unreadable")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_used_with_a_message(string content, string message)
    {
        File.WriteAllText(FilePath, content);
        var o = OptionsFile.Load(FilePath);

        AssertDefaults(o);
        var error = Assert.Single(Errors);
        Assert.Contains(FilePath, error);
        Assert.Contains(message, error);
        // The damaged file is moved, not copied: its name is free again, and the text is found
        // unchanged under the .corrupt- name.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, PlayerOptions.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        // A second damaged file in the same second keeps its own copy.
        File.WriteAllText(FilePath, content + " ");
        OptionsFile.Load(FilePath);
        Assert.Equal(2, Directory.GetFiles(_dir, PlayerOptions.FileName + ".corrupt-*").Length);
    }

    /// <summary>
    /// The message gives the dotted path of the repeated key. In the third row the whole display
    /// object is repeated, so the path is just "display" and the later object's 120 wins. The last
    /// row sets no fpsCap and keeps the default 60, while Camera takes K, the later of V and K.
    /// </summary>
    [Theory]
    [InlineData("""{"version": 1, "version": 1, "display": {"fpsCap": 120}}""", "version", 120, Key.C)]
    [InlineData("""{"version": 1, "display": {"fpsCap": 30, "fpsCap": 120}}""", "display.fpsCap", 120, Key.C)]
    [InlineData("""{"version": 1, "display": {"fpsCap": 30}, "display": {"fpsCap": 120}}""", "display", 120, Key.C)]
    [InlineData("""{"version": 1, "keyboard": {"Camera": ["V"], "Camera": ["K"]}}""", "keyboard.Camera", 60, Key.K)]
    public void A_key_given_twice_keeps_its_last_value_and_is_named_once_with_a_copy_kept(string content, string key, int fpsCap, Key camera)
    {
        File.WriteAllText(FilePath, content);
        var o = OptionsFile.Load(FilePath);

        Assert.Equal((fpsCap, camera), (o.FpsCap, o.Controls.Get(GameAction.Camera, 0)));
        var error = Assert.Single(Errors);
        Assert.Contains(FilePath, error);
        Assert.Contains($"{key} appears twice (the last value is used)", error);
        // The kept copy holds the text as it was, with both values, so the one that was not used
        // can still be looked up.
        var aside = Assert.Single(Directory.GetFiles(_dir, PlayerOptions.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// The flag says whether the size can be read. A refused fpsCap of 75 and a version of 99 do
    /// not stop the peek from returning 1600 by 900; only broken JSON gives 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData("{ not json", false)]
    [InlineData("{ \"version\": 1, \"display\": { \"width\": 1600, \"height\": 900, \"fpsCap\": 75 } }", true)]
    [InlineData("{ \"version\": 99, \"display\": { \"width\": 1600, \"height\": 900 } }", true)]
    public void A_peek_reads_what_it_can_and_logs_moves_and_copies_nothing(string content, bool readable)
    {
        // The window looks at the options before the log is open; the real load that follows reports once.
        File.WriteAllText(FilePath, content);
        var o = OptionsFile.Peek(FilePath);

        Assert.Equal(readable ? (1600, 900) : (1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Empty(_log.Lines);
        // The options file is still there and is the only file, so the peek neither moved it aside
        // nor put a copy next to it.
        Assert.Equal([FilePath], Directory.GetFiles(_dir));
        // Each row holds something a real load reports: broken JSON, a refused value or a newer
        // version. This shows that the silence above comes from Peek and not from harmless
        // content.
        OptionsFile.Load(FilePath);
        Assert.Contains(_log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("link to a device", "not a regular file")]
    [InlineData("too large", "larger than 1 MB")]
    public async Task A_pipe_a_device_or_a_huge_file_in_place_of_the_options_gives_the_defaults_at_once(string kind, string message)
    {
        // The size is one byte over the limit, the smallest file that must be refused.
        OddFile.Make(kind, FilePath, OptionsFile.MaxFileBytes + 1);
        // Opening a pipe that has no writer can block for good. The load runs on another thread,
        // so that WaitAsync ends the test with a TimeoutException after ten seconds instead of
        // hanging the whole run.
        var load = Task.Run(() => OptionsFile.Load(FilePath));
        AssertDefaults(await load.WaitAsync(TimeSpan.FromSeconds(10)));
        var error = Assert.Single(Errors);
        Assert.Contains(FilePath, error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_file_that_may_not_be_read_gives_the_defaults_and_is_neither_moved_nor_written_over()
    {
        OddFile.Make("unreadable", FilePath, 0);
        var before = new FileInfo(FilePath);
        // The host is closed before the checks, so whatever it does on closing is covered by them
        // as well.
        using (new GameHost(new HostOptions { DataDirectory = _dir, LogToFile = false }))
        {
            PlayerOptions.Load(_dir);
            AssertDefaults(PlayerOptions.Current);
            PlayerOptions.Current.Quality = QualityPreset.Low;
            // Changed normally saves. After a load that could not read the file it must not, since
            // the file may still hold the player's own values. The single error expected below
            // covers both the load and this change.
            PlayerOptions.Changed();
        }
        var error = Assert.Single(Errors);
        Assert.Contains(FilePath, error);
        Assert.Contains("cannot be read", error);
        var after = new FileInfo(FilePath);
        Assert.Equal((before.LinkTarget, before.LastWriteTimeUtc), (after.LinkTarget, after.LastWriteTimeUtc));
        // The pattern also matches the .corrupt- and .tmp names, so this rules out both a copy set
        // aside and a leftover from a save.
        Assert.DoesNotContain(Directory.GetFiles(_dir, PlayerOptions.FileName + "*"), f => f != FilePath);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_gives_the_defaults_with_an_error_and_is_left_as_it_is()
    {
        // The inner folder gives the test something to lose: if the load or the save deleted or
        // replaced the folder, the last check would no longer find it.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        using (new GameHost(new HostOptions { DataDirectory = _dir, LogToFile = false }))
        {
            PlayerOptions.Load(_dir);
            AssertDefaults(PlayerOptions.Current);
            PlayerOptions.Current.Quality = QualityPreset.Low;
            PlayerOptions.Changed();
        }
        var error = Assert.Single(Errors);
        Assert.Contains($"{FilePath} is a folder, not a file", error);
        Assert.Equal([Path.Combine(FilePath, "inside")], Directory.GetFileSystemEntries(FilePath));
    }

    [Fact]
    public void A_save_makes_a_missing_data_folder_and_a_save_the_disk_refuses_says_so_and_keeps_the_old_file()
    {
        // Two levels of this path are missing, so the save has to create the whole chain and not
        // just the last folder.
        var path = Path.Combine(_dir, "not", "made", PlayerOptions.FileName);
        OptionsFile.Save(new GameOptions { FpsCap = 30 }, path);
        Assert.Equal(30, OptionsFile.Load(path).FpsCap);
        Assert.Empty(Errors);

        // Something the save cannot clear away stands at its temporary name.
        Directory.CreateDirectory(Path.Combine(path + ".tmp", "held"));
        OptionsFile.Save(new GameOptions { FpsCap = 144 }, path);
        var error = Assert.Single(Errors);
        Assert.Contains($"Options could not be saved to {path}", error);
        // Still 30, not 144: the real file is replaced only once the temporary one is written, so
        // a failed save costs the new values and not the old ones.
        Assert.Equal(30, OptionsFile.Load(path).FpsCap);
    }

    /// <summary>
    /// Mixes good values with one of each kind of bad one: a number that is not offered (75), an
    /// unknown name ("Ultra"), a wrong type ("yes" and 3 for a boolean), an unknown key ("Nope")
    /// and an unknown action ("Jump"). Good neighbours in the same section must survive.
    /// </summary>
    [Fact]
    public void A_bad_value_costs_only_that_value_and_the_message_names_each()
    {
        const string content = """
            { "version": 1,
              "display": { "width": 1600, "height": 900, "fpsCap": 75, "quality": "Ultra", "vsync": "yes", "touchControls": "Sometimes" },
              "accessibility": { "textScale": 125, "colourBlind": true, "cameraShake": 3 },
              "keyboard": { "Nitro": ["M"], "Camera": ["Nope"], "Jump": ["J"] },
              "gamepad": { "Nitro": "GamepadRightBumper" } }
            """;
        File.WriteAllText(FilePath, content);
        var o = OptionsFile.Load(FilePath);

        Assert.Equal((1600, 900, 125, true), (o.WindowWidth, o.WindowHeight, o.TextScale, o.ColourBlind));
        Assert.Equal((60, QualityPreset.High, false, true), (o.FpsCap, o.Quality, o.VSync, o.CameraShake));
        Assert.Equal(TouchControlsMode.Auto, o.TouchControls);
        // A list of one key fills the first slot and leaves the second at Key.None. Slot 2 is the
        // pad slot, read from the gamepad section, where a plain string stands in place of a list.
        Assert.Equal((Key.M, Key.None, Key.GamepadRightBumper), (o.Controls.Get(GameAction.Nitro, 0), o.Controls.Get(GameAction.Nitro, 1), o.Controls.Get(GameAction.Nitro, 2)));
        Assert.Equal(Key.C, o.Controls.Get(GameAction.Camera, 0));
        var error = Assert.Single(Errors);
        // All the bad values share one message, so each name is looked for in the same text.
        foreach (var part in new[] { "display.fpsCap", "75", "display.quality", "\"Ultra\"", "display.vsync", "display.touchControls", "\"Sometimes\"", "accessibility.cameraShake", "keyboard.Camera", "\"Nope\"", "keyboard.Jump" })
            Assert.Contains(part, error);
        var aside = Assert.Single(Directory.GetFiles(_dir, PlayerOptions.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        // The corrected file is back in place: the next start reads it cleanly and keeps no second copy.
        var again = OptionsFile.Load(FilePath);
        Assert.Single(Errors);
        Assert.Single(Directory.GetFiles(_dir, PlayerOptions.FileName + ".corrupt-*"));
        Assert.Equal((1600, 900, 60, QualityPreset.High, Key.M), (again.WindowWidth, again.WindowHeight, again.FpsCap, again.Quality, again.Controls.Get(GameAction.Nitro, 0)));
        // The load rewrote the file from what it had accepted, so the unknown action is gone from
        // it and remains only in the copy set aside.
        Assert.DoesNotContain("Jump", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Each entry reads well by itself; it is the set that fails. W is a second key for Accelerate
    /// and also Nitro's, a pad button sits in a keyboard slot, Escape is reserved for Pause, and
    /// the last two rows leave an action with no key at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "Accelerate": ["Up", "W"], "Nitro": ["W"] }""", "W is bound to both")]
    [InlineData("""{ "Nitro": ["GamepadA"] }""", "wrong kind of slot")]
    [InlineData("""{ "Nitro": ["Escape"] }""", "belongs to Pause")]
    [InlineData("""{ "Accelerate": [null, null] }""", "Accelerate has no key")]
    [InlineData("""{ "Stunt": [] }""", "Stunt has no key")]
    public void Bindings_that_do_not_fit_together_all_fall_back_to_the_defaults(string keyboard, string message)
    {
        // With two dollar signs only {{keyboard}} is filled in, and the single braces stay as JSON
        // text.
        File.WriteAllText(FilePath, $$"""{ "version": 1, "display": { "fpsCap": 30 }, "keyboard": {{keyboard}} }""");
        var o = OptionsFile.Load(FilePath);

        // One clash resets every binding, as there is no telling which side of it was meant. The
        // damage stops there: the fpsCap of 30 from the same file is kept.
        Assert.True(o.Controls.SameAs(ControlBindings.Defaults()));
        Assert.Equal(30, o.FpsCap);
        Assert.Contains(message, Assert.Single(Errors));
    }

    /// <summary>
    /// Unknown entries in a file with a higher version are not errors, because a later version may
    /// well know them. They travel with the options object, so that a save from here does not strip
    /// them: hdr, cloud and Horn all have to come out again.
    /// </summary>
    [Fact]
    public void A_newer_file_is_read_for_what_this_version_knows_with_a_warning_and_keeps_the_rest_through_a_save()
    {
        File.WriteAllText(FilePath, """
            { "version": 7, "display": { "fpsCap": 120, "hdr": true }, "cloud": { "sync": ["a", 1] },
              "keyboard": { "Horn": ["H"], "Nitro": ["M"] } }
            """);
        var o = OptionsFile.Load(FilePath);
        Assert.Equal((120, Key.M), (o.FpsCap, o.Controls.Get(GameAction.Nitro, 0)));
        Assert.Empty(Errors);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("version 7"));

        o.Clone().FpsCap = 30; // a copy carries what is kept too
        o.FpsCap = 144;
        OptionsFile.Save(o.Clone(), FilePath);
        var saved = JsonNode.Parse(File.ReadAllText(FilePath))!;
        // The new value is merged into the section it came from: fpsCap changes from 120 to 144
        // while hdr beside it stays true.
        Assert.Equal((144, true), ((int)saved["display"]!["fpsCap"]!, (bool)saved["display"]!["hdr"]!));
        Assert.Equal("""{"sync":["a",1]}""", saved["cloud"]!.ToJsonString());
        Assert.Equal("""["H"]""", saved["keyboard"]!["Horn"]!.ToJsonString());
        Assert.Equal(144, OptionsFile.Load(FilePath).FpsCap);
    }

    /// <summary>
    /// Enum parsing in .NET accepts numbers and comma-separated names, so "99", "1" and "Brake,
    /// Nitro" could each pass for an action unless the loader refuses them. The version is the
    /// current one, so unlike Horn in a newer file they are reported and dropped.
    /// </summary>
    [Fact]
    public void An_action_this_version_does_not_know_in_its_own_file_is_one_bad_value_and_is_not_saved_back()
    {
        const string content = """{ "version": 1, "display": { "fpsCap": 30 }, "keyboard": { "99": ["Up"], "1": ["K"], "Brake, Nitro": ["J"], "Nitro": ["M"] } }""";
        File.WriteAllText(FilePath, content);
        var o = OptionsFile.Load(FilePath);

        // Brake still has its default Down, so the J of "Brake, Nitro" reached neither action,
        // while the proper Nitro entry is used.
        Assert.Equal((30, Key.M, Key.Down), (o.FpsCap, o.Controls.Get(GameAction.Nitro, 0), o.Controls.Get(GameAction.Brake, 0)));
        var error = Assert.Single(Errors);
        Assert.Contains("keyboard.99: no such action", error);
        Assert.Contains("keyboard.1: no such action", error);
        Assert.Contains("keyboard.Brake, Nitro: no such action", error);
        OptionsFile.Save(o, FilePath);
        var keyboard = JsonNode.Parse(File.ReadAllText(FilePath))!["keyboard"]!.AsObject();
        Assert.False(keyboard.ContainsKey("99") || keyboard.ContainsKey("1") || keyboard.ContainsKey("Brake, Nitro"));
    }

    [Fact]
    public void The_running_options_are_saved_at_each_change_beside_the_progress_store_and_apart_from_it()
    {
        using (var host = new GameHost(new HostOptions { DataDirectory = _dir, LogToFile = false }))
        {
            PlayerOptions.Load(_dir);
            PlayerOptions.Current.Quality = QualityPreset.Low;
            PlayerOptions.Current.ShowGhost = false;
            PlayerOptions.Current.CameraShake = false;
            PlayerOptions.Current.CameraDistance = CameraOptions.DistancePreset.Near;
            PlayerOptions.Changed();
            // Handed to the ghost's and the camera's own options.
            Assert.False(GhostOptions.Current.ShowGhost);
            Assert.Equal((false, CameraOptions.DistancePreset.Near), (CameraOptions.Current.Shake, CameraOptions.Current.Distance));
            // Read while the host is still running, which proves that Changed itself saved the
            // file and not the closing of the host.
            Assert.Equal(QualityPreset.Low, OptionsFile.Load(FilePath).Quality);
            Assert.Equal((300f, false, false), (host.Quality.DrawDistance, host.Quality.Shadows, host.Quality.Effects));
            // Gives the progress store an entry of its own. Its file is read only after the host
            // is closed, and must then hold no trace of the options.
            host.Settings.SetInt(Prefs.Steer, 1);
        }
        var store = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, GameHost.SettingsFileName)))!.ToJsonString();
        Assert.DoesNotContain("quality", store, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("fpsCap", store, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_new_run_hands_the_defaults_to_the_ghost_and_the_camera_too()
    {
        using var host = new GameHost(new HostOptions { LogToFile = false });
        // Without a data folder the test works on the options in memory alone.
        PlayerOptions.Load(null);
        PlayerOptions.Current.ShowGhost = false;
        PlayerOptions.Current.CameraShake = false;
        PlayerOptions.Current.CameraDistance = CameraOptions.DistancePreset.Far;
        PlayerOptions.Current.FieldOfView = CameraOptions.FieldOfViewPreset.Wide;
        PlayerOptions.Changed();

        // Starting a second host is the only step between the changes and the checks, with no
        // PlayerOptions.Load, so the reset has to come from the start itself. The current options
        // are static and would otherwise carry over from the first host.
        using var next = new GameHost(new HostOptions { LogToFile = false });
        var camera = new CameraOptions();
        Assert.True(GhostOptions.Current.ShowGhost);
        Assert.Equal((camera.Shake, camera.Distance, camera.FieldOfView),
            (CameraOptions.Current.Shake, CameraOptions.Current.Distance, CameraOptions.Current.FieldOfView));
    }

    [Theory]
    [InlineData(QualityPreset.Low, false, false)]
    [InlineData(QualityPreset.Medium, true, true)]
    [InlineData(QualityPreset.High, true, true)]
    public void Each_quality_preset_reaches_the_shadows_and_the_effects_on_screen(QualityPreset preset, bool shadows, bool effects)
    {
        // Set by the scene callback below, which has run by the time LoadNow returns.
        MeshRenderer flame = null!;
        using var host = new GameHost(new HostOptions { LogToFile = false });
        host.Scenes.Register("Effect", _ =>
        {
            var effect = new SceneObject("Flame");
            effect.AddComponent<QualityGatedEffect>();
            flame = effect.AddComponent<MeshRenderer>();
        });
        host.Scenes.LoadNow("Effect");
        PlayerOptions.Load(null);
        PlayerOptions.Current.Quality = preset;
        // The flame is built before the preset changes, so the test covers an effect that is
        // already in the scene. A frame then runs before its visibility is read.
        PlayerOptions.Changed();
        host.Step(1f / 60f);

        Assert.Equal((shadows, effects), (host.Quality.Shadows, host.Quality.Effects));
        Assert.Equal(effects, flame.Visible);
    }
}

/*
 * Checks that settings survive restarts, damaged files and folders that cannot be written. Some
 * tests build a host on a temporary folder and go through the static Settings, which uses that
 * host's store; others work on a SettingsStore directly. A store reads its file when constructed
 * and writes it on Save, which a host also triggers by itself after a change. Tests therefore open
 * a second store on the same path to see what is really on disk. Damaged content is expected to be
 * logged, copied aside and read as far as possible.
 */
using Skyramp.Engine.Services;

namespace Skyramp.Engine.Tests;

public class SettingsStoreTests
{
    [Fact]
    public void Absent_keys_read_zero_and_values_survive_a_host_restart()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        // This host must be disposed before the next one starts. No frame is run after the two
        // sets, so disposal is what puts the values on disk.
        using (var host = TestHost.WithScene(_ => { }, dir))
        {
            Assert.Equal(0, Settings.GetInt("Cash"));
            Assert.Equal(0f, Settings.GetFloat("MusicVolume"));
            Settings.SetInt("Cash", 150);
            Settings.SetFloat("MusicVolume", 0.25f);
        }
        using (var host = TestHost.WithScene(_ => { }, dir))
        {
            Assert.Equal(150, Settings.GetInt("Cash"));
            Assert.Equal(0.25f, Settings.GetFloat("MusicVolume"));
        }
    }

    [Fact]
    public void A_change_reaches_the_file_within_a_second_without_a_quit()
    {
        // Declared before the host and so disposed after it, which keeps the folder in place while
        // the host shuts down.
        using var temp = new TempDir();
        var dir = temp.Path;
        var path = Path.Combine(dir, GameHost.SettingsFileName);
        using var host = TestHost.WithScene(_ => { }, dir);
        host.RunSeconds(0.5f);
        Settings.SetInt("Cash", 500);
        host.RunSeconds(0.5f);
        // Half a second after the change the file may be missing or old, but must not hold the new
        // value yet: changes are gathered, not written at once.
        Assert.False(File.Exists(path) && File.ReadAllText(path).Contains("500"));
        host.RunSeconds(0.6f);
        // Now 1.1 s have passed since the change. The host is still open, so the value can only
        // have come from the timed save.
        Assert.Equal(500, new SettingsStore(path).GetInt("Cash")); // as a fresh launch after a kill would read it
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_logged_as_an_error_and_the_store_starts_empty()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var path = Path.Combine(dir, GameHost.SettingsFileName);
        // Cut off in the middle of an object, so nothing in it can be parsed, not even the Cash
        // entry that looks complete.
        File.WriteAllText(path, "{ \"ints\": { \"Cash\": 12");
        // Capture starts before the host is built, because the file is read and the error logged
        // during that start.
        using var log = Log.Capture();
        using var host = TestHost.WithScene(_ => { }, dir);
        Assert.Equal(0, Settings.GetInt("Cash"));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("unreadable", error.Message);
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        Assert.Equal("{ \"ints\": { \"Cash\": 12", File.ReadAllText(aside));
    }

    [Fact]
    public void A_wrongly_typed_entry_is_named_and_skipped_and_the_rest_of_the_progress_loads()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var path = Path.Combine(dir, GameHost.SettingsFileName);
        const string text = "{\"ints\":{\"Cash\":\"lots\",\"Level\":3},\"floats\":{\"MusicVolume\":0.8,\"SoundVolume\":true}}";
        File.WriteAllText(path, text);
        using var log = Log.Capture();
        using var host = TestHost.WithScene(_ => { }, dir);
        Assert.Equal(3, Settings.GetInt("Level"));
        Assert.Equal(0.8f, Settings.GetFloat("MusicVolume"));
        // The bad entry is left out altogether rather than stored as zero, which GetInt alone
        // could not tell apart.
        Assert.False(Settings.HasKey("Cash"));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // Both bad entries are reported in the same error line, each by its section and key.
        Assert.Contains("ints.Cash: expected a whole number, found \"lots\"", error.Message);
        Assert.Contains("floats.SoundVolume: expected a number, found true", error.Message);
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
    }

    // File text, Cash and Level read afterwards, what the one error line says.
    public static TheoryData<string, int, int, string> DamagedFiles => new()
    {
        { "{\"ints\":{\"Cash\":500,\"Cash\":900,\"Level\":2}}", 900, 2, "ints.Cash appears twice (the last value is used)" },
        { "{\"ints\":{\"Cash\":500},\"ints\":{\"Level\":2}}", 500, 2, "\"ints\" appears twice" },
        { "{\"ints\":{\"Cash\":7},\"floats\":{\"Cash\":0.5},\"ints\":{\"Cash\":8}}", 8, 0, "\"ints\" appears twice" },
        { "{\"ints\":{\"Cash\":\"lots\",\"Level\":3}}", 0, 3, "ints.Cash: expected a whole number, found \"lots\"" },
        { "{\"ints\":{\"Cash\":3000000000,\"Level\":1}}", 0, 1, "ints.Cash: expected a whole number, found 3000000000" },
        { "[1, 2]", 0, 0, "the top level is not an object" },
        { "{\"ints\":[1]}", 0, 0, "\"ints\" is not an object" },
    };

    /// <summary>
    /// Runs over DamagedFiles. Repeated sections are merged, so Cash from the first "ints" and
    /// Level from the second both load, while a repeated key takes the last value. In the third row
    /// Cash is an int 7, then a float 0.5, then an int 8, and reads 8. The value 3000000000 is
    /// above the int maximum of 2147483647, so it is skipped and Cash reads 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_named_in_one_error_kept_aside_and_its_readable_entries_load(string text, int cash, int level, string expected)
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var path = Path.Combine(dir, GameHost.SettingsFileName);
        File.WriteAllText(path, text);
        using var log = Log.Capture();
        using var host = TestHost.WithScene(_ => { }, dir);
        host.RunSeconds(0.1f);
        Assert.Equal(cash, Settings.GetInt("Cash"));
        Assert.Equal(level, Settings.GetInt("Level"));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // The message must give the full path as well as the reason, so that the file can be
        // found.
        Assert.Contains(path, error.Message);
        Assert.Contains(expected, error.Message);
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        // The copy holds the damaged text unchanged, including the entries that could not be
        // loaded.
        Assert.Equal(text, File.ReadAllText(aside));
    }

    [Fact]
    public void Damaged_files_set_aside_within_one_second_each_keep_their_own_copy()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var path = Path.Combine(dir, GameHost.SettingsFileName);
        Log.ToConsole = false;
        using var log = Log.Capture();
        // Three kinds of damage: unclosed JSON, a wrongly typed entry, and valid JSON whose top
        // level is not an object.
        string[] texts = ["{ \"ints\": 1", "{\"ints\":{\"Cash\":\"x\"}}", "[]"];
        foreach (var text in texts)
        {
            File.WriteAllText(path, text);
            // Constructing the store is enough to read the file and set it aside. The loop
            // finishes quickly, so copies named by time alone could collide and overwrite one
            // another.
            _ = new SettingsStore(path);
        }
        // Directory listings come in no fixed order, so both sides are sorted before they are
        // compared.
        var kept = Directory.GetFiles(dir, "settings.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(texts.Order().ToArray(), kept);
    }

    // How the data folder is unusable; whether progress can still be saved; what the error line says; how many
    // error lines there are over three seconds of changes (one per thing that does not work, never one a second).
    [Theory]
    [InlineData("settings file is a folder", false, "cannot be read", 1)]
    [InlineData("settings file is a pipe", false, "not a regular file", 1)]
    [InlineData("saves cannot be written", false, "could not be written", 1)]
    [InlineData("log file cannot be opened", true, "Log file", 1)]
    [InlineData("data folder cannot be written", false, "could not be written", 2)] // the log file and the saves
    public async Task An_unusable_data_folder_is_said_once_and_the_game_runs_on(string kind, bool saves, string expected, int errors)
    {
        using var temp = new TempDir();
        // On Linux /proc/self exists but no file can be created in it, so this case needs no setup
        // in the switch below.
        var dir = kind == "data folder cannot be written" ? "/proc/self" : temp.Path;
        var path = Path.Combine(dir, GameHost.SettingsFileName);
        switch (kind)
        {
            // The inner "x" keeps the folder from being empty, so it cannot be removed by a plain,
            // non-recursive delete.
            case "settings file is a folder": Directory.CreateDirectory(Path.Combine(path, "x")); break;
            case "settings file is a pipe":
                // Needs the Unix mkfifo command. Waiting for it to exit makes sure the pipe exists
                // before the host looks at the path.
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            // A save writes to the ".tmp" path first, so a folder there blocks saving while
            // reading the settings still works.
            case "saves cannot be written": Directory.CreateDirectory(Path.Combine(path + ".tmp", "x")); break;
            case "log file cannot be opened": Directory.CreateDirectory(Path.Combine(dir, GameHost.LogFileName, "x")); break;
        }
        using var log = Log.Capture();
        // A pipe for a settings file would block the start for ever: bounded, so the test fails instead.
        using var host = await Task.Run(() => TestHost.WithScene(_ => { }, dir)).WaitAsync(TimeSpan.FromSeconds(10));
        // The host was built inside Task.Run, so it is made current here before the static
        // Settings is used.
        host.MakeCurrent();
        // Three seconds of frames with a new value in each one, so saves fall due repeatedly and a
        // repeated error would show in the count.
        for (int i = 0; i < 180; i++)
        {
            Settings.SetInt("Cash", i);
            host.Step(1f / 60f);
        }
        Assert.Equal(errors, log.Lines.Count(l => l.Level == LogLevel.Error));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(expected));
        // Problem is null exactly when progress can be saved; a log file that fails to open does
        // not count as a problem.
        Assert.Equal(saves, Settings.Problem is null);
        if (!saves) Assert.StartsWith("Progress cannot be saved", error.Message);
        // Values stay readable in memory even when no save succeeds; 179 is the last one set by
        // the loop.
        Assert.Equal(179, Settings.GetInt("Cash"));
        if (kind == "settings file is a folder") Assert.True(Directory.Exists(Path.Combine(path, "x"))); // left as it was
        if (saves) Assert.Equal(179, new SettingsStore(path).GetInt("Cash"));
    }

    [Fact]
    public void A_save_that_dies_midway_leaves_the_previous_file_whole()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var path = Path.Combine(dir, "s.json");
        var store = new SettingsStore(path);
        store.SetInt("Cash", 100);
        store.Save();
        var before = File.ReadAllText(path);

        store.SetInt("Cash", 999);
        // The hook throws after the temporary file is written but before it takes the place of the
        // real one. Save must handle the IOException itself, or the test would end here.
        store.AfterTempWrite = () => throw new IOException("power cut");
        Log.ToConsole = false;
        store.Save();
        Assert.Equal(before, File.ReadAllText(path));
        // The failed save leaves 100 on disk, although the first store still holds 999 in memory.
        Assert.Equal(100, new SettingsStore(path).GetInt("Cash"));
    }

    [Fact]
    public void A_key_holds_one_value_and_delete_all_erases_everything()
    {
        var store = new SettingsStore();
        store.SetInt("k", 3);
        store.SetFloat("k", 0.5f);
        // Setting the float removed the int under the same key, so the int reads as absent, which
        // is zero.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(0.5f, store.GetFloat("k"));
        store.DeleteAll();
        Assert.False(store.HasKey("k"));
    }

    // What is done to a saved store of ints Cash=5, Level=2 and floats Music=0.25, Sound=0.5; what the file holds
    // after the next save; whether that save rewrote the file.
    public static TheoryData<string, string, bool> Changes => new()
    {
        { "delete all", "", true },
        { "delete Cash", "Level=2 Music=0.25 Sound=0.5", true },
        { "delete Sound", "Cash=5 Level=2 Music=0.25", true },
        { "delete Nope", "Cash=5 Level=2 Music=0.25 Sound=0.5", false },
        { "int Cash 5", "Cash=5 Level=2 Music=0.25 Sound=0.5", false },
        { "float Sound 0.5", "Cash=5 Level=2 Music=0.25 Sound=0.5", false },
        { "int Cash 6", "Cash=6 Level=2 Music=0.25 Sound=0.5", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Deletes_reach_the_file_and_setting_the_same_value_rewrites_nothing(string change, string saved, bool rewritten)
    {
        using var temp = new TempDir();
        var path = temp.File(GameHost.SettingsFileName);
        var store = new SettingsStore(path);
        store.SetInt("Cash", 5);
        store.SetInt("Level", 2);
        store.SetFloat("Music", 0.25f);
        store.SetFloat("Sound", 0.5f);
        store.Save();
        // A trailing space is still valid JSON. It is needed because a rewrite with equal values
        // would otherwise give the same text and go unnoticed.
        File.AppendAllText(path, " "); // a mark that only a rewrite takes away

        // The change is a small command: "delete all", "delete" with a key, or a type, key and
        // value, so "int Cash 6" becomes SetInt("Cash", 6). Numbers are parsed with the invariant
        // culture so that 0.25 reads the same on any machine.
        var words = change.Split(' ');
        if (words[0] == "delete" && words[1] == "all") store.DeleteAll();
        else if (words[0] == "delete") store.DeleteKey(words[1]);
        else if (words[0] == "int") store.SetInt(words[1], int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
        else store.SetFloat(words[1], float.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
        // Checked before Save: deleting an absent key or setting an equal value must leave the
        // store clean, and Save then leaves the file alone.
        Assert.Equal(rewritten, store.IsDirty);
        store.Save();

        Assert.Equal(rewritten, !File.ReadAllText(path).EndsWith(' '));
        var back = new SettingsStore(path);
        var held = back.Ints.Select(p => $"{p.Key}={p.Value}")
            .Concat(back.Floats.Select(p => $"{p.Key}={p.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        // Ordinal sorting makes the text independent of the order in which the store lists its
        // entries.
        Assert.Equal(saved, string.Join(' ', held.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void Sections_this_version_does_not_know_are_saved_back_as_they_were_until_an_erase()
    {
        using var temp = new TempDir();
        var path = temp.File(GameHost.SettingsFileName);
        File.WriteAllText(path, """{"ints":{"Cash":5},"cloud":{"sync":[1,"a"],"at":null},"format":3}""");
        using var log = Log.Capture();
        var store = new SettingsStore(path);
        store.SetInt("Cash", 6);
        store.Save();

        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        // Parsing and writing the section out again drops differences in spacing, so only its
        // content and key order are compared. The nested array and the null must both survive.
        Assert.Equal((6, """{"sync":[1,"a"],"at":null}""", 3), ((int)saved["ints"]!["Cash"]!, saved["cloud"]!.ToJsonString(), (int)saved["format"]!));
        // Unknown sections are not damage, so loading them logs nothing.
        Assert.Empty(log.Lines);
        store.DeleteAll();
        store.Save();
        // An erase also drops the unknown sections and leaves the two known ones empty.
        Assert.Equal("""{"ints":{},"floats":{}}""", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.ToJsonString());
    }

    [Fact]
    public void An_int_written_over_a_float_key_replaces_it_also_in_the_file()
    {
        using var temp = new TempDir();
        var path = temp.File("s.json");
        var store = new SettingsStore(path);
        store.SetFloat("k", 0.5f);
        store.Save();
        store.SetInt("k", 7);
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal(7, store.GetInt("k"));
        store.Save();
        var again = new SettingsStore(path);
        Assert.Equal((7, 0f), (again.GetInt("k"), again.GetFloat("k")));
        // If the old float stayed in the file, the key would be in both sections and the result
        // would depend on which one is read last.
        Assert.False(again.Floats.ContainsKey("k"));
    }

    [Fact]
    public void A_save_makes_a_data_folder_that_is_not_there_yet()
    {
        using var temp = new TempDir();
        var path = Path.Combine(temp.Path, "not", "yet", GameHost.SettingsFileName);
        using var log = Log.Capture();
        var store = new SettingsStore(path);
        // This delete would throw if the folder were missing, so it also shows that constructing
        // the store created it. Save then has to create both levels again.
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); // gone again after the start
        store.SetInt("Cash", 5);
        store.Save();
        Assert.Equal(5, new SettingsStore(path).GetInt("Cash"));
        Assert.Empty(log.Lines);
        // The temporary file must not be left behind after a successful save.
        Assert.False(File.Exists(path + ".tmp"));
    }
}

/*
 * Plays the game without a window and checks what a run reports about itself. The tests that play
 * parse launch options into a SimRun on a temporary data folder, then either let Run follow a
 * script or step Frame by hand, and read Report as an object or as JSON. Script times are seconds,
 * at 60 frames each. The last two tests expect a LaunchOptionsException before anything is played.
 */
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Platform;

public class SimRunTests
{
    [Fact]
    public void Plays_a_script_from_the_first_scene_into_the_main_menu_and_reports_it()
    {
        using var temp = new TempDir("sim");
        var dir = temp.Path;
        // No scene is named, so the run begins at the game's own first scene; the script's two
        // expectations fail the run if the scene is wrong at 0.1 s or at 8 s.
        var options = LaunchOptions.Parse(["--data-dir", dir], window: false);
        using var run = new SimRun(options, InputScript.Parse("""
            at 0.1 expect-scene InitialLoading
            at 8 expect-scene MainMenu
            """, "menu.txt"));
        run.Run();
        var report = run.Report();
        Assert.Null(report.Failed);
        Assert.Equal("MainMenu", report.Scene);
        Assert.Null(report.Panel);
        // The last script line is at 8 s and the run goes on for one second more: 9 s at 60 frames
        // a second, 540 frames.
        Assert.Equal(9 * 60, report.Frames);
        Assert.Contains("Play", report.Buttons);
        var json = System.Text.Json.JsonDocument.Parse(report.ToJson()).RootElement;
        Assert.Equal("MainMenu", json.GetProperty("scene").GetString());
        Assert.Equal(0, json.GetProperty("selections").GetProperty("mode_selected").GetInt32());
    }

    // Quitting from the main menu with lines of the script still to come fails the run; as its last line it does not.
    [Theory]
    [InlineData("at 3.0 expect-scene MainMenu\n", "the game quit at 1.02 s, before the script's last line at 3.00 s")]
    [InlineData("", null)]
    public void A_quit_before_the_script_s_last_line_fails_the_run(string after, string? failed)
    {
        using var dir = new TempDir("sim");
        var options = LaunchOptions.Parse(["--data-dir", dir.Path, "--scene", "MainMenu", "--no-ads"], window: false);
        // The click on Yes falls due at 1.0 s and the quit is reported at 1.02 s, which is 61
        // frames of 1/60 s (1.0167) rounded. With nothing appended, that click is the last line
        // and the same quit is no failure.
        using var run = new SimRun(options, InputScript.Parse("at 0.5 click Exit\nat 1.0 click Yes\n" + after, "quit.txt"));
        run.Run();
        Assert.True(run.Host.QuitRequested);
        Assert.Equal(failed, run.Report().Failed);
    }

    [Fact]
    public void The_report_shows_the_vehicle_its_sounds_the_opened_addresses_and_crash_reports()
    {
        using var temp = new TempDir("sim");
        var dir = temp.Path;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0",
                                           "--level", "0", "--vehicle", "2"], window: false);
        // The pedal is pressed and never released, so drive is still 1 when the report is made.
        // This run is disposed by hand further down and again by its using, so Dispose has to
        // accept a second call.
        using var run = new SimRun(options, InputScript.Parse("""
            at 0.5 click Ok
            at 1.0 press Accelerate
            """));
        run.Run();
        var json = System.Text.Json.JsonDocument.Parse(run.Report().ToJson()).RootElement;
        var vehicle = json.GetProperty("vehicle");
        Assert.Equal(VehicleCatalog.Default[2].name, vehicle.GetProperty("name").GetString());
        Assert.Equal("car", vehicle.GetProperty("kind").GetString());
        Assert.Equal(3, vehicle.GetProperty("position").GetArrayLength());
        Assert.True(vehicle.GetProperty("speed").GetDouble() > 1);
        Assert.Equal(1, vehicle.GetProperty("drive").GetDouble());
        Assert.False(vehicle.GetProperty("kinematic").GetBoolean());
        Assert.Equal(0, vehicle.GetProperty("yaw").GetDouble(), 1); // straight down the start deck
        // Single also demands that exactly one reported sound belongs to the Engine object; none
        // or two would throw.
        var engine = json.GetProperty("audio").EnumerateArray().Single(a => a.GetProperty("object").GetString() == "Engine");
        Assert.Equal("CarEngine", engine.GetProperty("name").GetString());
        Assert.True(engine.GetProperty("playing").GetBoolean());
        Assert.False(engine.GetProperty("muted").GetBoolean());
        Assert.Equal(0.5, engine.GetProperty("volume").GetDouble());
        Assert.Equal(0, json.GetProperty("crashReports").GetInt32());
        Assert.Equal(0, json.GetProperty("opened").GetArrayLength());

        // The next game on the folder starts once this one has closed.
        run.Dispose();
        using var menu = new SimRun(LaunchOptions.Parse(["--data-dir", dir, "--scene", "MainMenu", "--no-ads"], window: false),
            InputScript.Parse("at 1 click MoreApp"));
        menu.Run();
        // Recorded after the run has ended but before the report is asked for: the report has to
        // count it, so it reflects the state at the time of the call.
        Skyramp.Sdk.Services.CrashReporter.RecordException(new InvalidOperationException("a fault"));
        var report = System.Text.Json.JsonDocument.Parse(menu.Report().ToJson()).RootElement;
        var opened = report.GetProperty("opened");
        Assert.Single(opened.EnumerateArray());
        Assert.StartsWith("http", opened[0].GetString());
        // With no vehicle in the scene the field is still written, as a JSON null; GetProperty
        // would throw if it were left out.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, report.GetProperty("vehicle").ValueKind);
        Assert.Equal(1, report.GetProperty("crashReports").GetInt32());
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_shows_a_notice_once_and_the_game_plays_on()
    {
        using var temp = new TempDir("sim");
        var dir = temp.Path;
        Directory.CreateDirectory(Path.Combine(dir, "settings.json", "x")); // there, but not a file that can be read
        using var run = new SimRun(LaunchOptions.Parse(["--data-dir", dir, "--scene", "MainMenu"], window: false));
        // No script is given, so the frames are stepped by hand: 60 make the first second, in
        // which the notice has to appear.
        for (int i = 0; i < 60; i++) run.Frame();
        var shown = run.Report();
        Assert.Null(shown.Failed);
        Assert.Equal("MainMenu", shown.Scene);
        Assert.StartsWith("Progress cannot be saved: ", shown.Texts["SaveProblem"]);
        Assert.Contains("settings.json cannot be read", shown.Texts["SaveProblem"]);
        run.Host.Scenes.LoadNow("ModeSelection"); // the notice is not the scene's: it stays over the next one
        // 720 frames are 12 seconds, long enough for the notice to run out in the new scene.
        for (int i = 0; i < 60 * 12; i++) run.Frame();
        var later = run.Report();
        Assert.False(later.Texts.ContainsKey("SaveProblem")); // shown once, for a few seconds
        // The log keeps the message after the notice has gone, and holds it once: the scene change
        // must not raise it again.
        Assert.Single(later.Log, l => l.Contains("Progress cannot be saved"));
        // What stood at the settings path must still be there: no save may have replaced or
        // removed it.
        Assert.True(Directory.Exists(Path.Combine(dir, "settings.json", "x")));
    }

    [Fact]
    public void A_vehicle_number_past_the_catalogue_is_refused_before_any_scene_starts()
    {
        using var dir = new TempDir("sim");
        // Parse lets 99 through. The number is refused only when SimRun is constructed, which is
        // why this line stays outside the Throws.
        var options = LaunchOptions.Parse(["--data-dir", dir.Path, "--vehicle", "99"], window: false);
        var e = Assert.Throws<LaunchOptionsException>(() => new SimRun(options));
        Assert.Contains($"--vehicle: 99 is not a vehicle number (0 to {VehicleCatalog.Default.Count - 1})", e.Message);
    }

    /// <summary>
    /// NaN, -Infinity and 1e30 are texts that .NET can read as doubles, so a failed parse alone
    /// would not refuse them.
    /// </summary>
    [Theory]
    [InlineData("--mode", "2")]
    [InlineData("--level", "x")]
    [InlineData("--bogus", null)]
    [InlineData("--screenshot", "a.png")] // window only
    [InlineData("--data-dir", "/proc/self/status")] // a file
    [InlineData("--data-dir", "")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "-Infinity")]
    [InlineData("--seconds", "1e30")]
    [InlineData("--data-dir", "/proc/self/status/skyramp")] // below a file
    [InlineData("--data-dir", "/proc/skyramp")] // a folder nobody can make
    [InlineData("--control", "file")]
    [InlineData("--control", null)]
    public void A_bad_option_is_named(string option, string? value)
    {
        // A null value stands for the option given last with nothing after it, which differs from
        // the empty string passed as a value.
        string[] args = value is null ? [option] : [option, value];
        var e = Assert.Throws<LaunchOptionsException>(() =>
        {
            // Parsing and construction share the lambda because a bad option may be refused at
            // either step; the test asks only that the message names it.
            using var run = new SimRun(LaunchOptions.Parse(args, window: false));
        });
        Assert.Contains(option, e.Message);
    }
}

/*
 * Runs the game with different options and compares what each run leaves behind: a screenshot, a
 * stats file and the options file as it stands after exit. Run puts the options and script in a
 * fresh TempDir, starts the game through GameProcess and returns a Shot. Side starts several such
 * runs at once and hands back their Shots in the order given, and the tests pick them out by
 * index, so adding or moving a run means renumbering the asserts below it.
 */
using System.Text.Json;

namespace Skyramp.Desktop.Tests;

/// <summary>
/// Each display and accessibility option, saved in the options file or given on the command line, seen in the real
/// window: its size, its state, its frame rate and what its picture shows. Runs that are compared go side by side.
/// </summary>
[Collection(OneScreen.Name)]
public class OptionsWindowTests
{
    /// <summary>
    /// Holds everything in memory, because Run's temporary folder is gone by the time the asserts
    /// look; Options is empty when the run left no options file.
    /// </summary>
    private sealed record Shot(GameProcess.Result Result, JsonElement Stats, Png.Pixels Picture, string Options);

    /// <summary>
    /// The options are the inside of the JSON object without its outer braces, or null to start
    /// with no options file. Times are in seconds, and shotAt has to come before exitAt or there is
    /// no picture to load.
    /// </summary>
    private static Shot Run(string? options, string[] args, string? script = null, double shotAt = 1.5, double exitAt = 2)
    {
        using var dir = new TempDir();
        // With $$ a single brace is literal and a double one inserts: "display": { "fpsCap": 30 }
        // becomes { "version": 1, "display": { "fpsCap": 30 } }.
        if (options is not null) File.WriteAllText(dir.File("options.json"), $$"""{ "version": 1, {{options}} }""");
        var extra = new List<string>();
        if (script is not null)
        {
            File.WriteAllText(dir.File("run.txt"), script);
            extra.AddRange(["--script", dir.File("run.txt")]);
        }
        // The invariant culture keeps 1.5 from being written as 1,5 on a machine that uses decimal
        // commas.
        var r = GameProcess.Run(["--data-dir", dir.Path, "--no-ads", "--screenshot", dir.File("shot.png"),
            "--screenshot-after", shotAt.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--exit-after", exitAt.ToString(System.Globalization.CultureInfo.InvariantCulture), "--stats", dir.File("stats.json"), .. extra, .. args],
            VirtualScreen.Display);
        // Checked before the files are read, so a failed run shows the game's own errors and not a
        // missing file.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        using var stats = JsonDocument.Parse(File.ReadAllText(dir.File("stats.json")));
        // Read after the exit, so it shows what the game saved during the run as well as what was
        // put there.
        var saved = File.Exists(dir.File("options.json")) ? File.ReadAllText(dir.File("options.json")) : "";
        // Clone detaches the element from the document, which is disposed on return; without it,
        // reading Stats later would throw.
        return new Shot(r, stats.RootElement.Clone(), Png.Load(dir.File("shot.png")), saved);
    }

    /// <summary>
    /// WhenAll keeps the order of its tasks, so shots[i] belongs to runs[i] whichever ends first,
    /// and GetResult rethrows a failed assert from a run.
    /// </summary>
    private static Shot[] Side(params Func<Shot>[] runs) => Task.WhenAll(runs.Select(Task.Run)).GetAwaiter().GetResult();

    [SkippableFact]
    public void The_window_takes_the_saved_size_or_full_screen_the_command_line_wins_for_the_run_and_F11_and_the_menu_change_it()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        var start = new[] { "--scene", "DesktopStart" };
        // The display object is left open so that each run can add fullScreen before closing it.
        const string small = "\"display\": { \"width\": 960, \"height\": 540";
        var shots = Side(
            () => Run(small + " }", start),
            () => Run(small + " }", [.. start, "--size", "800x450"]),
            () => Run(small + ", \"fullScreen\": true }", start),
            () => Run(null, [.. start, "--fullscreen"]),
            () => Run(small + ", \"fullScreen\": true }", start, "at 0.5 key F11 down\nat 0.6 key F11 up\n"),
            () => Run(small + " }", ["--scene", "MainMenu"],
                "at 0.3 click Settings\nat 0.6 click MoreSettings\nat 0.8 click TabDisplay\nat 1.0 click WindowSize\n"));

        Assert.Equal((960, 540), (shots[0].Picture.Width, shots[0].Picture.Height));
        Assert.False(shots[0].Stats.GetProperty("fullScreen").GetBoolean());
        Assert.Equal((800, 450), (shots[1].Picture.Width, shots[1].Picture.Height));
        Assert.Contains("\"width\": 960", shots[1].Options); // the run's size is not saved
        // Falls back to 1280 by 720 when the screen's size can't be read.
        var screen = XTest.ScreenSize(VirtualScreen.Display!) ?? (1280, 720);
        // The end of the range is exclusive: these are shots 2 and 3, full screen from the file
        // and from the command line.
        foreach (var full in shots[2..4])
        {
            Assert.Equal(screen, (full.Picture.Width, full.Picture.Height)); // the whole screen
            Assert.True(full.Stats.GetProperty("fullScreen").GetBoolean());
        }
        // F11 back to the window, and that choice is kept.
        Assert.Equal((960, 540), (shots[4].Picture.Width, shots[4].Picture.Height));
        Assert.False(shots[4].Stats.GetProperty("fullScreen").GetBoolean());
        // The file started with true, so false here can only have been written during the run.
        Assert.Contains("\"fullScreen\": false", shots[4].Options);
        // Chosen in the menu, the next size applies at once.
        Assert.Equal((1280, 720), (shots[5].Picture.Width, shots[5].Picture.Height));
        // Unlike the size from --size above, one picked in the menu is saved: a single click goes
        // from 960 to 1280.
        Assert.Contains("\"width\": 1280", shots[5].Options);
    }

    [SkippableFact]
    public void The_frame_rate_cap_and_vsync_are_what_the_window_runs_at()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        string[] small = ["--scene", "DesktopStart", "--size", "480x270"];
        var shots = Side(
            () => Run("\"display\": { \"fpsCap\": 30, \"vsync\": true }", small, exitAt: 3),
            () => Run("\"display\": { \"fpsCap\": 30 }", [.. small, "--fps-cap", "60"], exitAt: 3));

        var capped = shots[0].Stats.GetProperty("fps").GetDouble();
        var overridden = shots[1].Stats.GetProperty("fps").GetDouble();
        // The range leaves room for uneven timing, and the next check asks for more than 40,
        // beyond what this one accepts, so a run still held to the saved 30 can't pass both.
        Assert.True(capped is > 20 and < 36, $"capped at 30, ran at {capped} frames a second");
        Assert.True(overridden > 40, $"--fps-cap 60 over a saved 30, ran at {overridden} frames a second");
        Assert.Equal((30, 60), (shots[0].Stats.GetProperty("fpsCap").GetInt32(), shots[1].Stats.GetProperty("fpsCap").GetInt32()));
        Assert.True(shots[0].Stats.GetProperty("vsync").GetBoolean());
        // This run's file doesn't mention vsync, so it also checks that the default is off.
        Assert.False(shots[1].Stats.GetProperty("vsync").GetBoolean());
    }

    [SkippableFact]
    public void Quality_palette_text_size_and_camera_change_the_picture()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        string[] ride = ["--scene", "GamePlay", "--mode", "0", "--level", "0"];
        string[] menu = ["--scene", "MainMenu"];
        const string ok = "at 0.5 click Ok\n";
        // Shot 1, the ride with default options, is the baseline for shots 0 and 4; shot 3, the
        // default menu, is the one for shot 2.
        var shots = Side(
            () => Run("\"display\": { \"quality\": \"Low\" }, \"accessibility\": { \"colourBlind\": true }", ride, ok, 2.5, 3),
            () => Run(null, ride, ok, 2.5, 3),
            () => Run("\"accessibility\": { \"textScale\": 150 }", menu),
            () => Run(null, menu),
            () => Run("\"ride\": { \"cameraDistance\": \"Far\", \"fieldOfView\": \"Wide\" }", ride, ok, 2.5, 3));

        // Low quality: no shadows, a shorter draw distance.
        var (low, high) = (shots[0].Stats.GetProperty("drawCalls").GetInt32(), shots[1].Stats.GetProperty("drawCalls").GetInt32());
        // Only the order is checked, so the test doesn't depend on how many calls the level takes.
        Assert.True(low < high, $"low quality drew {low} calls, high {high}");
        Assert.Equal("Low", shots[0].Stats.GetProperty("quality").GetString());

        // The pedals' corner of the screen: blue and vermillion instead of green and red.
        int Blue(Png.Pixels p) => p.Count(c => Png.Pixels.Near(c, 0x00, 0x72, 0xb2), 960, 540, 320, 180);
        // The last four numbers are x, y, width and height: the box ends at 1280, 720, the
        // picture's bottom right corner.
        int Green(Png.Pixels p) => p.Count(c => Png.Pixels.Near(c, 46, 170, 90), 960, 540, 320, 180);
        // Each palette must show plenty of its own colour and little of the other's, so a picture
        // with both or neither fails.
        Assert.True(Blue(shots[0].Picture) > 2000, $"colour-blind: {Blue(shots[0].Picture)} blue pixels");
        Assert.True(Green(shots[0].Picture) < 200, $"colour-blind: {Green(shots[0].Picture)} green pixels");
        Assert.True(Green(shots[1].Picture) > 2000 && Blue(shots[1].Picture) < 200);

        // The grey letters of the line under the logo while the menu warms up.
        int Letters(Png.Pixels p) => p.Count(c => Png.Pixels.Near(c, 120, 132, 170, 30));
        var (big, normal) = (Letters(shots[2].Picture), Letters(shots[3].Picture));
        // The floor of 500 makes sure there is lettering to compare, since with none a few stray
        // pixels would pass. Letters 1.5 times as wide and high cover about 2.25 times the area,
        // so asking for 1.5 leaves a margin.
        Assert.True(normal > 500 && big > normal * 1.5, $"150%: {big} pixels of lettering, 100%: {normal}");

        // A far, wide camera: the same moment of the same ride seen from further back, so the rider and the track
        // between the driving controls look smaller.
        var (far, standard) = (shots[4].Picture, shots[1].Picture);
        // The loop covers 620 by 360 pixels, so seen ends at 223200 and more than 22320 of them
        // must differ.
        int moved = 0, seen = 0;
        for (var y = 260; y < 620; y++)
            for (var x = 330; x < 950; x++, seen++)
            {
                // Pixels are stored row by row, so each picture is indexed with its own width.
                var q = standard.Data[y * standard.Width + x];
                if (!Png.Pixels.Near(far.Data[y * far.Width + x], q.R, q.G, q.B, 30)) moved++;
            }
        Assert.True(moved > seen / 10, $"a far, wide camera changed {moved} of {seen} pixels around the rider");
    }
}

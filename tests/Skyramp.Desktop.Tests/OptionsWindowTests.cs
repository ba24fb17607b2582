using System.Text.Json;

namespace Skyramp.Desktop.Tests;

/// <summary>
/// Each display and accessibility option, saved in the options file or given on the command line, seen in the real
/// window: its size, its state, its frame rate and what its picture shows. Runs that are compared go side by side.
/// </summary>
public class OptionsWindowTests
{
    private sealed record Shot(GameProcess.Result Result, JsonElement Stats, Png.Pixels Picture, string Options);

    private static Shot Run(string? options, string[] args, string? script = null, double shotAt = 1.5, double exitAt = 2)
    {
        using var dir = new TempDir();
        if (options is not null) File.WriteAllText(dir.File("options.json"), $$"""{ "version": 1, {{options}} }""");
        var extra = new List<string>();
        if (script is not null)
        {
            File.WriteAllText(dir.File("run.txt"), script);
            extra.AddRange(["--script", dir.File("run.txt")]);
        }
        var r = GameProcess.Run(["--data-dir", dir.Path, "--no-ads", "--screenshot", dir.File("shot.png"),
            "--screenshot-after", shotAt.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--exit-after", exitAt.ToString(System.Globalization.CultureInfo.InvariantCulture), "--stats", dir.File("stats.json"), .. extra, .. args],
            VirtualScreen.Display);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        using var stats = JsonDocument.Parse(File.ReadAllText(dir.File("stats.json")));
        var saved = File.Exists(dir.File("options.json")) ? File.ReadAllText(dir.File("options.json")) : "";
        return new Shot(r, stats.RootElement.Clone(), Png.Load(dir.File("shot.png")), saved);
    }

    private static Shot[] Side(params Func<Shot>[] runs) => Task.WhenAll(runs.Select(Task.Run)).GetAwaiter().GetResult();

    [SkippableFact]
    public void The_window_opens_at_the_saved_size_or_full_screen_and_the_command_line_wins_for_the_run()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        var menu = new[] { "--scene", "DesktopStart" };
        var shots = Side(
            () => Run("\"display\": { \"width\": 960, \"height\": 540 }", menu),
            () => Run("\"display\": { \"width\": 960, \"height\": 540 }", [.. menu, "--size", "800x450"]),
            () => Run("\"display\": { \"width\": 960, \"height\": 540, \"fullScreen\": true }", menu),
            () => Run(null, [.. menu, "--fullscreen"]));

        Assert.Equal((960, 540), (shots[0].Picture.Width, shots[0].Picture.Height));
        Assert.Equal((800, 450), (shots[1].Picture.Width, shots[1].Picture.Height));
        Assert.Contains("\"width\": 960", shots[1].Options); // the run's size is not saved
        foreach (var full in shots[2..])
        {
            Assert.Equal((1280, 720), (full.Picture.Width, full.Picture.Height)); // the whole virtual screen
            Assert.True(full.Stats.GetProperty("fullScreen").GetBoolean());
        }
        Assert.False(shots[0].Stats.GetProperty("fullScreen").GetBoolean());
    }

    [SkippableFact]
    public void F11_leaves_full_screen_and_keeps_that_choice()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        var s = Run("\"display\": { \"width\": 960, \"height\": 540, \"fullScreen\": true }", ["--scene", "DesktopStart"],
            "at 0.5 key F11 down\nat 0.6 key F11 up\n");
        Assert.Equal((960, 540), (s.Picture.Width, s.Picture.Height));
        Assert.False(s.Stats.GetProperty("fullScreen").GetBoolean());
        Assert.Contains("\"fullScreen\": false", s.Options);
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
        Assert.True(capped is > 20 and < 36, $"capped at 30, ran at {capped} frames a second");
        Assert.True(overridden > 40, $"--fps-cap 60 over a saved 30, ran at {overridden} frames a second");
        Assert.Equal((30, 60), (shots[0].Stats.GetProperty("fpsCap").GetInt32(), shots[1].Stats.GetProperty("fpsCap").GetInt32()));
        Assert.True(shots[0].Stats.GetProperty("vsync").GetBoolean());
        Assert.False(shots[1].Stats.GetProperty("vsync").GetBoolean());
    }

    [SkippableFact]
    public void Low_quality_draws_less_than_high()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        string[] ride = ["--scene", "GamePlay", "--mode", "0", "--level", "0"];
        const string ok = "at 0.5 click Ok\n";
        var shots = Side(
            () => Run("\"display\": { \"quality\": \"Low\" }", ride, ok, 2.5, 3),
            () => Run("\"display\": { \"quality\": \"High\" }", ride, ok, 2.5, 3));
        var (low, high) = (shots[0].Stats.GetProperty("drawCalls").GetInt32(), shots[1].Stats.GetProperty("drawCalls").GetInt32());
        Assert.True(low < high, $"low quality drew {low} calls, high {high}");
    }

    [SkippableFact]
    public void The_colour_blind_palette_recolours_the_driving_controls()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        string[] ride = ["--scene", "GamePlay", "--mode", "0", "--level", "0"];
        const string ok = "at 0.5 click Ok\n";
        var shots = Side(
            () => Run("\"accessibility\": { \"colourBlind\": true }", ride, ok, 2.5, 3),
            () => Run(null, ride, ok, 2.5, 3));

        // The pedals' corner of the screen: blue and vermillion instead of green and red.
        int Blue(Png.Pixels p) => p.Count(c => Png.Pixels.Near(c, 0x00, 0x72, 0xb2), 960, 540, 320, 180);
        int Green(Png.Pixels p) => p.Count(c => Png.Pixels.Near(c, 46, 170, 90), 960, 540, 320, 180);
        Assert.True(Blue(shots[0].Picture) > 2000, $"colour-blind: {Blue(shots[0].Picture)} blue pixels");
        Assert.True(Green(shots[0].Picture) < 200, $"colour-blind: {Green(shots[0].Picture)} green pixels");
        Assert.True(Green(shots[1].Picture) > 2000 && Blue(shots[1].Picture) < 200);
    }

    [SkippableFact]
    public void A_larger_interface_scale_draws_larger_text()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        string[] menu = ["--scene", "MainMenu"];
        var shots = Side(
            () => Run("\"accessibility\": { \"textScale\": 150 }", menu),
            () => Run("\"accessibility\": { \"textScale\": 100 }", menu));
        // The grey letters of the line under the logo while the menu warms up.
        int Letters(Png.Pixels p) => p.Count(c => Png.Pixels.Near(c, 120, 132, 170, 30));
        var (big, normal) = (Letters(shots[0].Picture), Letters(shots[1].Picture));
        Assert.True(normal > 500 && big > normal * 1.5, $"150%: {big} pixels of lettering, 100%: {normal}");
    }
}

using System.Text.Json;

namespace Skyramp.Desktop.Tests;

/// <summary>The real executable in a window on a (virtual) X screen.</summary>
[Collection(OneScreen.Name)]
public class WindowTests
{
    [SkippableFact]
    public void The_window_draws_a_picture_saves_it_writes_its_statistics_and_exits_by_itself()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        var shot = dir.File("shot.png");
        var stats = dir.File("stats.json");
        // F12 is held from 0.5 to 0.6 s, well before the exit at 1.5 s, so its picture can be on
        // disk when the folder is checked.
        File.WriteAllText(dir.File("f12.txt"), "at 0.5 key F12 down\nat 0.6 key F12 up\n");
        var r = GameProcess.Run(["--data-dir", dir.Path, "--scene", "DesktopStart", "--screenshot", shot,
            "--screenshot-after", "1", "--exit-after", "1.5", "--stats", stats, "--script", dir.File("f12.txt")],
            VirtualScreen.Display);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A window cleared to a single colour would have one distinct colour covering the whole
        // picture, so it fails both limits.
        Assert.True(png.DistinctColours > 50 && png.CommonestShare < 0.6, $"the picture looks blank: {png}");

        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        // More than 10 frames in 1.5 s is a low bar, about 7 frames a second, so slow software
        // rendering still passes.
        Assert.True(root.GetProperty("frames").GetInt32() > 10);
        var ms = root.GetProperty("frameMs");
        Assert.True(ms.GetProperty("median").GetDouble() > 0);
        Assert.True(ms.GetProperty("worst").GetDouble() >= ms.GetProperty("p99").GetDouble());
        Assert.True(root.GetProperty("launchToFirstFrameMs").GetDouble() > 0);
        Assert.True(root.GetProperty("peakManagedHeapBytes").GetInt64() > 0);
        Assert.True(File.Exists(Path.Combine(dir.Path, "skyramp.log")));
        // F12 saved one picture into the data folder.
        var f12 = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "screenshots"), "*.png"));
        Assert.True(Png.Read(f12).DistinctColours > 50);
    }

    [SkippableFact]
    public void A_ride_with_the_ride_readouts_on_screen_allocates_next_to_nothing_a_frame()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        var stats = dir.File("stats.json");
        // The recorded ride's first seconds: out of the objective panel and riding, with every readout shown.
        var script = dir.File("ride.txt");
        File.WriteAllLines(script, File.ReadLines(SourceTree.LevelScript("ramp-01.txt"))
            .Where(l => l.StartsWith("at ", StringComparison.Ordinal) &&
                        double.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) <= 7.5));
        // The profile-guided tiers of the plain build make tables of their own on the frame loop's thread now and
        // then; the natively compiled game has no such tier, and they are not the game's frames.
        var r = GameProcess.Run(["--data-dir", dir.Path, "--scene", "GamePlay", "--mode", "0", "--level", "0", "--vehicle", "0",
            "--no-ads", "--fps-cap", "0", "--script", script, "--exit-after", "8", "--stats", stats], VirtualScreen.Display,
            timeoutSeconds: 120, environment: new Dictionary<string, string> { ["DOTNET_TieredPGO"] = "0" });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        // Every label drawn used to cost a closure, over a kilobyte a frame with the speed, timer and cash shown.
        var perFrame = json.RootElement.GetProperty("allocBytesPerFrame").GetDouble();
        Assert.True(perFrame < 100, $"{perFrame} bytes allocated a frame in play");
    }

    [SkippableFact]
    public void Statistics_that_cannot_be_written_fail_the_run()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        // Under a regular file: no folder can be made there, whoever runs the game.
        File.WriteAllText(dir.File("plain"), "");
        var stats = dir.File(Path.Combine("plain", "stats.json"));
        var r = GameProcess.Run(["--data-dir", dir.Path, "--scene", "DesktopStart", "--exit-after", "0.5", "--stats", stats],
            VirtualScreen.Display);
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains($"could not write statistics to {stats}", r.Stderr);
    }

    [SkippableFact]
    public async Task F12_from_the_keyboard_saves_only_the_game_s_own_picture()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        var data = dir.File("data");
        var shot = dir.File("ready.png");
        // The picture taken after one second says the window is up and drawing; then a real F12 comes.
        var run = Task.Run(() => GameProcess.Run(["--data-dir", data, "--scene", "DesktopStart", "--screenshot", shot,
            "--screenshot-after", "1", "--exit-after", "4"], VirtualScreen.Display, workingDirectory: dir.Path));
        await Until(() => File.Exists(shot), run);
        Skip.IfNot(File.Exists(shot) && XTest.Tap(VirtualScreen.Display!, XTest.F12, 640, 360), "no key could be sent to the window");
        var r = await run;

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png"));
        Assert.Empty(Directory.GetFiles(dir.Path, "screenshot*.png")); // raylib's own picture in the working folder
    }

    [SkippableFact]
    public async Task A_click_pressed_and_released_between_two_frames_still_clicks()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        var shot = dir.File("ready.png");
        var run = Task.Run(() => GameProcess.Run(["--data-dir", dir.File("data"), "--scene", "MainMenu", "--no-ads",
            "--size", "1280x720", "--screenshot", shot, "--screenshot-after", "4", "--exit-after", "40"], VirtualScreen.Display));
        await Until(() => File.Exists(shot), run);
        Skip.IfNot(File.Exists(shot), "the window did not come up");
        // "Exit" opens the question, its "Yes" quits: both as quick taps, where the window is on the screen.
        var display = VirtualScreen.Display!;
        var (exit, yes) = (At("MainMenu", "Exit"), At("MainMenu", "Yes"));
        var exitAt = XTest.OnGameWindow(display, exit);
        Skip.If(exitAt is null, "the game's window was not found on the screen");
        var yesAt = XTest.OnGameWindow(display, yes)!.Value;
        await Until(() => Steady(display, exitAt.Value), run); // the menu is drawn and still under the pointer
        var menuUnderYes = XTest.Grab(display, yesAt.X, yesAt.Y);
        Skip.IfNot(XTest.FastClick(display, exitAt.Value.X, exitAt.Value.Y), "no click could be sent to the window");
        await Until(() => !Same(XTest.Grab(display, yesAt.X, yesAt.Y), menuUnderYes), run); // the question is up
        XTest.FastClick(display, yesAt.X, yesAt.Y);
        var clicked = System.Diagnostics.Stopwatch.StartNew();
        var r = await run;

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.True(clicked.Elapsed < TimeSpan.FromSeconds(15), $"the game ran on for {clicked.Elapsed.TotalSeconds:0} s: the clicks were lost");
    }

    /// <summary>Polls until <paramref name="done"/> holds, the game's run ends or <paramref name="seconds"/> pass; what
    /// the caller waited for is checked by the caller.</summary>
    private static async Task Until(Func<bool> done, Task run, double seconds = 30)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && !run.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(seconds)) await Task.Delay(50);
    }

    /// <summary>The screen around the point looks the same over a tenth of a second.</summary>
    private static bool Steady(string display, (int X, int Y) at)
    {
        var first = XTest.Grab(display, at.X, at.Y);
        Thread.Sleep(100);
        return first is not null && Same(first, XTest.Grab(display, at.X, at.Y));
    }

    private static bool Same(ulong[]? a, ulong[]? b) => a is not null && b is not null && a.AsSpan().SequenceEqual(b);

    /// <summary>Where a button of a scene sits on the 1920×1080 canvas, from the scene itself.</summary>
    internal static System.Numerics.Vector2 At(string scene, string name)
    {
        Skyramp.Engine.Services.Log.ToConsole = false;
        using var host = new Skyramp.Engine.GameHost(new Skyramp.Engine.HostOptions { LogToFile = false });
        host.MakeCurrent();
        Skyramp.Game.Scenes.GameBootstrap.RegisterScenes();
        host.Scenes.LoadNow(scene);
        return host.Scenes.ActiveScene.Find(name)!.GetComponent<Skyramp.Engine.UI.Button>()!.CanvasRect.Center;
    }

    [SkippableFact]
    public async Task Quick_clicks_act_only_on_the_screen_that_was_shown_when_they_were_pressed()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        var shot = dir.File("ready.png");
        // Three clicks within 120 ms on Continue: the first opens the level list, whose "Ride!" sits where Continue
        // was; the other two were meant for the mode screen and must not open the garage.
        File.WriteAllText(dir.File("run.txt"), "at 9 expect-scene LevelSelection\n");
        var run = Task.Run(() => GameProcess.Run(["--data-dir", dir.File("data"), "--scene", "ModeSelection", "--no-ads",
            "--script", dir.File("run.txt"), "--screenshot", shot, "--screenshot-after", "3", "--exit-after", "10"], VirtualScreen.Display));
        await Until(() => File.Exists(shot), run);
        Skip.IfNot(File.Exists(shot), "the window did not come up");
        var at = XTest.OnGameWindow(VirtualScreen.Display!, At("ModeSelection", "Continue"));
        Skip.If(at is null, "the game's window was not found on the screen");
        Skip.IfNot(XTest.Clicks(VirtualScreen.Display!, at.Value.X, at.Value.Y, 3, 50), "no click could be sent to the window");
        var r = await run;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
    }

    [SkippableTheory]
    // A line that does not hold names its place and what was wrong.
    [InlineData("at 0.2 expect-scene DesktopStart\nat 0.4 click NoSuchButton\nat 9 expect-scene Never\n", "20", "run.txt:2|NoSuchButton")]
    // A run that ends before the script does.
    [InlineData("at 0.2 expect-scene DesktopStart\nat 30 expect-scene DesktopStart\n", "1", "before the script's last line")]
    public void A_script_that_does_not_hold_ends_the_run_with_status_1_saying_why(string script, string exitAfter, string said)
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        File.WriteAllText(dir.File("run.txt"), script);
        var r = GameProcess.Run(["--data-dir", dir.Path, "--scene", "DesktopStart", "--script", dir.File("run.txt"),
            "--exit-after", exitAfter], VirtualScreen.Display);

        Assert.Equal(1, r.ExitCode);
        foreach (var part in said.Split('|')) Assert.Contains(part, r.Stderr);
    }
}

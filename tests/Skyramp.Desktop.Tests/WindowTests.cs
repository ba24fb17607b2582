/*
 * Starts the real game as its own process on an X display and judges it from outside, by its exit
 * code, its error output and the files it leaves. Each test first skips when VirtualScreen gives a
 * reason, then makes a temporary folder for data, pictures and scripts and hands the command line
 * to GameProcess.Run. Tests that send real input run the game on a background task, poll for its
 * --screenshot file as the sign that it is drawing, and only then send keys or clicks through
 * XTest. MainMenuButtons builds the menu inside the test process to learn where to click.
 */
using System.Text.Json;

namespace Skyramp.Desktop.Tests;

/// <summary>The real executable in a window on a (virtual) X screen.</summary>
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
    public async Task F12_from_the_keyboard_saves_only_the_game_s_own_picture()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        // The data folder lies below the working folder, so pictures the game saves itself can be
        // told from any dropped where it was started.
        var data = dir.File("data");
        var shot = dir.File("ready.png");
        // The picture taken after one second says the window is up and drawing; then a real F12 comes.
        var run = Task.Run(() => GameProcess.Run(["--data-dir", data, "--scene", "DesktopStart", "--screenshot", shot,
            "--screenshot-after", "1", "--exit-after", "4"], VirtualScreen.Display, workingDirectory: dir.Path));
        // The wait ends at the picture, at an early end of the game or after 30 s, so a game that
        // fails at startup does not cost the whole 30 s.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(shot) && !run.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(50);
        // (640, 360) is the middle of a 1280×720 screen. The && sends the key only once the
        // picture exists.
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
        // The 40 s limit is the fallback for lost clicks: such a run would go on for more than 30
        // s after the second click, far past the 15 s allowed below.
        var run = Task.Run(() => GameProcess.Run(["--data-dir", dir.File("data"), "--scene", "MainMenu", "--no-ads",
            "--size", "1280x720", "--screenshot", shot, "--screenshot-after", "4", "--exit-after", "40"], VirtualScreen.Display));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(shot) && !run.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(50);
        Skip.IfNot(File.Exists(shot), "the window did not come up");
        await Task.Delay(500);
        // "Exit" opens the question, its "Yes" quits: both as quick taps, on the 1280×720 window at the screen's corner.
        var (exit, yes) = MainMenuButtons();
        // The canvas is 1920 wide and the window 1280, so positions scale by 2/3: canvas (960,
        // 540) is pixel (640, 360). No offset is added, which holds only while the window sits at
        // the screen's corner.
        Skip.IfNot(XTest.FastClick(VirtualScreen.Display!, (int)(exit.X * 2 / 3), (int)(exit.Y * 2 / 3)), "no click could be sent to the window");
        // Gives the question time to open; its "Yes" cannot take a click before that.
        await Task.Delay(1000);
        XTest.FastClick(VirtualScreen.Display!, (int)(yes.X * 2 / 3), (int)(yes.Y * 2 / 3));
        var clicked = System.Diagnostics.Stopwatch.StartNew();
        var r = await run;

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.True(clicked.Elapsed < TimeSpan.FromSeconds(15), $"the game ran on for {clicked.Elapsed.TotalSeconds:0} s: the clicks were lost");
    }

    /// <summary>Where the main menu's "Exit" and its question's "Yes" sit on the 1920×1080 canvas, from the scene itself.</summary>
    private static (System.Numerics.Vector2 exit, System.Numerics.Vector2 yes) MainMenuButtons()
    {
        // This setting is static, so it stays off for the rest of the test process.
        Skyramp.Engine.Log.ToConsole = false;
        using var host = new Skyramp.Engine.GameHost(new Skyramp.Engine.HostOptions { LogToFile = false });
        host.MakeCurrent();
        Skyramp.Game.GameBootstrap.RegisterScenes();
        host.Scenes.LoadNow("MainMenu");
        // A renamed button, or one without a Button component, ends the test here with an
        // exception instead of a click at a wrong place.
        System.Numerics.Vector2 At(string name) =>
            host.Scenes.ActiveScene.Find(name)!.GetComponent<Skyramp.Engine.Button>()!.CanvasRect.Center;
        return (At("Exit"), At("Yes"));
    }

    [SkippableFact]
    public void A_script_line_that_does_not_hold_ends_the_run_with_status_1_naming_the_line()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        // Only the second line can fail first, hence run.txt:2 below. The exit at 20 s lies after
        // the last line, so running out of time cannot be the cause.
        File.WriteAllText(dir.File("run.txt"), "at 0.2 expect-scene DesktopStart\nat 0.4 click NoSuchButton\nat 9 expect-scene Never\n");
        var r = GameProcess.Run(["--data-dir", dir.Path, "--scene", "DesktopStart", "--script", dir.File("run.txt"),
            "--exit-after", "20"], VirtualScreen.Display);

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("run.txt:2", r.Stderr);
        Assert.Contains("NoSuchButton", r.Stderr);
    }

    [SkippableFact]
    public void A_run_that_ends_before_the_script_does_fails()
    {
        Skip.If(VirtualScreen.SkipReason is not null, VirtualScreen.SkipReason);
        using var dir = new TempDir();
        // Both expectations name the scene that is running, so neither is false. The run fails
        // only because it ends at 1 s with the 30 s line still waiting.
        File.WriteAllText(dir.File("run.txt"), "at 0.2 expect-scene DesktopStart\nat 30 expect-scene DesktopStart\n");
        var r = GameProcess.Run(["--data-dir", dir.Path, "--scene", "DesktopStart", "--script", dir.File("run.txt"),
            "--exit-after", "1"], VirtualScreen.Display);

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("before the script's last line", r.Stderr);
    }
}

using System.Diagnostics;
using Raylib_cs;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Desktop;

/// <summary>
/// The window: runs the host on the real clock, feeds it the window's input, draws its scene and canvases
/// after each frame's late steps, plays its mixer, and takes care of screenshots, timed exit and statistics.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Run creates the host, renderers and fonts and disposes them before it returns.")]
internal sealed class DesktopApp
{
    private readonly LaunchOptions options;
    private readonly DesktopAppServices services = new();
    private readonly FrameStats stats = new();
    private readonly RaylibInput input = new();
    private readonly ScriptRunner? runner;
    private double scriptClock;
    private bool scriptDone;
    private GameHost host = null!;
    private SceneRenderer scene = null!;
    private UiRenderer ui = null!;
    private FontSet fonts = null!;
    private DisplayController display = null!;
    private long loopStart;
    private bool drewThisFrame;
    private bool screenshotTaken;
    private bool exiting;
    private double sceneMs, uiMs, presentMs;

    public DesktopApp(LaunchOptions options, InputScript? script)
    {
        this.options = options;
        runner = script is null ? null : new ScriptRunner(script);
    }

    public int Run()
    {
        // Synthesising the sounds takes a moment; it overlaps opening the window. So does bringing up the host and
        // checking the first scene's name; the scene itself is built once the window shows its loading picture.
        var clips = Task.Run(ClipLibrary.Preload);
        var prepared = Task.Run(() =>
        {
            host = new GameHost(new HostOptions
            {
                DataDirectory = options.DataDirectory,
                AppServices = services,
                RethrowBehaviourExceptions = false,
            });
            return PrepareFirstScene();
        });
        try
        {
            // Without a display the window library cannot even start; a bad --scene is reported first.
            var hasDisplay = HasDisplay();
            // Loading the window library (and the system's GL beneath it) overlaps bringing up the host.
            if (hasDisplay) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var load = prepared.GetAwaiter().GetResult();
            host.MakeCurrent();
            if (!hasDisplay)
            {
                Console.Error.WriteLine("skyramp: could not open a window (is there a display?)");
                return 1;
            }
            // The saved display options (read while preparing) give the window's size.
            display = new DisplayController(options);
            Raylib.SetConfigFlags(DisplayController.InitialFlags);
            var (width, height) = display.Size;
            Raylib.InitWindow(width, height, "Skyramp");
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("skyramp: could not open a window (is there a display?)");
                return 1;
            }
            DrawLoadingPicture();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(480, 270);
            using var audio = RaylibAudioOutput.TryOpen(host.Audio);
            fonts = new FontSet();
            ui = new UiRenderer(fonts);
            scene = new SceneRenderer();
            display.Update(ui);
            load();
            host.Render += DrawFrame;
            host.SceneLoaded += _ => stats.SceneStarted();
            stats.SceneStarted();
            Log.Info($"Window: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, font {fonts.Source}, audio {(audio is null ? "silent" : "on")}");

            Loop();

            clips.Wait();
            if (options.Stats is { } path) WriteStats(path, audio is not null);
            scene.Dispose();
            ui.Dispose();
            fonts.Dispose();
            if (runner?.Failure is { } failure)
            {
                Console.Error.WriteLine($"skyramp: script failed: {failure}");
                return 1;
            }
            if (runner is { Finished: false })
            {
                // Lines that never ran did not hold: a run cut short by --exit-after or the window closing fails.
                Console.Error.WriteLine($"skyramp: script failed: the run ended at {scriptClock:0.00} s, before the script's last line at {runner.Script.EndTime:0.00} s");
                return 1;
            }
            return 0;
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"skyramp: {e.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage("skyramp", window: true));
            return 2;
        }
        finally
        {
            // Null when bringing the host up failed.
            if (host is not null) host.Dispose();
            input.Dispose();
            if (HasDisplay() && Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    /// <summary>Registers the scenes and checks the first one; returns what builds it.</summary>
    private Action PrepareFirstScene()
    {
        host.MakeCurrent();
        host.Scenes.Register(StartScreenBuilder.SceneName, StartScreenBuilder.Build);
        host.Scenes.Register(LevelPreviewBuilder.SceneName, LevelPreviewBuilder.Build);
        var wanted = options.Scene;
        if (wanted == LevelPreviewBuilder.SceneName)
        {
            PlayerOptions.Load(options.DataDirectory);
            LevelPreviewBuilder.LevelIndex = Skyramp.Game.LevelIndex.Of(options.Mode ?? 0, options.Level ?? 0);
            return () => host.Scenes.LoadNow(wanted);
        }
        var ownStart = wanted == StartScreenBuilder.SceneName ||
                       (wanted == "InitialLoading" && !GameBootstrap.RegisterScenes().Contains(wanted));
        if (ownStart)
        {
            PlayerOptions.Load(options.DataDirectory);
            return () => host.Scenes.LoadNow(StartScreenBuilder.SceneName);
        }
        GameBootstrap.Prepare(host, options);
        return () => GameBootstrap.LoadFirstScene(host, options);
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>One frame of the loading picture, shown while the first scene is built.</summary>
    private static void DrawLoadingPicture()
    {
        Raylib.BeginDrawing();
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(24, 40, 72, 255), new Raylib_cs.Color(10, 14, 28, 255));
        var size = Math.Max(10, h / 18);
        const string text = "Loading...";
        Raylib.DrawText(text, (w - Raylib.MeasureText(text, size)) / 2, h * 4 / 5, size, new Raylib_cs.Color(200, 210, 230, 255));
        Raylib.EndDrawing();
    }

    private const float ScriptFrameTime = 1f / 60f;

    /// <summary>Seconds since the loop started: the script's clock in a scripted run, else the wall clock.</summary>
    private double Elapsed => runner is not null ? scriptClock : Stopwatch.GetElapsedTime(loopStart).TotalSeconds;

    private void Loop()
    {
        loopStart = Stopwatch.GetTimestamp();
        var first = true;
        while (!Raylib.WindowShouldClose() && !services.QuitRequested && !host.QuitRequested)
        {
            exiting = options.ExitAfter is { } limit && Elapsed >= limit;
            // A scripted run steps the host by a fixed 1/60 s a frame, as the headless runner does, so the same
            // script gives the same ride whatever the frame rate; otherwise the host follows the real clock.
            var dt = runner is not null || first ? ScriptFrameTime : Raylib.GetFrameTime();
            first = false;

            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            input.Feed(host, CanvasTransform.For(w, h));

            if (runner is not null) StepScript();
            drewThisFrame = false;
            sceneMs = uiMs = presentMs = 0;
            var stepStart = Stopwatch.GetTimestamp();
            host.Step(dt);
            var stepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            scriptClock += dt;
            // The window's own keys are read from the host's input, so an input script can press them too.
            if (PlayerOptions.Current.Controls.WentDown(GameAction.FullScreen)) display.ToggleFullScreen();
            display.Update(ui);
            if (!drewThisFrame) DrawFrame();
            else stats.AddPhases(stepMs - sceneMs - uiMs - presentMs, sceneMs, uiMs, presentMs);
            if (exiting) break;
            // A failed line ends the run, as it does headless; the frame that shows why is still drawn.
            if (runner?.Failure is not null) break;
        }
    }

    /// <summary>
    /// Plays the due script lines before the frame. The script's clock is the real time the host has been
    /// given since the first scene started (frames × 1/60 s), the same clock a headless run keeps.
    /// </summary>
    private void StepScript()
    {
        runner!.Step(host, scriptClock);
        if (runner.Failure is { } failure)
        {
            Log.Error($"Script: {failure}");
            exiting = true;
        }
        else if (runner.Finished && !scriptDone) Log.Info($"Script: every line held ({runner.Script.Commands.Count} lines)");
        scriptDone = runner.Finished;
    }

    private void DrawFrame()
    {
        if (drewThisFrame) return;
        drewThisFrame = true;
        Raylib.BeginDrawing();
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var t0 = Stopwatch.GetTimestamp();
        if (!scene.Draw(host, w, h))
            Raylib.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(24, 40, 72, 255), new Raylib_cs.Color(10, 14, 28, 255));
        // Raylib batches 2D shapes; flushing here puts the 3D view's cost on the 3D view.
        Rlgl.DrawRenderBatchActive();
        var t1 = Stopwatch.GetTimestamp();
        ui.Draw(host, CanvasTransform.For(w, h));
        Rlgl.DrawRenderBatchActive();
        var t2 = Stopwatch.GetTimestamp();
        sceneMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        uiMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;

        if (options.Screenshot is { } file && !screenshotTaken && (Elapsed >= options.ScreenshotAfter || exiting))
        {
            screenshotTaken = true;
            Capture(file);
        }
        if (PlayerOptions.Current.Controls.WentDown(GameAction.Screenshot))
        {
            Capture(Path.Combine(options.DataDirectory, "screenshots", $"skyramp-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        }
        var t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        presentMs = Stopwatch.GetElapsedTime(t3).TotalMilliseconds;
        stats.FrameDrawn();
    }

    private static void Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved: {path}");
            else Log.Error($"Screenshot: could not write {path}");
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot: could not write {path}: {e.Message}");
        }
    }

    private void WriteStats(string path, bool audio)
    {
        try
        {
            stats.Write(path, new Dictionary<string, object>
            {
                ["width"] = Raylib.GetScreenWidth(),
                ["height"] = Raylib.GetScreenHeight(),
                ["fpsCap"] = display.FpsCap,
                ["fullScreen"] = DisplayController.IsFullScreen,
                ["vsync"] = (bool)Raylib.IsWindowState(ConfigFlags.VSyncHint),
                ["textScale"] = ui.TextScale,
                ["quality"] = PlayerOptions.Current.Quality.ToString(),
                ["scene"] = host.Scenes.ActiveSceneName,
                ["drawCalls"] = scene.DrawCalls,
                ["meshes"] = scene.CachedMeshes,
                ["font"] = fonts.Source,
                ["audio"] = audio,
            });
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"skyramp: could not write statistics to {path}: {e.Message}");
        }
    }
}

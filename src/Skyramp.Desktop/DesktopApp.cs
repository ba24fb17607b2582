using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using Skyramp.Desktop.Audio;
using Skyramp.Desktop.Platform;
using Skyramp.Desktop.Preview;
using Skyramp.Desktop.Rendering;
using Skyramp.Desktop.StartScreen;
using Skyramp.Engine;
using Skyramp.Engine.Services;
using Skyramp.Game.Audio;
using Skyramp.Game.Levels;
using Skyramp.Game.Options;
using Skyramp.Game.Platform;
using Skyramp.Game.Scenes;
using Skyramp.Game.Scripting;

namespace Skyramp.Desktop;

/// <summary>
/// The window: runs the host on the real clock, feeds it the window's input, draws its scene and canvases
/// after each frame's late steps, plays its mixer, and takes care of screenshots, timed exit and statistics.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Run creates the host, renderers and fonts and disposes them before it returns.")]
internal sealed class DesktopApp
{
    private readonly LaunchOptions _options;
    private readonly DesktopAppServices _services = new();
    private readonly FrameStats _stats = new();
    private readonly RaylibInput _input = new();
    private readonly FramePacer _pacer = FramePacer.System();
    private readonly ScriptRunner? _runner;
    private double _scriptClock;
    private bool _scriptDone;
    private GameHost _host = null!;
    private SceneRenderer _scene = null!;
    private UiRenderer _ui = null!;
    private FontSet _fonts = null!;
    private DisplayController _display = null!;
    private long _loopStart;
    private bool _drewThisFrame;
    private bool _screenshotTaken;
    private bool _exiting;
    private double _sceneMs, _uiMs, _waitMs, _presentMs;

    private readonly DataFolderLock _folderLock;

    public DesktopApp(LaunchOptions options, InputScript? script, DataFolderLock folderLock)
    {
        this._options = options;
        _folderLock = folderLock;
        _runner = script is null ? null : new ScriptRunner(script);
    }

    public int Run()
    {
        Task? clips = null;
        Task<Action>? prepared = null;
        try
        {
            // A bad --scene is reported before any window opens (and without a display).
            CheckFirstScene(_options.Scene);
            if (!HasDisplay())
            {
                Console.Error.WriteLine("skyramp: could not open a window (is there a display?)");
                return 1;
            }
            // The window opens first, with nothing else running: the system's GL starts fastest alone. The saved
            // options give its size; they are only looked at here and read for real with the host.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var saved = _options.DataDirectory is { } dir ? OptionsFile.Peek(Path.Combine(dir, PlayerOptions.FileName)) : new GameOptions();
            Raylib.SetConfigFlags(DisplayController.InitialFlags(saved));
            var (width, height) = DisplayController.InitialSize(_options, saved);
            // Full screen is the monitor's size, not known before the window opens: a common one stands in for it.
            var fullScreen = _options.FullScreen || saved.FullScreen;
            RasterThreads.Apply(fullScreen ? Math.Max(width, 1920) : width, fullScreen ? Math.Max(height, 1080) : height, _options.FpsCap ?? saved.FpsCap);
            PlainLocale.While(() => Raylib.InitWindow(width, height, "Skyramp"));
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("skyramp: could not open a window (is there a display?)");
                return 1;
            }
            WindowIcon.Apply();
            // Synthesising the sounds and bringing up the host overlap the loading picture; the first scene is
            // built once the host is there.
            clips = Task.Run(ClipLibrary.Preload);
            prepared = Task.Run(() =>
            {
                _host = new GameHost(new HostOptions
                {
                    DataDirectory = _options.DataDirectory,
                    DataFolderLock = _folderLock,
                    AppServices = _services,
                    RethrowBehaviourExceptions = false,
                });
                return PrepareFirstScene();
            });
            DrawLoadingPicture();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(480, 270);
            var load = prepared.GetAwaiter().GetResult();
            _host.MakeCurrent();
            _display = new DisplayController(_options, _pacer);
            // The largest menu text, 120 canvas pixels, at this window's scale: larger atlases wait until drawn.
            _fonts = new FontSet(120f * CanvasTransform.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Scale * DisplayController.TextScale);
            _ui = new UiRenderer(_fonts);
            _scene = new SceneRenderer();
            using var audio = RaylibAudioOutput.TryOpen(_host.Audio);
            _display.Update(_ui);
            load();
            CollectLoadingGarbage();
            // The sounds' synthesis leaves its mixing buffers behind too; it usually ends within the first frames.
            if (!clips.IsCompleted) clips.ContinueWith(_ => CollectLoadingGarbage(), TaskScheduler.Default);
            _host.Render += DrawFrame;
            _host.SceneLoaded += _ => CollectLoadingGarbage();
            _host.SceneLoaded += _ => _stats.SceneStarted();
            _stats.SceneStarted();
            Log.Info($"Window: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, font {_fonts.Source}, audio {(audio is null ? "silent" : "on")}");

            Loop();

            clips.Wait();
            // Statistics asked for and not written are a failed run, as a script line that did not hold is.
            bool statsWritten = _options.Stats is not { } path || WriteStats(path, audio is not null);
            _scene.Dispose();
            _ui.Dispose();
            _fonts.Dispose();
            if (_runner?.Failure is { } failure)
            {
                Console.Error.WriteLine($"skyramp: script failed: {failure}");
                return 1;
            }
            if (_runner is { Finished: false })
            {
                // Lines that never ran did not hold: a run cut short by --exit-after or the window closing fails.
                Console.Error.WriteLine($"skyramp: script failed: the run ended at {_scriptClock:0.00} s, before the script's last line at {_runner.Script.EndTime:0.00} s");
                return 1;
            }
            return statsWritten ? 0 : 1;
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"skyramp: {e.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage("skyramp", window: true));
            return 2;
        }
        finally
        {
            // The host may still be coming up on its worker; null when bringing it up failed.
            try { prepared?.Wait(); }
            catch (AggregateException) { }
            if (_host is not null) _host.Dispose();
            _input.Dispose();
            if (HasDisplay() && Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    /// <summary>Throws when no scene of that name can start a run.</summary>
    private static void CheckFirstScene(string wanted)
    {
        if (wanted is StartScreenBuilder.SceneName or LevelPreviewBuilder.SceneName or "InitialLoading") return;
        var names = GameBootstrap.SceneNames();
        if (!names.Contains(wanted)) throw new LaunchOptionsException(GameBootstrap.UnknownScene(wanted, names));
    }

    /// <summary>Registers the scenes and checks the first one; returns what builds it.</summary>
    private Action PrepareFirstScene()
    {
        _host.MakeCurrent();
        _host.Scenes.Register(StartScreenBuilder.SceneName, StartScreenBuilder.Build);
        int previewLevel = LevelIndex.Of(_options.Mode ?? 0, _options.Level ?? 0);
        _host.Scenes.Register(LevelPreviewBuilder.SceneName, scene => LevelPreviewBuilder.Build(scene, previewLevel));
        var wanted = _options.Scene;
        if (wanted == LevelPreviewBuilder.SceneName)
        {
            PlayerOptions.Load(_options.DataDirectory);
            return () => _host.Scenes.LoadNow(wanted);
        }
        var ownStart = wanted == StartScreenBuilder.SceneName ||
                       (wanted == "InitialLoading" && !GameBootstrap.RegisterScenes().Contains(wanted));
        if (ownStart)
        {
            PlayerOptions.Load(_options.DataDirectory);
            return () => _host.Scenes.LoadNow(StartScreenBuilder.SceneName);
        }
        GameBootstrap.Prepare(_host, _options);
        return () => GameBootstrap.LoadFirstScene(_host, _options);
    }

    /// <summary>
    /// Building a scene leaves megabytes of garbage (level files, mesh buffers, the scene left behind) and play
    /// allocates next to nothing, so nothing would collect it: one full, compacting collection as the scene
    /// starts gives that memory back before the first frame.
    /// </summary>
    private static void CollectLoadingGarbage()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
    private double Elapsed => _runner is not null ? _scriptClock : Stopwatch.GetElapsedTime(_loopStart).TotalSeconds;

    private void Loop()
    {
        _loopStart = Stopwatch.GetTimestamp();
        var first = true;
        while (!Raylib.WindowShouldClose() && !_services.QuitRequested && !_host.QuitRequested)
        {
            _exiting = _options.ExitAfter is { } limit && Elapsed >= limit;
            // A scripted run steps the host by a fixed 1/60 s a frame, as the headless runner does, so the same
            // script gives the same ride whatever the frame rate; otherwise the host follows the real clock.
            var dt = _runner is not null || first ? ScriptFrameTime : Raylib.GetFrameTime();
            first = false;

            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            _input.Feed(_host, CanvasTransform.For(w, h));

            if (_runner is not null)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                StepScript();
                _stats.NotFrameWork(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            _drewThisFrame = false;
            _sceneMs = _uiMs = _waitMs = _presentMs = 0;
            var stepStart = Stopwatch.GetTimestamp();
            _host.Step(dt);
            var stepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            _scriptClock += dt;
            // The window's own keys are read from the host's input, so an input script can press them too.
            if (PlayerOptions.Current.Controls.WentDown(GameAction.FullScreen)) _display.ToggleFullScreen();
            _display.Update(_ui);
            if (!_drewThisFrame) DrawFrame();
            else _stats.AddPhases(stepMs - _sceneMs - _uiMs - _waitMs - _presentMs, _sceneMs, _uiMs, _waitMs, _presentMs);
            if (_exiting) break;
            // A failed line ends the run, as it does headless; the frame that shows why is still drawn.
            if (_runner?.Failure is not null) break;
        }
    }

    /// <summary>
    /// Plays the due script lines before the frame. The script's clock is the real time the host has been
    /// given since the first scene started (frames × 1/60 s), the same clock a headless run keeps.
    /// </summary>
    private void StepScript()
    {
        _runner!.Step(_host, _scriptClock);
        if (_runner.Failure is { } failure)
        {
            Log.Error($"Script: {failure}");
            _exiting = true;
        }
        else if (_runner.Finished && !_scriptDone) Log.Info($"Script: every line held ({_runner.Script.Commands.Count} lines)");
        _scriptDone = _runner.Finished;
    }

    private void DrawFrame()
    {
        if (_drewThisFrame) return;
        _drewThisFrame = true;
        Raylib.BeginDrawing();
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var t0 = Stopwatch.GetTimestamp();
        if (!_scene.Draw(_host, w, h))
            Raylib.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(24, 40, 72, 255), new Raylib_cs.Color(10, 14, 28, 255));
        // Raylib batches 2D shapes; flushing here puts the 3D view's cost on the 3D view.
        Rlgl.DrawRenderBatchActive();
        var t1 = Stopwatch.GetTimestamp();
        _ui.Draw(_host, CanvasTransform.For(w, h));
        Rlgl.DrawRenderBatchActive();
        var t2 = Stopwatch.GetTimestamp();
        _sceneMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        _uiMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;

        if (_options.Screenshot is { } file && !_screenshotTaken && (Elapsed >= _options.ScreenshotAfter || _exiting))
        {
            _screenshotTaken = true;
            Capture(file, Path.GetDirectoryName(Path.GetFullPath(file))!);
        }
        if (PlayerOptions.Current.Controls.WentDown(GameAction.Screenshot))
        {
            Capture(Path.Combine(_options.DataDirectory, "screenshots", $"skyramp-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"), _options.DataDirectory);
        }
        // The rasteriser works through the frame while the pacer sleeps; the picture is shown at its slot.
        Rl.Flush();
        var t3 = Stopwatch.GetTimestamp();
        _pacer.WaitForSlot();
        var t4 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _waitMs = Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
        _presentMs = Stopwatch.GetElapsedTime(t4).TotalMilliseconds;
        _stats.FrameDrawn();
    }

    /// <summary>Saves the screen as a PNG at <paramref name="path"/>, through the one safe writer, inside
    /// <paramref name="root"/>.</summary>
    private static void Capture(string path, string root)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var png = ScreenPng();
            if (png is null)
            {
                Log.Error($"Screenshot: could not write {path}");
                return;
            }
            SafeFile.Write(root, path, png);
            Log.Info($"Screenshot saved: {path}");
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot: could not write {path}: {e.Message}");
        }
    }

    /// <summary>The screen encoded as PNG, or null when the encoder failed.</summary>
    private static unsafe byte[]? ScreenPng()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null) return null;
            var png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return png;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private bool WriteStats(string path, bool audio)
    {
        try
        {
            _stats.Write(path, new Dictionary<string, object>
            {
                ["width"] = Raylib.GetScreenWidth(),
                ["height"] = Raylib.GetScreenHeight(),
                ["fpsCap"] = _display.FpsCap,
                ["fullScreen"] = DisplayController.IsFullScreen,
                ["vsync"] = (bool)Raylib.IsWindowState(ConfigFlags.VSyncHint),
                ["textScale"] = _ui.TextScale,
                ["quality"] = PlayerOptions.Current.Quality.ToString(),
                ["scene"] = _host.Scenes.ActiveSceneName,
                ["drawCalls"] = _scene.DrawCalls,
                ["drawCallsPerFrame"] = Math.Round(_scene.MeanDrawCalls, 1),
                ["trianglesPerFrame"] = Math.Round(_scene.MeanTriangles),
                ["meshes"] = _scene.CachedMeshes,
                ["font"] = _fonts.Source,
                ["audio"] = audio,
            });
            return true;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"skyramp: could not write statistics to {path}: {e.Message}");
            return false;
        }
    }
}

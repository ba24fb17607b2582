using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Services;
using Skyramp.Game.Platform;
using Skyramp.Game.Scenes;
using Skyramp.Game.Scripting;

namespace Skyramp.Sim;

/// <summary>
/// One headless run: the game's scenes in a host stepped at 60 frames per second of simulated real time,
/// an optional input script played into it, and the report of what happened. Tests use it in-process.
/// </summary>
public sealed class SimRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly LogCapture _log;
    private readonly List<string> _exceptions = new();
    private double _frameMsSum;
    private double _frameMsWorst;
    private long _allocated;
    private int _steadyFrames;
    private const int WarmUpFrames = 60;
    private static readonly DateTime RunEpoch = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public SimRun(LaunchOptions options, InputScript? script = null)
    {
        Options = options;
        options.CreateDataDirectory();
        _log = Log.Capture();
        try
        {
            Host = new GameHost(new HostOptions
            {
                DataDirectory = options.DataDirectory,
                RethrowBehaviourExceptions = false,
            });
        }
        catch (DataFolderInUseException)
        {
            _log.Dispose();
            throw;
        }
        Host.UnhandledException += e => _exceptions.Add($"{e.GetType().Name}: {e.Message}");
        Runner = script is null ? null : new ScriptRunner(script);
        try
        {
            GameBootstrap.Prepare(Host, options);
            // The game logs remote configuration's fetch time: read from the wall clock, no two reports would agree.
            Skyramp.Sdk.Services.RemoteConfig.DefaultInstance.Now = () => RunEpoch.AddSeconds(Host.Clock.UnscaledTime);
            GameBootstrap.LoadFirstScene(Host, options);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public LaunchOptions Options { get; }
    public GameHost Host { get; }
    public ScriptRunner? Runner { get; }
    public int Frames { get; private set; }

    /// <summary>The most bytes one frame after the first second allocated on the game's thread.</summary>
    public long AllocWorstFrame { get; private set; }

    /// <summary>The physics worlds' digests after every frame, folded: equal in two runs that stepped alike.</summary>
    public ulong PhysicsDigest { get; private set; } = 0xcbf29ce484222325;

    /// <summary>Seconds of simulated real time since the first scene started.</summary>
    public double Elapsed => Frames * (double)FrameTime;

    /// <summary>The first failure: a script line that did not hold, else an exception a behaviour threw, else a quit
    /// before the script's last line (lines that never ran did not hold).</summary>
    public string? Failure => Runner?.Failure ?? (_exceptions.Count > 0 ? "unhandled exception: " + _exceptions[0] : null) ?? QuitEarly();

    private string? QuitEarly() => Host.QuitRequested && Runner is { Finished: false } r
        ? string.Create(CultureInfo.InvariantCulture, $"the game quit at {Elapsed:0.00} s, before the script's last line at {r.Script.EndTime:0.00} s")
        : null;

    /// <summary>Runs until the script's last line + 1 s (or <see cref="LaunchOptions.Seconds"/>), a failure, or quit.</summary>
    public void Run()
    {
        double end = Runner is null ? 1 : Runner.Script.EndTime + 1;
        if (Options.Seconds is { } s) end = Math.Max(s, Runner?.Script.EndTime ?? 0);
        while (Elapsed < end - 1e-9 && Failure is null && !Host.QuitRequested)
            Frame();
    }

    /// <summary>One frame: the script's due lines, then the host.</summary>
    public void Frame()
    {
        Runner?.Step(Host, Elapsed);
        if (Runner?.Failure is not null) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Host.Step(FrameTime);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        FoldDigests();
        // The first second (the scene's start, first layouts, first strings) is not play.
        if (Frames >= WarmUpFrames)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _allocated += allocated;
            AllocWorstFrame = Math.Max(AllocWorstFrame, allocated);
            _steadyFrames++;
        }
        _frameMsSum += ms;
        _frameMsWorst = Math.Max(_frameMsWorst, ms);
        Frames++;
    }

    private void FoldDigests()
    {
        var scenes = Host.Scenes.LoadedScenes;
        ulong h = PhysicsDigest;
        for (int i = 0; i < scenes.Count; i++)
            h = (h ^ scenes[i].Physics.Digest) * 0x100000001b3;
        PhysicsDigest = h;
    }

    public SimReport Report() => SimReport.From(this, _log.Messages,
        Frames == 0 ? 0 : _frameMsSum / Frames, _frameMsWorst, _steadyFrames == 0 ? 0 : _allocated / (double)_steadyFrames);

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
    }
}

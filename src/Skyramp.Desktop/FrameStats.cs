using System.Diagnostics;
using System.Text.Json;

namespace Skyramp.Desktop;

/// <summary>Frame times and memory of one run, written as JSON at exit (<c>--stats</c>).</summary>
internal sealed class FrameStats
{
    private readonly List<float> _frameMs = new(1 << 14);
    private long _lastFrameEnd;
    private const int WarmUpFrames = 120;
    private long _allocatedBefore = -1;
    private long _notFrameBytes;
    private long _allocated;
    private int _allocFrames;
    private long _peakHeap;
    private readonly double[] _phaseSums = new double[Phases.Length];
    private int _phaseFrames;
    private long _sceneStart;
    private float _worstSettled;
    // The phases of the settled worst frame, to tell what made it long; its phases arrive just after it is drawn.
    private readonly double[] _worstPhases = new double[Phases.Length];
    private bool _lastWasWorst;

    /// <summary>What a frame's time is spent on: the game's own step, drawing the 3D view, the interface, waiting for
    /// the frame's slot under a cap, presenting.</summary>
    public static readonly string[] Phases = ["game", "scene", "ui", "wait", "present"];

    /// <summary>Adds one frame's phase times (ms), in the order of <see cref="Phases"/>.</summary>
    public void AddPhases(double game, double scene, double ui, double wait, double present)
    {
        _phaseSums[0] += game;
        _phaseSums[1] += scene;
        _phaseSums[2] += ui;
        _phaseSums[3] += wait;
        _phaseSums[4] += present;
        _phaseFrames++;
        if (!_lastWasWorst) return;
        _lastWasWorst = false;
        (_worstPhases[0], _worstPhases[1], _worstPhases[2], _worstPhases[3], _worstPhases[4]) = (game, scene, ui, wait, present);
    }

    public int Frames => _frameMs.Count + (_lastFrameEnd != 0 ? 1 : 0);
    public double LaunchToFirstFrameMs { get; private set; } = -1;

    /// <summary>A scene switch: its first second (uploads, first layouts) is kept out of the settled worst frame.</summary>
    public void SceneStarted() => _sceneStart = Stopwatch.GetTimestamp();

    /// <summary>Bytes the frame loop's thread allocated for something that is not the game's frame (the input
    /// script's own work): left out of the bytes per frame.</summary>
    public void NotFrameWork(long bytes) => _notFrameBytes += bytes;

    /// <summary>Called once a frame has been presented.</summary>
    /// <remarks>
    /// Allocation is counted on the frame loop's own thread, in frames past the warm-up and past the first second of
    /// their scene, as the headless runner counts it: the sounds synthesised in the background, the first frames'
    /// uploads and a scene's start are start-up costs, not frame costs.
    /// </remarks>
    public void FrameDrawn()
    {
        var now = Stopwatch.GetTimestamp();
        var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        var settled = Stopwatch.GetElapsedTime(_sceneStart, _lastFrameEnd).TotalSeconds >= 1;
        if (_allocatedBefore >= 0 && _frameMs.Count >= WarmUpFrames && settled)
        {
            _allocated += allocatedNow - _allocatedBefore - _notFrameBytes;
            _allocFrames++;
        }
        _allocatedBefore = allocatedNow;
        _notFrameBytes = 0;
        if (_lastFrameEnd == 0)
            LaunchToFirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        else
        {
            var ms = (float)Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds;
            _frameMs.Add(ms);
            _lastWasWorst = settled && ms > _worstSettled;
            if (_lastWasWorst) _worstSettled = ms;
        }
        _lastFrameEnd = now;
        if ((_frameMs.Count & 15) == 0) _peakHeap = Math.Max(_peakHeap, GC.GetTotalMemory(false));
    }

    public void Write(string path, IReadOnlyDictionary<string, object> extra)
    {
        _peakHeap = Math.Max(_peakHeap, GC.GetTotalMemory(false));
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        float Pct(double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];


        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", Frames);
        w.WriteStartObject("frameMs");
        w.WriteNumber("mean", Math.Round(sorted.Length == 0 ? 0 : sorted.Average(), 3));
        w.WriteNumber("median", Math.Round(Pct(0.5), 3));
        w.WriteNumber("p99", Math.Round(Pct(0.99), 3));
        w.WriteNumber("worst", Math.Round(sorted.Length == 0 ? 0 : sorted[^1], 3));
        w.WriteEndObject();
        w.WriteNumber("worstAfterFirstSecondMs", Math.Round(_worstSettled, 3));
        w.WriteStartObject("worstAfterFirstSecondPhasesMs");
        for (var i = 0; i < Phases.Length; i++) w.WriteNumber(Phases[i], Math.Round(_worstPhases[i], 3));
        w.WriteEndObject();
        w.WriteStartObject("phaseMeanMs");
        for (var i = 0; i < Phases.Length; i++)
            w.WriteNumber(Phases[i], Math.Round(_phaseFrames == 0 ? 0 : _phaseSums[i] / _phaseFrames, 3));
        w.WriteEndObject();
        w.WriteNumber("fps", Math.Round(sorted.Length == 0 ? 0 : 1000.0 / sorted.Average(), 1));
        w.WriteNumber("launchToFirstFrameMs", Math.Round(LaunchToFirstFrameMs, 1));
        w.WriteNumber("peakManagedHeapBytes", _peakHeap);
        w.WriteNumber("allocBytesPerFrame", _allocFrames > 0 ? _allocated / _allocFrames : 0);
        foreach (var (key, value) in extra)
        {
            switch (value)
            {
                case string s: w.WriteString(key, s); break;
                case int i: w.WriteNumber(key, i); break;
                case long l: w.WriteNumber(key, l); break;
                case double d: w.WriteNumber(key, d); break;
                case float f: w.WriteNumber(key, f); break;
                case bool b: w.WriteBoolean(key, b); break;
                default: w.WriteString(key, value.ToString()); break;
            }
        }
        w.WriteEndObject();
    }
}

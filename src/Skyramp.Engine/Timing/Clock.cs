namespace Skyramp.Engine.Timing;

/// <summary>Game and real time of one host. Physics runs in fixed steps of 0.02 s of game time.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    /// <summary>Longest game-time step of one frame; a longer frame is slowed rather than exploding physics.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>At most this many physics steps per frame.</summary>
    public int MaxStepsPerFrame { get; set; } = 16;

    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// While set, game time stands still whatever the time scale (no physics steps, zero frame time) and real
    /// time goes on: what the app sees while something outside it, such as a full-screen ad, covers it. The
    /// time scale is left alone, so the game's own pauses are not disturbed.
    /// </summary>
    public bool Suspended { get; set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    public long FixedStepCount { get; private set; }

    private double _accumulator;

    /// <summary>
    /// How far game time has run past the last physics step, as a fraction of a step (0..1). The renderer draws each
    /// moving body this far from its pose before the last step towards its pose after it.
    /// </summary>
    public float InterpolationFraction => (float)Math.Clamp(_accumulator / FixedStep, 0.0, 1.0);

    /// <summary>Advances the clocks by one frame and tells how many physics steps it owes.</summary>
    internal int BeginFrame(float realDt)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Max(0f, realDt);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = Suspended ? 0f : Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        _accumulator += DeltaTime;
        int steps = 0;
        while (_accumulator >= FixedStep - 1e-7 && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > FixedStep) _accumulator = 0;
        FixedStepCount += steps;
        return steps;
    }
}

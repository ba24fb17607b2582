using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Timing;

/// <summary>The running host's clock.</summary>
public static class Time
{
    private static Clock C => SceneManagerCore.Host.Clock;

    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }

    /// <summary>Game time is held while something outside the game covers it (see <see cref="Clock.Suspended"/>).</summary>
    /// <summary>The game may hold itself the same way while it hands the screen over (an ad on its way).</summary>
    public static bool IsSuspended { get => C.Suspended; set => C.Suspended = value; }

    /// <summary>Game seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float DeltaTime => C.InFixedStep ? Clock.FixedStep * (C.TimeScale > 0 ? 1 : 0) : C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedStep;
    public static float GameTime => (float)C.Time;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static float RealtimeSinceStartup => (float)C.UnscaledTime;
    public static int FrameCount => C.FrameCount;

    /// <summary>See <see cref="Clock.InterpolationFraction"/>.</summary>
    public static float InterpolationFraction => C.InterpolationFraction;
}

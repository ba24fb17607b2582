using Skyramp.Engine;

namespace Skyramp.Game.Core;

/// <summary>
/// Where the game keeps what lasts a whole run outside the settings store (the selections that travel between
/// scenes, the once-per-run flags, the ad and service policy): each part that keeps some holds it in a small class of
/// its own, and the running host owns one of each (<see cref="GameHost.Subsystem{T}"/>). A new host starts a fresh run
/// with every value at its start, and two hosts side by side never see each other's.
/// </summary>
public static class RunState
{
    /// <summary>The running host's <typeparamref name="T"/>, made on first use.</summary>
    public static T Of<T>() where T : class, new() =>
        (GameHost.Current ?? throw new InvalidOperationException("no GameHost is running on this thread")).Subsystem<T>();

    /// <summary>The running host's <typeparamref name="T"/>, or null outside any run (tools and unit tests of parts).</summary>
    public static T? Find<T>() where T : class, new() => GameHost.Current?.Subsystem<T>();
}

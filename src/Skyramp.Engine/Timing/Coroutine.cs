using System.Collections;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.Timing;

/// <summary>A running timed sequence.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public string? Name { get; }
    public bool IsFinished { get; internal set; }
    internal bool Stopped;
    internal readonly Stack<IEnumerator> Stack = new();
    internal double WaitUntilGame = double.NegativeInfinity;
    internal double WaitUntilReal = double.NegativeInfinity;
    internal int WaitFrame = -1;
}

/// <summary>Waits for seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

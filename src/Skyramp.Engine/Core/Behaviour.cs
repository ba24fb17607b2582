using System.Collections;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Core;

/// <summary>A script attached to a scene object: call points, contacts, delayed calls and timed sequences.</summary>
public abstract class Behaviour : Component
{
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeCollisionEnter(Collision c) => OnCollisionEnter(c);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of game
    /// time. It still fires when the object has been deactivated meanwhile, not once it is destroyed.</summary>
    public void Invoke(string methodName, float seconds) =>
        Host.Scheduler.Add(this, methodName, seconds, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="firstDelay"/>, then every
    /// <paramref name="period"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float period) =>
        Host.Scheduler.Add(this, methodName, firstDelay, Math.Max(period, 0.0001f));

    public void CancelInvoke(string methodName) => Host.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Host.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => Host.Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => Host.Scheduler.IsPending(this, null);

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine, string? name = null) =>
        Host.Coroutines.Start(this, routine, name);

    /// <summary>Starts the method <paramref name="methodName"/> (returning IEnumerator) as a named sequence.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var m = MethodCache.Find(GetType(), methodName)
                ?? throw new MissingMethodException(GetType().Name, methodName);
        var start = Host.Scheduler.Bound.Routine(this, m);
        var routine = (start is not null ? start() : (IEnumerator?)m.Invoke(this, null))
                      ?? throw new InvalidOperationException($"{methodName} returned null");
        return StartCoroutine(routine, methodName);
    }

    /// <summary>Stops every running sequence of that name on this behaviour.</summary>
    public void StopCoroutine(string name) => Host.Coroutines.Stop(this, name);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Behaviour API: stopped through the behaviour that started it.")]
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) coroutine.Stopped = true;
    }

    public void StopAllCoroutines() => Host.Coroutines.Stop(this, null);
}

/*
 * Drives iterator-based sequences on the host's clocks. Start runs a routine up to its first wait;
 * after that RunFrame resumes those whose wait is over. Advance does the stepping for both and
 * leaves the next wait on the Coroutine itself, where RunFrame reads it. Stop only sets a flag,
 * and RunFrame drops stopped and finished sequences at its end.
 */
using System.Collections;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;

namespace Skyramp.Engine.Timing;

internal sealed class CoroutineRunner
{
    // Room for the sequences a level runs at once, so that one started in play does not grow them.
    private readonly List<Coroutine> _running = new(32);
    private readonly List<Coroutine> _batch = new(32);
    private readonly GameHost _host;

    public CoroutineRunner(GameHost host) => _host = host;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine(owner, routine, name);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"StartCoroutine on inactive {owner.GetType().Name} '{owner.SceneObject.Name}' ignored");
            // Handed back already finished, so a sequence that waits on it is not held up.
            co.IsFinished = true;
            return co;
        }
        // Listed before it first runs, so that a Stop made from inside the routine finds it.
        _running.Add(co);
        Advance(co); // runs up to its first wait, as a call would
        return co;
    }

    public void Stop(Behaviour owner, string? name)
    {
        foreach (var co in _running)
            if (co.Owner == owner && (name is null || co.Name == name)) co.Stopped = true;
    }

    public void RunFrame()
    {
        // Works on a copy, as a resumed routine may start another and so add to _running during
        // the loop.
        _batch.Clear();
        _batch.AddRange(_running);
        foreach (var co in _batch)
        {
            if (co.Stopped || co.IsFinished) continue;
            if (co.WaitFrame == _host.Clock.FrameCount) continue; // started or resumed this frame already
            if (_host.Clock.Time < co.WaitUntilGame || _host.Clock.UnscaledTime < co.WaitUntilReal) continue;
            Advance(co);
        }
        _running.RemoveAll(c => c.Stopped || c.IsFinished);
    }

    private void Advance(Coroutine co)
    {
        co.WaitUntilGame = double.NegativeInfinity;
        co.WaitUntilReal = double.NegativeInfinity;
        co.WaitFrame = _host.Clock.FrameCount;
        while (co.Stack.Count > 0 && !co.Stopped)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                co.IsFinished = true;
                Guard.Report(co.Owner, e);
                return;
            }
            if (!more)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitForFixedUpdate:
                    return;
                case WaitForSeconds w:
                    // Counted from this frame's time: a 0.5 s wait begun at 2.0 ends in the first
                    // frame at or past 2.5.
                    co.WaitUntilGame = _host.Clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.WaitUntilReal = _host.Clock.UnscaledTime + r.Seconds;
                    return;
                case IEnumerator nested:
                    // The nested routine begins in this same pass; when it ends it is popped and
                    // the one below resumes, also without a frame's delay.
                    co.Stack.Push(nested);
                    continue;
                case Coroutine other:
                    co.Stack.Push(WaitFor(other));
                    continue;
                default:
                    return;
            }
        }
        co.IsFinished = true;
    }

    /// <summary>
    /// A failed sequence ends the wait as well, since Advance marks it finished.
    /// </summary>
    private static IEnumerator WaitFor(Coroutine other)
    {
        while (!other.IsFinished && !other.Stopped) yield return null;
    }
}

/*
 * Keeps pending calls in an unsorted list and fires them from RunDue, which searches for the
 * earliest due entry again after each call, because that call may add or cancel others. Times are
 * game time, so calls stand still while the clock is suspended or its scale is 0. Fired one-shot,
 * cancelled and dropped entries go to a spare stack, from which Add takes them.
 */
using System.Reflection;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;

namespace Skyramp.Engine.Timing;

/// <summary>Delayed and repeating calls by method name, on the game clock.</summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Method = null!;
        public MethodInfo Info = null!;
        public double Due;
        public float Period;
        /// <summary>
        /// Breaks ties in Due: the lower number, added or rescheduled earlier, fires first.
        /// </summary>
        public long Seq;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new(32);
    // Entries that fired or were cancelled, for the next call (a gate or a box schedules several).
    private readonly Stack<Entry> _spare = new(32);
    private readonly GameHost _host;
    private long _seq;

    public Scheduler(GameHost host) => _host = host;

    /// <summary>The delegates the calls (and named sequences) go through.</summary>
    public BoundMethods Bound { get; } = new();

    public int Count => _entries.Count;

    public void Add(Behaviour target, string method, float delay, float period)
    {
        var info = MethodCache.Find(target.GetType(), method);
        if (info is null)
        {
            Log.Error($"Invoke: {target.GetType().Name} has no parameterless method '{method}'");
            return;
        }
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Target = target;
        entry.Method = method;
        entry.Info = info;
        entry.Due = _host.Clock.Time + Math.Max(0f, delay);
        entry.Period = period;
        entry.Seq = _seq++;
        entry.Cancelled = false;
        _entries.Add(entry);
    }

    public void Cancel(Behaviour target, string? method)
    {
        // Backwards, so that RemoveAt does not shift an entry not yet looked at.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Target == target && (method is null || e.Method == method))
            {
                e.Cancelled = true;
                _entries.RemoveAt(i);
                Recycle(e);
            }
        }
    }

    public bool IsPending(Behaviour target, string? method)
    {
        foreach (var e in _entries)
            if (e.Target == target && (method is null || e.Method == method)) return true;
        return false;
    }

    /// <summary>Fires every call that is due, earliest first; calls made meanwhile wait for their own time.</summary>
    public void RunDue()
    {
        double now = _host.Clock.Time;
        int guard = 0;
        // A call added with no delay is due at now and fires in this same pass, so the count
        // bounds a method that keeps scheduling itself this way.
        while (guard++ < 10_000)
        {
            Entry? next = null;
            foreach (var e in _entries)
                if (e.Due <= now && (next is null || e.Due < next.Due || (e.Due == next.Due && e.Seq < next.Seq)))
                    next = e;
            if (next is null) return;
            if (next.Target.SceneObject.IsDestroyed)
            {
                _entries.Remove(next);
                Recycle(next);
                continue;
            }
            if (next.Period > 0)
            {
                // Rescheduled before the call, so a Cancel from inside it finds the entry, and a
                // call that throws still repeats.
                next.Due += next.Period;
                next.Seq = _seq++;
                // Missed repeats are dropped: due at 1.0 with period 0.1 and now at 1.35, 1.1 is
                // already past, so the next is 1.40.
                if (next.Due <= now) next.Due = now + next.Period * 0.5; // never fire the same call twice per frame
            }
            else _entries.Remove(next);
            // Copied out first: Recycle clears the fields, and the call itself may take the same
            // entry again through Add.
            var (target, info, once) = (next.Target, next.Info, next.Period <= 0);
            if (once) Recycle(next);
            try
            {
                if (Bound.Action(target, info) is { } call) call();
                else info.Invoke(target, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Guard.Report(target, e.InnerException);
            }
            catch (Exception e)
            {
                Guard.Report(target, e);
            }
        }
    }

    public void DropScene(Scene scene)
    {
        Bound.DropScene(scene);
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Target.SceneObject.Scene == scene)
            {
                Recycle(_entries[i]);
                _entries.RemoveAt(i);
            }
    }

    /// <summary>
    /// Clears the references so that a spare entry does not keep its target alive. The caller must
    /// also take it out of _entries, since Add will refill it.
    /// </summary>
    private void Recycle(Entry e)
    {
        e.Target = null!;
        e.Info = null!;
        e.Method = null!;
        _spare.Push(e);
    }
}

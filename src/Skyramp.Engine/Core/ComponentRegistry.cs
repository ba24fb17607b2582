/*
 * Keeps enabled components in one list per step and runs their Start, Update, FixedUpdate and
 * LateUpdate through Guard. Lifecycle registers a component before its OnEnable and queues its
 * Start afterwards; Run passes over it until RunPendingStarts has marked it started. Each
 * component stores its own slot numbers, so Unregister needs no search. Steps may add or remove
 * components: a removal leaves a hole until the run ends, and an addition waits for the next run.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Skyramp.Engine.Core;

/// <summary>The live components that take per-frame, physics-step and late steps, and those awaiting their first frame.</summary>
internal sealed class ComponentRegistry
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool fixedStep, bool late)> Overrides = new();

    private readonly SlotList _update = new(static (c, i) => c.UpdateSlot = i);
    private readonly SlotList _fixed = new(static (c, i) => c.FixedSlot = i);
    private readonly SlotList _late = new(static (c, i) => c.LateSlot = i);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();

    public int UpdateCount => _update.Count;

    /// <summary>Finds (once per type) which steps components of type <paramref name="t"/> take.</summary>
    public static void Prepare(Type t)
    {
        Overrides.GetOrAdd(t, Detect);
        if (t.IsSubclassOf(typeof(Behaviour))) MethodCache.Prepare(t);
    }

    public void Register(Component c)
    {
        // Steps the type does not override keep slot -1, which Unregister reads as not listed.
        var (u, f, l) = Overrides.GetOrAdd(c.GetType(), Detect);
        if (u) c.UpdateSlot = _update.Add(c);
        if (f) c.FixedSlot = _fixed.Add(c);
        if (l) c.LateSlot = _late.Add(c);
    }

    public void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0) { _update.RemoveAt(c.UpdateSlot); c.UpdateSlot = -1; }
        if (c.FixedSlot >= 0) { _fixed.RemoveAt(c.FixedSlot); c.FixedSlot = -1; }
        if (c.LateSlot >= 0) { _late.RemoveAt(c.LateSlot); c.LateSlot = -1; }
    }

    public void QueueStart(Component c) => _pendingStart.Add(c);

    /// <summary>First-frame steps of everything enabled since the last call, repeated until none is left.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            // Start may enable more components, which queue themselves while the batch is walked;
            // the outer loop picks them up in this same call.
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                // Cleared before the checks, so a component disabled while waiting is skipped now
                // but can be queued again when next enabled.
                c.StartQueued = false;
                if (c.Started || !c.LiveEnabled) continue;
                // Set before the call, so a Start that throws is not repeated and the component
                // still gets its steps.
                c.Started = true;
                Guard.Run(c, static x => x.Start());
            }
        }
    }

    public void RunUpdate() => Run(_update, static c => c.Update());
    public void RunFixed() => Run(_fixed, static c => c.FixedUpdate());
    public void RunLate() => Run(_late, static c => c.LateUpdate());

    private static void Run(SlotList list, Action<Component> step)
    {
        list.BeginIteration();
        // Fixed before the loop: components added by a step land at n or beyond.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.LiveEnabled || !c.Started) continue;
            Guard.Run(c, step);
        }
        list.EndIteration();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps the game's own assemblies whole (TrimmerRootAssembly in Skyramp.Desktop)")]
    private static (bool, bool, bool) Detect(Type t)
    {
        static bool Has(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null,
                Type.EmptyTypes, null);
            // An override inherited from a class between t and Component counts too, as its
            // declaring type is that class.
            return m is not null && m.DeclaringType != typeof(Component);
        }
        return (Has(t, "Update"), Has(t, "FixedUpdate"), Has(t, "LateUpdate"));
    }

    /// <summary>A list whose removals during iteration leave holes, compacted when iteration ends.</summary>
    private sealed class SlotList(Action<Component, int> setSlot)
    {
        private Component?[] _items = new Component?[64];
        private int _iterating;
        private bool _holes;

        public int Count { get; private set; }

        public Component? this[int i] => _items[i];

        public int Add(Component c)
        {
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[Count] = c;
            return Count++;
        }

        public void RemoveAt(int slot)
        {
            if (slot >= Count) return;
            _items[slot] = null;
            _holes = true;
            // During a run, moving items down would make the loop skip one, so the hole stays
            // until EndIteration.
            if (_iterating == 0) Compact();
        }

        public void BeginIteration() => _iterating++;

        public void EndIteration()
        {
            // With nested runs the outermost one compacts, since the outer loop's index must stay
            // valid.
            if (--_iterating == 0 && _holes) Compact();
        }

        private void Compact()
        {
            // Order is kept: A, hole, C becomes A, C; C's slot goes from 2 to 1 and Count from 3
            // to 2.
            int w = 0;
            for (int r = 0; r < Count; r++)
            {
                var c = _items[r];
                if (c is null) continue;
                _items[w] = c;
                setSlot(c, w);
                w++;
            }
            // Clears the stale references past the kept items, which could otherwise hold removed
            // components in memory.
            Array.Clear(_items, w, Count - w);
            Count = w;
            _holes = false;
        }
    }
}

using System.Collections.Concurrent;
using Skyramp.Engine;

namespace Skyramp.Sdk;

/// <summary>Work handed to the engine's main thread from any thread; run once per frame by the SDK's pump.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int _mainThreadId = -1;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Work waiting for the next frame.</summary>
    public static int PendingCount => Queue.Count;

    public static void Post(Action action) => Queue.Enqueue(action);

    internal static void Bind() => _mainThreadId = Environment.CurrentManagedThreadId;

    internal static void Reset()
    {
        Queue.Clear();
        _mainThreadId = -1;
    }

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal static void RunPending()
    {
        for (int n = Queue.Count; n > 0 && Queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Main-thread continuation failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}

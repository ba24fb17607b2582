using System.Collections.Concurrent;
using Skyramp.Engine.Services;

namespace Skyramp.Sdk;

/// <summary>Work handed to the engine's main thread from any thread; run once per frame by the SDK's pump.</summary>
public static class MainThread
{
    /// <summary>The queue and main thread of one host.</summary>
    internal sealed class PerHost
    {
        public readonly ConcurrentQueue<Action> Queue = new();
        public int MainThreadId = -1;
    }

    private static PerHost S => SdkState.Current.MainThread;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == S.MainThreadId;

    /// <summary>Work waiting for the next frame.</summary>
    public static int PendingCount => S.Queue.Count;

    public static void Post(Action action) => S.Queue.Enqueue(action);

    internal static void Bind() => S.MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal static void RunPending()
    {
        var queue = S.Queue;
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Main-thread continuation failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}

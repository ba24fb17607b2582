using System.Runtime.ExceptionServices;

namespace Skyramp.Engine;

/// <summary>
/// Runs a save's file work (creating the temporary file, writing, renaming) on a thread of its own while the caller
/// waits. A level's end saves the settings and the ghost in the middle of play; the file system's handles, paths and
/// stream buffers are then made on this thread, and the frame that saved allocates nothing itself. To the caller it
/// is as if it had written the file: the work runs in its execution context (the current host, log captures, in the
/// same order as its own lines), and what the work throws is thrown again to it.
/// </summary>
public static class SaveThread
{
    private static readonly object Gate = new();
    private static readonly object OneAtATime = new();
    private static readonly ContextCallback RunWork = static _ => _work!(_state);
    private static Thread? _thread;
    private static Action<object?>? _work;
    private static object? _state;
    private static ExecutionContext? _context;
    private static Exception? _failure;
    private static long _asked, _done;

    /// <summary>Starts the thread, if it is not running yet, and passes one empty job through it from the calling
    /// thread: the first wait's own set-up is paid here (a store's creation), not at the first save.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (_thread is null)
            {
                _thread = new Thread(Serve) { IsBackground = true, Name = "Skyramp saves" };
                _thread.Start();
            }
        }
        Run(static _ => { }, null);
    }

    /// <summary>Runs <paramref name="work"/>(<paramref name="state"/>) on the save thread and returns when it is done,
    /// throwing again what it threw. Callers on several threads take turns.</summary>
    public static void Run(Action<object?> work, object? state)
    {
        if (_thread is null) Start();
        Exception? failure;
        lock (OneAtATime)
        {
            lock (Gate)
            {
                _work = work;
                _state = state;
                _context = ExecutionContext.Capture();
                long ticket = ++_asked;
                Monitor.PulseAll(Gate);
                while (_done < ticket) Monitor.Wait(Gate);
                failure = _failure;
                _failure = null;
            }
        }
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
    }

    private static void Serve()
    {
        lock (Gate)
        {
            while (true)
            {
                while (_done == _asked) Monitor.Wait(Gate);
                try
                {
                    if (_context is { } context) ExecutionContext.Run(context, RunWork, null);
                    else _work!(_state);
                }
                catch (Exception e)
                {
                    _failure = e;
                }
                _work = null;
                _state = null;
                _context = null;
                _done = _asked;
                Monitor.PulseAll(Gate);
            }
        }
    }
}

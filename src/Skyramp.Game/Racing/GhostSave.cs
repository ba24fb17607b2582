using Skyramp.Engine.Services;
using Skyramp.Game.Racing.Ghosts;

namespace Skyramp.Game.Racing;

/// <summary>
/// Writes a finished run's ghost on a thread of its own. Creating the file, writing it and flushing it to the disk
/// take kilobytes of buffers and, on a busy disk, tens of milliseconds: off the frame, the level's last frame stays as
/// light as any other. The thread is started with the ride (<see cref="Open"/>), so the finish makes none. The
/// recording is only read while it is written; whoever would change it or read the file waits first (<see cref="Wait"/>).
/// The thread carries the context it was started in: its log lines reach the ride's host.
/// </summary>
public sealed class GhostSave
{
    private readonly object _gate = new();
    private Thread? _worker;
    private GhostStore? _store;
    private RunRecording? _recording;
    private bool _pending, _closed;
    private volatile bool _failed;

    /// <summary>Whether a save has not ended yet.</summary>
    public bool Pending
    {
        get
        {
            lock (_gate) return _pending;
        }
    }

    /// <summary>Whether the last save ended without its file (the store said why in the log).</summary>
    public bool Failed => !Pending && _failed;

    /// <summary>Starts the writing thread, once.</summary>
    public void Open()
    {
        lock (_gate)
        {
            if (_worker is not null || _closed) return;
            _worker = new Thread(Run) { IsBackground = true, Name = "Ghost save" };
        }
        _worker.Start();
    }

    /// <summary>Writes <paramref name="recording"/> through <paramref name="store"/> behind the frame, after any
    /// save before it; here and now when the thread is not open.</summary>
    public void Start(GhostStore store, RunRecording recording)
    {
        Wait();
        lock (_gate)
        {
            _failed = false;
            if (_worker is null || _closed)
            {
                _failed = !store.Save(recording);
                return;
            }
            _store = store;
            _recording = recording;
            _pending = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Returns once no save is running.</summary>
    public void Wait()
    {
        lock (_gate)
            while (_pending) Monitor.Wait(_gate);
    }

    /// <summary>Lets the save that runs end, then the thread.</summary>
    public void Close()
    {
        Wait();
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            GhostStore store;
            RunRecording recording;
            lock (_gate)
            {
                while (!_pending && !_closed) Monitor.Wait(_gate);
                if (!_pending) return;
                store = _store!;
                recording = _recording!;
            }
            bool failed;
            try
            {
                failed = !store.Save(recording);
            }
            catch (Exception e)
            {
                Log.Error($"Ghost not saved: {e.Message}");
                failed = true;
            }
            lock (_gate)
            {
                _failed = failed;
                _store = null;
                _recording = null;
                _pending = false;
                Monitor.PulseAll(_gate);
            }
        }
    }
}

/*
 * Answers HTTP requests on the loopback address with replies chosen by a test's delegate. The
 * constructor picks a port, starts the listener and hands it to a background thread, which counts
 * each request, records its path and queues the answer on the thread pool. The delegate receives
 * the request's zero-based number, so a test can script a sequence such as a failure followed by a
 * success. Closing the listener, by the test or by the deadline timer, ends the accept loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skyramp.TestSupport;

/// <summary>
/// A small HTTP server on 127.0.0.1 for tests: answers each request with the reply the test gives for it, and
/// stops by itself after <see cref="Lifetime"/> even when a test forgets it.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Bounds both the server's life and the time an answer waits on its gate.
    /// </summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);

    private readonly HttpListener _listener = new();
    private readonly Func<int, Reply> _reply;
    private readonly Thread _thread;
    private readonly Timer _deadline;
    private int _count;

    /// <summary>One answer: status, body, extra headers, and optionally a gate the answer waits for.</summary>
    public sealed record Reply(int Status, string Body, IReadOnlyDictionary<string, string>? Headers = null, ManualResetEventSlim? Gate = null);

    public LoopbackServer(Func<int, Reply> reply)
    {
        _reply = reply;
        // The listener prefix needs a concrete port number, so one is found before the address is
        // built.
        int port = FreePort();
        Address = $"http://127.0.0.1:{port}/config";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true, Name = "LoopbackServer" };
        _thread.Start();
        _deadline = new Timer(_ => Dispose(), null, Lifetime, Timeout.InfiniteTimeSpan);
    }

    public LoopbackServer(string json) : this(_ => new Reply(200, json)) { }

    public string Address { get; }

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref _count);

    public ConcurrentQueue<string> Paths { get; } = new();

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // GetContext blocks until a request comes; closing the listener makes it throw, which
            // is how this thread leaves.
            try { ctx = _listener.GetContext(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Increment returns the new count, so the first request gets n = 0.
            int n = Interlocked.Increment(ref _count) - 1;
            Paths.Enqueue(ctx.Request.Url?.AbsolutePath ?? "");
            // Answering on the pool lets a gated reply wait while later requests are still
            // accepted.
            ThreadPool.QueueUserWorkItem(_ => Answer(ctx, _reply(n)));
        }
    }

    private static void Answer(HttpListenerContext ctx, Reply reply)
    {
        try
        {
            reply.Gate?.Wait(Lifetime);
            ctx.Response.StatusCode = reply.Status;
            if (reply.Headers is { } h)
                foreach (var (k, v) in h) ctx.Response.Headers[k] = v;
            var bytes = Encoding.UTF8.GetBytes(reply.Body);
            ctx.Response.ContentType = "application/json";
            ctx.Response.ContentLength64 = bytes.Length;
            ctx.Response.OutputStream.Write(bytes);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException) { }
    }

    private static int FreePort()
    {
        // Port 0 asks the system for an unused port, which is read back after Start and then
        // released for the HTTP listener.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Stops the deadline first; this can run both from the timer and from the test.
        _deadline.Dispose();
        try { _listener.Close(); } catch (ObjectDisposedException) { }
    }
}

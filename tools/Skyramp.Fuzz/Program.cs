using SharpFuzz;

namespace Skyramp.Fuzz;

/// <summary>
/// Runs one fuzz target: under afl++ (the inputs come as afl++ hands them), or once over given inputs
/// (<c>--replay</c>), to see what a kept crash does or to check a corpus.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: Skyramp.Fuzz TARGET [--folder DIR] [--warm DIR] [--hangs DIR]\n" +
        "       Skyramp.Fuzz TARGET --replay FILE|DIR... [--folder DIR]\n" +
        "TARGET: levels, vehicles, settings, options, ghost, script, push, remote\n" +
        "--folder DIR  the folder the target reads and writes in (emptied before each input); default: a new one under the temporary folder\n" +
        "--warm DIR    run these inputs once before fuzzing, so that the first timed input does not pay for compiling the readers\n" +
        "--hangs DIR   where an input that ran over the time limit is kept (it also ends the run as a crash)\n" +
        "--replay      run each input once and print what came of it; exit 1 when any was a finding";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        if (!FuzzTargets.All.TryGetValue(args[0], out var make)) return Fail($"unknown target '{args[0]}'");
        GiveTraceSomewhereToWrite();
        Skyramp.Engine.Services.Log.ToConsole = false;

        string? folder = null, warm = null, hangs = null;
        List<string>? replay = null;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--folder" when i + 1 < args.Length: folder = args[++i]; break;
                case "--warm" when i + 1 < args.Length: warm = args[++i]; break;
                case "--hangs" when i + 1 < args.Length: hangs = Path.GetFullPath(args[++i]); break;
                case "--replay": replay = []; break;
                default:
                    if (replay is null || args[i].StartsWith("--", StringComparison.Ordinal)) return Fail($"unexpected '{args[i]}'");
                    replay.Add(args[i]);
                    break;
            }
        }

        folder ??= Path.Combine(Path.GetTempPath(), "skyramp-fuzz-" + Guid.NewGuid().ToString("N"));
        // Named before the target moves into its own working folder.
        var inputs = Inputs(replay ?? (warm is null ? [] : [warm]));
        using var target = make(new FuzzFolder(folder));
        using var watchdog = new Watchdog(hangs);
        if (replay is not null) return Replay(target, inputs, watchdog);
        Warm(target, inputs);
        // Each input runs in a child process that afl++ can stop at its time limit and that is started again
        // after it died; the readers are compiled and warmed once per child.
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            var input = bytes.ToArray();
            watchdog.Begin(input);
            try { target.Run(input); }
            finally { watchdog.End(); }
        });
        return 0;
    }

    /// <summary>
    /// The instrumented build writes every branch it takes into afl++'s shared map, which only exists once afl++
    /// has handed it over: until then (replays, warming up) it writes into a map of its own.
    /// </summary>
    private static unsafe void GiveTraceSomewhereToWrite()
    {
        if (SharpFuzz.Common.Trace.SharedMem == null)
            SharpFuzz.Common.Trace.SharedMem = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(1 << 16);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"Skyramp.Fuzz: {message}\n{Usage}");
        return 2;
    }

    private static List<string> Inputs(IEnumerable<string> paths) =>
        paths.Select(Path.GetFullPath)
            .SelectMany(p => Directory.Exists(p) ? Directory.GetFiles(p).Order(StringComparer.Ordinal) : (IEnumerable<string>)[p]).ToList();

    private static void Warm(FuzzTarget target, List<string> inputs)
    {
        foreach (var input in inputs)
        {
            try { target.Run(File.ReadAllBytes(input)); }
#pragma warning disable CA1031 // a seed that fails is found again by afl++ itself, and reported there
            catch (Exception) { }
#pragma warning restore CA1031
        }
    }

    private static int Replay(FuzzTarget target, List<string> inputs, Watchdog watchdog)
    {
        int findings = 0;
        foreach (var input in inputs)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                var bytes = File.ReadAllBytes(input);
                watchdog.Begin(bytes);
                string? refused;
                try { refused = target.Run(bytes); }
                finally { watchdog.End(); }
                Console.WriteLine($"{input}: {(refused is null ? "read" : "refused: " + refused)} ({clock.ElapsedMilliseconds} ms)");
            }
#pragma warning disable CA1031 // anything that escapes a reader is what this run looks for
            catch (Exception e)
#pragma warning restore CA1031
            {
                findings++;
                Console.WriteLine($"{input}: FINDING after {clock.ElapsedMilliseconds} ms: {e}");
            }
        }
        Console.WriteLine($"{inputs.Count} inputs, {findings} findings");
        return findings == 0 ? 0 : 1;
    }
}

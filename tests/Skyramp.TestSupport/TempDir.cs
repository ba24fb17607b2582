namespace Skyramp.TestSupport;

/// <summary>
/// A fresh folder for one test's files, removed when disposed. Every folder lives under one folder per test
/// process, which is removed when the process ends, so a host that made its own data folder and was never told to
/// clean up leaves nothing behind either.
/// </summary>
public sealed class TempDir : IDisposable
{
    private static readonly Lazy<string> RunRoot = new(CreateRunRoot);

    public TempDir(string name = "dir")
    {
        Path = System.IO.Path.Combine(RunRoot.Value, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public override string ToString() => Path;

    public void Dispose() => Remove(Path);

    private static string CreateRunRoot()
    {
        string root = Directory.CreateTempSubdirectory("skyramp-tests-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Remove(root); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return root;
    }

    private static void Remove(string path)
    {
        // A child process or a file watcher may still be letting go of a file: try again briefly.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 4)
            {
                Thread.Sleep(50);
            }
            catch (UnauthorizedAccessException) when (attempt < 4)
            {
                Thread.Sleep(50);
            }
        }
    }
}

/*
 * Checks that saving settings, options and ghosts copes with something already lying at the
 * temporary name, which is the target path plus .tmp. Saver turns a name into a target path and a
 * save call, Plant puts a pipe or a link at the temporary name, and the theory runs each pairing
 * before inspecting the target, the leftover name and a file outside. The other test makes the
 * ghost folder itself a link and expects a refusal. mkfifo has to exist on the machine.
 */
using System.Diagnostics;
using Skyramp.Engine;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Platform;

/// <summary>Every save in the data folder makes its own temporary file: whatever lies at that name is never opened.</summary>
public sealed class DataFolderSaveTests : IDisposable
{
    private readonly TempDir _temp = new("saves");
    private readonly LogCapture _log = Log.Capture();

    private string Root => _temp.Path;
    private string Data => Path.Combine(Root, "data");
    private string Outside => Path.Combine(Root, "outside.txt");

    public DataFolderSaveTests()
    {
        Log.ToConsole = false;
        Directory.CreateDirectory(Data);
        File.WriteAllText(Outside, "not the game's");
    }

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    /// <summary>The file a saver writes, and the save itself (true when it reports success).</summary>
    private (string path, Func<bool> save) Saver(string saver) => saver switch
    {
        "settings" => (Path.Combine(Data, GameHost.SettingsFileName), () =>
        {
            var store = new SettingsStore(Path.Combine(Data, GameHost.SettingsFileName));
            store.SetInt("Cash", 150);
            store.Save();
            return store.Problem is null;
        }
        ),
        "options" => (Path.Combine(Data, PlayerOptions.FileName), () =>
        {
            // Success here just means that nothing was thrown; an exception would come out where
            // the test awaits the task.
            OptionsFile.Save(new GameOptions { FpsCap = 144 }, Path.Combine(Data, PlayerOptions.FileName));
            return true;
        }
        ),
        _ => (new GhostStore(Data).PathOf(0), () => new GhostStore(Data).Save(Racing.RunRecordingTests.Ride(5f))),
    };

    /// <summary>
    /// Each kind would go wrong in its own way if opened for writing: a pipe blocks until a reader
    /// comes, a link to an existing file passes the write on to it, and the dangling link points
    /// below a folder that does not exist.
    /// </summary>
    private void Plant(string kind, string tmp)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(tmp)!);
        switch (kind)
        {
            case "pipe":
                using (var p = Process.Start("mkfifo", tmp)) p.WaitForExit();
                break;
            case "link to a file outside": File.CreateSymbolicLink(tmp, Outside); break;
            case "dangling link": File.CreateSymbolicLink(tmp, Path.Combine(Root, "nowhere", "x")); break;
            default: throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var saver in new[] { "settings", "options", "ghost" })
            foreach (var kind in new[] { "pipe", "link to a file outside", "dangling link" })
                cases.Add(saver, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_save_replaces_whatever_lies_at_its_temporary_name_and_writes_nothing_through_it(string saver, string kind)
    {
        var (path, save) = Saver(saver);
        Plant(kind, path + ".tmp");

        // Runs on another thread so that a save stuck on the pipe ends as a failed assertion after
        // 10 seconds instead of stalling the test run.
        var run = Task.Run(save);
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(10))) == run, "the save hung");
        Assert.True(await run, string.Join("\n", _log.Lines.Select(l => l.Message)));

        Assert.Equal("not the game's", File.ReadAllText(Outside));
        // Null means a plain file. Had the planted link been renamed into place, its target would
        // appear here.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.True(new FileInfo(path).Length > 0);
        Assert.False(SafeFile.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_ghost_folder_that_links_outside_the_data_folder_is_not_written_through()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(Root, "elsewhere")).FullName;
        Directory.CreateSymbolicLink(Path.Combine(Data, GhostStore.FolderName), elsewhere);

        // The link is one level higher than in the theory, so even a freshly made file would land
        // in the other folder. The save has to return false and log an error.
        Assert.False(new GhostStore(Data).Save(Racing.RunRecordingTests.Ride(5f)));

        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is a link", StringComparison.Ordinal));
    }
}

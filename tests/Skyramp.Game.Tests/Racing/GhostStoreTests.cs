/*
 * Runs GhostStore against a temporary data folder: when a run replaces the best, how files are
 * named, and which files are refused on load. Rides come from RunRecordingTests.Ride, whose header
 * says 3 destinations and layout 0xC0FFEE, so a load passing other values must return null.
 * Refusals are observed through the captured log, since Load itself only answers null. Capture
 * therefore starts before the loads whose warnings are counted.
 */
using Skyramp.Engine;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Racing;

/// <summary>The ghosts in the data folder: the save rule, whole-file writes, and files that cannot be played.</summary>
public sealed class GhostStoreTests : IDisposable
{
    private readonly TempDir _dir = new("ghosts");

    public void Dispose() => _dir.Dispose();

    private GhostStore Store() => new(_dir.Path);

    [Theory]
    [InlineData(20.5f, null, true)]   // no ghost yet
    [InlineData(19.9f, 20.0f, true)]  // faster
    [InlineData(20.0f, 20.0f, false)] // a tie keeps the first
    [InlineData(21.2f, 20.0f, false)] // slower
    public void A_run_becomes_the_ghost_only_when_it_beats_the_best(float time, float? best, bool saved)
    {
        // A null best stands for a level with no ghost; only the time matters to the comparison,
        // so the recording holds no samples.
        var stored = best is { } b ? new RunRecording { Time = b } : null;
        Assert.Equal(saved, GhostStore.Beats(time, stored));
    }

    /// <summary>
    /// Level indexes start at 0 and file numbers at 1. Index 9 gives ramp-10, and index 10 starts
    /// the stunt numbering over at 01.
    /// </summary>
    [Theory]
    [InlineData(0, "ramp-01.ghost")]
    [InlineData(9, "ramp-10.ghost")]
    [InlineData(10, "stunt-01.ghost")]
    public void Each_level_has_its_own_file(int level, string name) => Assert.Equal(name, GhostStore.FileName(level));

    [Fact]
    public void A_saved_ghost_is_written_whole_and_loads_back()
    {
        var store = Store();
        Assert.Null(store.Load(4));
        Assert.True(store.Save(RunRecordingTests.Ride(12f, level: 4)));
        Assert.Equal(["ramp-05.ghost"], Directory.GetFiles(store.Folder).Select(Path.GetFileName));
        // The destination count matches the one Ride writes; a different count would make this
        // load return null.
        var back = store.Load(4, destinations: 3);
        Assert.NotNull(back);
        Assert.Equal(12f, back.Time);
    }

    [Fact]
    public void A_file_that_cannot_be_played_is_warned_about_once_by_name_kept_and_set_aside_only_by_a_new_best()
    {
        var store = Store();
        Directory.CreateDirectory(store.Folder);
        string path = store.PathOf(0);
        File.WriteAllText(path, "not a ghost");
        using var log = Log.Capture();
        using var run = new GameHost(new HostOptions { LogToFile = false }); // what the log has said is the run's

        Assert.Null(store.Load(0));
        Assert.Null(store.Load(0));
        // A second store over the same data folder must not repeat the warning, so the memory of
        // it cannot live in one store instance.
        Assert.Null(new GhostStore(Path.GetDirectoryName(store.Folder)!).Load(0)); // the level list's store, then the ride's
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Equal("not a ghost", File.ReadAllText(path)); // never deleted silently

        // Saving over the unreadable file succeeds and moves the old content to a name with a
        // corrupt suffix, so the new ghost gets the path and the old bytes survive.
        Assert.True(store.Save(RunRecordingTests.Ride(5f)));
        Assert.NotNull(store.Load(0));
        var aside = Assert.Single(Directory.GetFiles(store.Folder, "ramp-01.ghost.corrupt-*"));
        Assert.Equal("not a ghost", File.ReadAllText(aside));
    }

    [Fact]
    public void A_ghost_of_another_level_or_of_another_layout_is_ignored()
    {
        var store = Store();
        Assert.True(store.Save(RunRecordingTests.Ride(5f, level: 2)));
        // The copy has level 3's file name while its header still says level index 2, so the name
        // alone cannot make it valid.
        File.Copy(store.PathOf(2), store.PathOf(3));
        using var log = Log.Capture();
        Assert.Null(store.Load(3));
        Assert.Null(store.Load(2, destinations: 5));
        Assert.NotNull(store.Load(2, destinations: 3, layout: 0xC0FFEE));
        var moved = new GhostStore(Path.GetDirectoryName(store.Folder)!);
        Assert.Null(moved.Load(2, destinations: 3, layout: 0xBEEF));
        // One warning for each of the three refused loads: wrong level, wrong destination count,
        // wrong layout. The matching load in between adds none.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(log.Messages, m => m.Contains("earlier layout", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("level index 2", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("3 destinations", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("link to a device", "not a regular file")]
    [InlineData("too large", "larger than 8 MB")]
    public async Task A_pipe_a_device_or_a_huge_file_in_a_ghosts_place_is_ignored_at_once(string kind, string expected)
    {
        var store = Store();
        Directory.CreateDirectory(store.Folder);
        string path = store.PathOf(0);
        // The size passed is one byte over the limit, the smallest file that is too large.
        OddFile.Make(kind, path, RunRecording.MaxFileBytes + 1);
        using var log = Log.Capture();

        // Opening a pipe with no writer can block forever, so the load runs on another thread and
        // the ten-second wait turns a hang into a failure.
        var load = Task.Run(() => store.Load(0));
        Assert.Null(await load.WaitAsync(TimeSpan.FromSeconds(10)));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Contains(expected, warning.Message);
    }
}

/*
 * Saves ghosts through GhostSave and looks at what the caller pays and what it learns of the
 * outcome. Both tests call Open, Start, Wait and Close in that order, and read Failed or the file
 * only after Wait. xUnit builds the class anew per test, so each has its own folder.
 */
namespace Skyramp.Game.Tests.Racing;

/// <summary>A finished run's ghost is written behind the frame: nothing of it on the caller's thread.</summary>
public sealed class GhostSaveTests : IDisposable
{
    private readonly TempDir _dir = new("ghostsave");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_save_is_written_on_its_own_thread_and_the_caller_allocates_nothing()
    {
        var store = new GhostStore(_dir.Path);
        var save = new GhostSave();
        save.Open();
        // This unmeasured save comes first so that one-time allocations do not count against the
        // measured Start.
        save.Start(store, RunRecordingTests.Ride(9f));
        save.Wait();
        var ride = RunRecordingTests.Ride(5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        save.Start(store, ride);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        save.Wait();
        save.Close();

        Assert.Equal(0, made);
        Assert.False(save.Failed);
        Assert.Equal(5f, store.Load(ride.Level)!.Time);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_failed_once_it_ends()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir.Path, "elsewhere")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(_dir.Path, "data")).FullName;
        // The link stands where the store's folder belongs, so a save that followed it would leave
        // a file in elsewhere.
        Directory.CreateSymbolicLink(Path.Combine(data, GhostStore.FolderName), elsewhere);
        var save = new GhostSave();
        save.Open();
        save.Start(new GhostStore(data), RunRecordingTests.Ride(5f));
        save.Wait();
        save.Close();
        Assert.True(save.Failed);
        Assert.Empty(Directory.GetFiles(elsewhere));
    }
}

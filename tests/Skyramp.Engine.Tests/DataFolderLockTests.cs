/*
 * Checks that a data folder admits one holder at a time, first between two hosts in this process
 * and then against a lock held by a separate flock process. The second test polls through Refused
 * until the other lock shows, kills its holder and then takes the lock itself.
 */
using System.Diagnostics;
using Skyramp.Engine.Services;

namespace Skyramp.Engine.Tests;

/// <summary>One game to one data folder: the second is refused, and a killed game's lock ends with it.</summary>
public class DataFolderLockTests
{
    private const string InUse = "the data folder is in use by another Skyramp";

    [Fact]
    public void A_second_host_on_a_folder_is_refused_until_the_first_is_gone()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var first = TestHost.WithScene(_ => { }, dir);
        var e = Assert.Throws<DataFolderInUseException>(() => { TestHost.WithScene(_ => { }, dir); });
        Assert.Contains(InUse, e.Message);
        Assert.Contains(dir, e.Message);
        first.Dispose();
        // Opening the same folder again shows that disposing the first host released the lock.
        using var next = TestHost.WithScene(_ => { }, dir);
        Assert.Null(next.Settings.Problem);
    }

    [Fact]
    public void A_lock_held_by_another_process_refuses_and_its_killing_frees_the_folder()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var path = Path.Combine(dir, DataFolderLock.FileName);
        File.WriteAllText(path, "");
        // The lock is the flock process's own (-o keeps it from the command it runs).
        using var other = Process.Start(new ProcessStartInfo("flock", ["-x", "-o", path, "sleep", "60"]) { UseShellExecute = false })!;
        // The child needs time to start and lock, so the check repeats every 20 ms for up to 10 s.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!Refused(dir) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.True(Refused(dir), "the other process's lock was not seen");

        other.Kill(entireProcessTree: true);
        other.WaitForExit();
        using var mine = DataFolderLock.Take(dir);
        Assert.True(mine.Held);
    }

    /// <summary>
    /// Releases the lock at once when it gets it, so that polling doesn't itself keep the folder in
    /// use.
    /// </summary>
    private static bool Refused(string dir)
    {
        try
        {
            DataFolderLock.Take(dir).Dispose();
            return false;
        }
        catch (DataFolderInUseException)
        {
            return true;
        }
    }
}

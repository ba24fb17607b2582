/*
 * Rides the first ramp level from its recorded script and checks how the ghost file, the splits
 * and the closing texts carry over from one run to the next. LevelScript reads the script, Delayed
 * shifts it, and RideLevel plays it in a given data folder and returns the report with what was on
 * screen along the way. The rides of the first test depend on their order, since each finds the
 * ghost and options left by those before it. The second test starts from a damaged ghost.
 */
using System.Globalization;
using Skyramp.Engine.Core;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Racing;

/// <summary>Ramp level 1 ridden with its recorded script, again and again in one data folder: the first run becomes
/// the ghost, later runs ride against it with splits, and only a faster run would replace it.</summary>
public class GhostRideTests
{
    internal static string LevelScript(string name) => File.ReadAllText(SourceTree.LevelScript(name));

    /// <summary>The same ride started <paramref name="late"/> seconds after the objective is confirmed.</summary>
    internal static string Delayed(string script, double late) => string.Join('\n', script.Split('\n').Select(line =>
    {
        // At most three parts, so an action with spaces of its own stays whole. With a delay of 1,
        // "at 2.5 press Accelerate" becomes "at 3.5 press Accelerate"; the click on Ok and lines
        // that are not timed come back unchanged.
        var parts = line.Split(' ', 3);
        if (parts.Length < 3 || parts[0] != "at" || parts[2].StartsWith("click Ok", StringComparison.Ordinal)) return line;
        double t = double.Parse(parts[1], CultureInfo.InvariantCulture) + late;
        return $"at {t.ToString(CultureInfo.InvariantCulture)} {parts[2]}";
    }));

    internal sealed record Ride(SimReport Report, RaceState Race, bool GhostShown, IReadOnlyDictionary<string, string> Texts,
        IReadOnlyCollection<(string Text, Color Color)> SplitsShown);

    /// <summary>
    /// Steps the frames itself instead of calling Run, because the ghost and the split line are
    /// visible only during the ride and the final report cannot show them. The ride must end on the
    /// level complete panel, so a script that misses the finish fails here.
    /// </summary>
    internal static Ride RideLevel(string dir, string script, Action<SimRun>? atEnd = null)
    {
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0", "--vehicle", "0"], window: false);
        using var run = new SimRun(options, InputScript.Parse(script, "ramp-01.txt"));
        // One second past the script's last line leaves time for the level's end to show.
        double end = run.Runner!.Script.EndTime + 1;
        bool shown = false;
        // A split stays on screen for many frames; the set keeps each pair of text and colour
        // once.
        var splits = new HashSet<(string, Color)>();
        while (run.Elapsed < end && run.Failure is null)
        {
            run.Frame();
            shown |= SceneObject.FindFirstObjectOfType<GhostRider>()?.Showing == true;
            if (SceneObject.FindFirstObjectOfType<TimedLine>()?.label is { SceneObject.ActiveInHierarchy: true } split)
                splits.Add((split.Value, split.Color));
        }
        // Called while the run is still open and before the report is made, so the callback can
        // look at the live game.
        atEnd?.Invoke(run);
        var report = run.Report();
        Assert.Null(report.Failed);
        Assert.Equal(GeneralController.LevelCompletePanel, report.Panel);
        return new Ride(report, report.Race!, shown, report.Texts, splits);
    }

    [Fact]
    public void The_first_ride_saves_the_ghost_the_next_ride_against_it_with_splits_and_a_slower_one_leaves_it()
    {
        using var temp = new TempDir("ghostride");
        var dir = temp.Path;
        string script = LevelScript("ramp-01.txt");
        string ghost = Path.Combine(dir, "ghosts", "ramp-01.ghost");

        var first = RideLevel(dir, script);
        Assert.Null(first.Race.GhostLoaded);
        Assert.True(first.Race.GhostSaved);
        Assert.False(first.GhostShown);
        Assert.True(File.Exists(ghost));
        Assert.True(new FileInfo(ghost).Length < 1_000_000);
        Assert.NotEmpty(first.Race.Splits);
        // With no ghost to compare against, splits are still recorded but have no delta, and none
        // is shown on screen.
        Assert.All(first.Race.Splits, s => Assert.Null(s.Delta));
        Assert.Empty(first.SplitsShown);
        // The last split is the finish: its time has to match the level timer to three decimals.
        float time = first.Race.Splits[^1].Time;
        Assert.Equal(first.Report.Timer!.Value.TimeConsumeInLevel, time, 3);
        Assert.Equal("New best!", first.Texts["NewBest"]);
        Assert.Equal("Time " + RaceTimes.Format(time), first.Texts["BestTime"]);
        // Kept to compare after the tie and after the slower ride: equal bytes show that neither
        // changed the ghost.
        var bytes = File.ReadAllBytes(ghost);

        // The level's jumps, measured on the way: each long enough to count, landed, and paid by its air time.
        Assert.NotEmpty(first.Race.Stunts);
        Assert.All(first.Race.Stunts, t => Assert.True(t.AirTime >= TrickDetector.MinAirTime));
        // On a fresh folder the stored best can only come from this ride, so it equals the sum of
        // its stunts' points.
        Assert.Equal(first.Race.Stunts.Sum(t => t.Points), first.Report.Store[Prefs.BestStunts(0)]);

        var again = RideLevel(dir, script);
        Assert.Equal(time, again.Race.GhostLoaded!.Value, 3);
        Assert.False(again.Race.GhostSaved);   // a tie keeps the ghost there
        Assert.True(again.GhostShown);
        Assert.Equal(first.Race.Splits.Count, again.Race.Splits.Count);
        Assert.All(again.Race.Splits, s => Assert.Equal(0f, s.Delta!.Value, 2));
        // Every split of an equal ride reads 0.00 in the same colour, so the set shrinks to this
        // one pair.
        Assert.Equal([("0.00", MenuUi.TextLight)], again.SplitsShown);
        Assert.Equal(bytes, File.ReadAllBytes(ghost));

        var slower = RideLevel(dir, Delayed(script, 1.0));
        Assert.False(slower.Race.GhostSaved);
        // The ride starts 1.0 s late, so each split should be about a second behind; half a second
        // either way is allowed.
        Assert.All(slower.Race.Splits, s => Assert.InRange(s.Delta!.Value, 0.5f, 1.5f));
        Assert.All(slower.SplitsShown, s => Assert.Equal(MenuUi.Danger, s.Color));
        Assert.Contains(slower.SplitsShown, s => s.Text.StartsWith("+1.", StringComparison.Ordinal));
        Assert.Contains("Best " + RaceTimes.Format(time), slower.Texts["BestTime"]);
        Assert.Contains("+1.", slower.Texts["BestTime"]);
        Assert.False(slower.Texts.ContainsKey("NewBest")); // hidden: not in the report's active texts
        Assert.Equal(bytes, File.ReadAllBytes(ghost));

        // With ghosts switched off in the player's options, the splits still count but nobody rides along.
        OptionsFile.Save(new GameOptions { ShowGhost = false }, Path.Combine(dir, PlayerOptions.FileName));
        // The options file written just above is picked up because RideLevel starts a new run on
        // the same folder. The ghost's time is still loaded, so the deltas remain.
        var alone = RideLevel(dir, script);
        Assert.False(alone.GhostShown);
        Assert.Equal(time, alone.Race.GhostLoaded!.Value, 3);
        Assert.All(alone.Race.Splits, s => Assert.NotNull(s.Delta));
    }

    [Fact]
    public void A_corrupt_ghost_gives_one_warning_naming_it_and_the_level_plays()
    {
        using var temp = new TempDir("ghostbad");
        var dir = temp.Path;
        string ghost = Path.Combine(dir, "ghosts", "ramp-01.ghost");
        Directory.CreateDirectory(Path.GetDirectoryName(ghost)!);
        // Only nine bytes stand at the ghost's path, put there before the run starts so that
        // loading the level meets them.
        File.WriteAllBytes(ghost, [0x53, 0x4B, 0x59, 0x47, 1, 0, 0, 0, 3]);

        var ride = RideLevel(dir, LevelScript("ramp-01.txt"));
        // One log line must hold both the full path and the word "ignored"; a second such warning
        // would fail Single.
        Assert.Single(ride.Report.Log, l => l.Contains(ghost, StringComparison.Ordinal) && l.Contains("ignored", StringComparison.Ordinal));
        Assert.Null(ride.Race.GhostLoaded);
        Assert.True(ride.Race.GhostSaved);  // nothing to beat: the run is the new ghost, the bad file kept aside
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(ghost)!, "ramp-01.ghost.corrupt-*"));
    }
}

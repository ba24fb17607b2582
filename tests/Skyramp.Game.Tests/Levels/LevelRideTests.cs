namespace Skyramp.Game.Tests.Levels;

/// <summary>
/// Every level can be finished, and none but the first two of each mode can be finished without skill. The rides run
/// in tools/Skyramp.Pilot's command, called here: it rides several levels at once, each on a host of its own.
/// </summary>
public class LevelRideTests
{
    private static string[] Pilot(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Skyramp.Pilot.PilotCommand.Run(args, output, errors);
        Assert.True(errors.ToString().Length == 0, errors.ToString());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The headless pilot that records the Sim's level rides reaches each level's result panel, on the free
    /// bicycle and in a car (different physics, the same track).</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_pilot_finishes_every_level(int vehicle)
    {
        var rows = Pilot("--dry", "--vehicle", vehicle.ToString()).Skip(1).ToList();
        Assert.Equal(LevelLoader.LevelCount, rows.Count);
        Assert.DoesNotContain(rows, r => !r.Contains(" complete "));
    }

    /// <summary>
    /// Riders without skill, on the free bicycle and in a car: one holds Up, one Up and N (nitro), both pressed again
    /// every few seconds, neither ever steering. From the third level of each mode on the track turns both ways and
    /// asks for speed control, so neither may reach the result panel.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Riders_who_never_steer_fail_every_level_from_the_third_of_each_mode_on(int vehicle)
    {
        var rows = Pilot("--naive", "--vehicle", vehicle.ToString());
        Assert.Equal(LevelLoader.LevelCount * 2, rows.Length);
        var tooEasy = rows.Where(r => r.Contains(": complete") && !r.Contains("-01 ") && !r.Contains("-02 ")).ToList();
        Assert.True(tooEasy.Count == 0, "finished without steering:\n" + string.Join("\n", tooEasy));
    }

    /// <summary>The human model's figures are the measure of difficulty across changes: they name the levels asked
    /// for, count rides per seed, and repeat exactly for the same seeds.</summary>
    [Fact]
    public void The_human_model_counts_finished_rides_per_level_and_repeats()
    {
        string[] args = ["--reaction-ms", "250", "--seed", "3", "--seeds", "2", "--json", "ramp-01", "stunt-01"];
        var first = Pilot(args);
        using var doc = System.Text.Json.JsonDocument.Parse(Assert.Single(first));
        var counts = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.EnumerateArray().Select(v => v.GetInt32()).ToArray());
        Assert.Equal(["ramp-01", "stunt-01"], counts.Keys.Order());
        Assert.All(counts.Values, c => Assert.True(c.Length == 2 && c[1] == 2 && c[0] is >= 0 and <= 2, string.Join(",", c)));
        Assert.Equal(first, Pilot(args));
    }

    /// <summary>A track built with the editor's buttons by the Sim's script is ridden by the pilot to its finish, from a
    /// copy: the rider's file stays as the editor saved it. A file that is no track is refused by name.</summary>
    [Fact]
    public void The_pilot_rides_a_track_made_in_the_editor_to_the_finish()
    {
        using var dir = new TempDir("pilot-track");
        var options = LaunchOptions.Parse(["--data-dir", dir.Path, "--scene", "TrackEditor", "--no-ads", "--vehicle", "0"], window: false);
        string script = File.ReadAllText(SourceTree.SimScript("editor-short-track.txt"));
        using (var editor = new Skyramp.Sim.SimRun(options, InputScript.Parse(script, "editor-short-track.txt")))
        {
            double end = editor.Runner!.Script.EndTime + 1;
            while (editor.Elapsed < end && editor.Failure is null) editor.Frame();
            Assert.Null(editor.Report().Failed);
        }
        string track = Assert.Single(new TrackList(dir.Path).Read()).Path;
        string saved = File.ReadAllText(track), ghost = Path.ChangeExtension(track, ".ghost");
        var author = File.ReadAllBytes(ghost);

        var rows = Pilot("--track", track, "--vehicle", "0");
        Assert.Equal(2, rows.Length);
        Assert.Contains(" complete ", rows[1]);
        Assert.Equal(saved, File.ReadAllText(track));
        Assert.Equal(author, File.ReadAllBytes(ghost));

        string broken = Path.Combine(dir.Path, "broken.json");
        File.WriteAllText(broken, "{ not json");
        var bad = PilotFails("--track", broken);
        Assert.Contains("broken.json", bad);
    }

    private static string PilotFails(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Assert.Equal(2, Skyramp.Pilot.PilotCommand.Run(args, output, errors));
        return errors.ToString();
    }

    /// <summary>The pilot's ride time is the level's own clock, the one the result panel and the medals go by: its
    /// recorded lines, played again, stop that clock at the same time.</summary>
    [Fact]
    public void The_pilot_reports_the_level_clock()
    {
        var ride = Skyramp.Pilot.LevelPilot.RideBest(0, 0);
        Assert.True(ride.Completed, ride.Summary);
        using var dir = new TempDir("pilot-clock");
        var options = LaunchOptions.Parse(["--data-dir", dir.Path, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0",
            "--vehicle", "0"], window: false);
        using var run = new Skyramp.Sim.SimRun(options, InputScript.Parse(string.Join('\n', ride.Lines), "pilot.txt"));
        run.Run();
        var report = run.Report();
        Assert.Null(report.Failed);
        Assert.Equal(report.Timer!.Value.TimeConsumeInLevel, ride.RideTime, 2);
    }
}

using Skyramp.Game.Tests.Racing;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Editor;

/// <summary>Player tracks played with <c>--track</c>: they pay nothing, touch no progress, keep their ghost beside
/// their file, and the editor's tracks are validated by their first clean ride.</summary>
public class TrackRideTests
{
    private static SimReport Ride(string dir, string track, string script, string name, bool respawn = false)
    {
        OptionsFile.Save(new GameOptions { FallRespawn = respawn }, Path.Combine(dir, "options.json"));
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--vehicle", "0", "--track", track], window: false);
        using var run = new SimRun(options, InputScript.Parse(script, name));
        double end = run.Runner!.Script.EndTime + 1;
        while (run.Elapsed < end && run.Failure is null) run.Frame();
        var report = run.Report();
        Assert.Null(report.Failed);
        return report;
    }

    [Fact]
    public void A_shipped_level_copied_into_tracks_rides_to_its_result_and_pays_nothing()
    {
        using var temp = new TempDir("trackride");
        string track = Path.Combine(temp.Path, "tracks", "my-copy.json");
        Directory.CreateDirectory(Path.GetDirectoryName(track)!);
        File.Copy(Path.Combine(LevelLoader.DefaultDirectory(), "ramp-01.json"), track);
        // A player part way through the game: what the track's slot (ramp level 1) holds must stay as it is.
        var held = new Dictionary<string, int> { ["Cash"] = 700, ["Level"] = 4, [Prefs.Star(0)] = 1, [Prefs.Time(0)] = 99, [Prefs.BestStunts(0)] = 5 };
        File.WriteAllText(Path.Combine(temp.Path, "settings.json"),
            System.Text.Json.JsonSerializer.Serialize(new { ints = held, floats = new Dictionary<string, float>() }));

        var report = Ride(temp.Path, track, GhostRideTests.LevelScript("ramp-01.txt"), "ramp-01.txt");
        Assert.Equal(GeneralController.LevelCompletePanel, report.Panel);
        Assert.Equal("0", report.Texts["EarnedCashComplete"]);
        foreach (var (key, value) in held) Assert.Equal(value, report.Store[key]);
        Assert.DoesNotContain(report.Store.Keys, k => k is "StuntLevel");
        Assert.DoesNotContain("Next", report.Buttons);
        Assert.True(File.Exists(Path.ChangeExtension(track, ".ghost")));
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "ghosts")));
        // A file the editor did not write is ridden as it is: nothing is validated into it.
        Assert.Equal(File.ReadAllText(Path.Combine(LevelLoader.DefaultDirectory(), "ramp-01.json")), File.ReadAllText(track));
    }

    private const string Throttle = "at 0.5 click Ok\nat 0.6 press Accelerate\nat 25 release Accelerate\n";

    /// <summary>Steered off the start deck at once, back on it by the fall setting, then ridden to the finish.</summary>
    private const string FallThenThrottle = """
        at 0.5 click Ok
        at 0.6 press Accelerate
        at 0.6 key Right down
        at 4 key Right up
        at 4 release Accelerate
        at 8 press Accelerate
        at 35 release Accelerate
        """;

    [Theory]
    [InlineData(Throttle, true)]
    [InlineData(FallThenThrottle, false)]
    public void Only_a_ride_without_a_revival_or_a_fall_respawn_gives_an_editor_track_its_author_time(string script, bool validates)
    {
        using var temp = new TempDir("trackvalidate");
        // No rails anywhere, so that a steer off the side is a fall.
        var e = new TrackEditor(TrackDraft.New("Short Hop"));
        e.Set(PieceParam.Rails, 0f);
        e.Add(PieceKind.Ramp);
        e.Set(PieceParam.Rise, -3f);
        e.Set(PieceParam.Rails, 0f);
        e.Add(PieceKind.Platform);
        e.Step(PieceParam.Length, 20);
        e.Set(PieceParam.Rails, 0f);
        e.Place(MarkerKind.Destination);
        Assert.True(e.Valid, string.Join("; ", e.Problems.Select(p => p.Message)));
        string track = new TrackFiles(temp.Path).Save(e.Draft);
        Assert.Null(TrackFiles.Load(track).Track!.AuthorTime);

        var report = Ride(temp.Path, track, script, "hop.txt", respawn: !validates);
        Assert.Equal(GeneralController.LevelCompletePanel, report.Panel);
        var data = TrackFiles.Load(track);
        if (!validates)
        {
            Assert.Null(data.Track!.AuthorTime);
            return;
        }
        float author = report.Timer!.Value.TimeConsumeInLevel;
        Assert.Equal(author, data.Track!.AuthorTime!.Value, 2);
        var times = TrackTimes.From(data.Track.AuthorTime.Value);
        Assert.Equal(times.TotalTime, data.TotalTime);
        Assert.Equal(data.Track.AuthorTime, TrackReader.FromLevel(data).AuthorTime);
    }
}

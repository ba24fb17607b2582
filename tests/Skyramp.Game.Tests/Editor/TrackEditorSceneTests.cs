using Skyramp.Sim;

namespace Skyramp.Game.Tests.Editor;

/// <summary>The editor scene driven as a player drives it, through the Sim: its report, and a track made with its
/// buttons, ridden to the finish and validated by that ride.</summary>
public class TrackEditorSceneTests
{
    /// <param name="atEnd">a look at the run's state as its script ends, before the run is let go</param>
    private static SimReport Run(string dir, string script, string name, string scene = "TrackEditor", Action? atEnd = null)
    {
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", scene, "--no-ads", "--vehicle", "0"], window: false);
        using var run = new SimRun(options, InputScript.Parse(script, name));
        double end = run.Runner!.Script.EndTime + 1;
        while (run.Elapsed < end && run.Failure is null) run.Frame();
        atEnd?.Invoke();
        return run.Report();
    }

    [Fact]
    public void A_new_track_is_the_start_deck_and_the_report_says_what_it_lacks()
    {
        using var temp = new TempDir("editorscene");
        const string keys = """
            at 0.2 key Two down
            at 0.3 key Two up
            at 0.4 key B down
            at 0.5 key B up
            at 0.6 key N down
            at 0.7 key N up
            at 0.8 key V down
            at 0.9 key V up
            """;
        var report = Run(temp.Path, keys, "keys.txt");
        Assert.Null(report.Failed);
        var editor = report.Editor!;
        Assert.Equal(2, editor.Pieces);
        Assert.False(editor.Valid);
        Assert.Equal(["destinations: a level needs at least one destination"], editor.Errors);
        Assert.Null(editor.AuthorTime);
        Assert.Contains("Piece 2 of 2: Ramp", report.Texts["EditorPiece"]);
        Assert.EndsWith("grass, trees, stunt mode", report.Texts["EditorParams"]);
    }

    [Fact]
    public void The_mouse_script_adds_from_the_palette_and_picks_the_platform_in_the_view()
    {
        using var temp = new TempDir("editorscene");
        var report = Run(temp.Path, File.ReadAllText(SourceTree.SimScript("editor-mouse.txt")), "editor-mouse.txt");
        Assert.Null(report.Failed);
        Assert.Equal(4, report.Editor!.Pieces);
        Assert.Equal("Piece 3 of 4: Platform", report.Texts["EditorPiece"]);
    }

    [Fact]
    public void A_track_made_with_the_buttons_is_validated_by_its_test_ride_and_listed()
    {
        using var temp = new TempDir("editorscene");
        string script = File.ReadAllText(SourceTree.SimScript("editor-short-track.txt"));
        var report = Run(temp.Path, script, "editor-short-track.txt");
        Assert.Null(report.Failed);
        Assert.Equal("TrackEditor", report.Scene);
        Assert.True(report.Editor!.Valid);
        Assert.Equal(3, report.Editor.Pieces);
        Assert.NotNull(report.Editor.AuthorTime);

        var entry = Assert.Single(new TrackList(temp.Path).Read());
        Assert.True(entry.Validated);
        Assert.Equal(report.Editor.AuthorTime, entry.AuthorTime);
        // The author's ride is the track's first ghost, so its best time is the author's.
        Assert.Equal(entry.AuthorTime!.Value, entry.BestTime!.Value, 1);
        Assert.Equal(3, entry.Medals);

        // My tracks plays that best run back, and its Back returns to the list.
        TrackRun? left = null;
        var watched = Run(temp.Path, "at 0.5 click WatchBest\nat 4 expect-scene GamePlay\nat 5 click ReplayExit\nat 6 expect-scene MyTracks\n", "watch.txt", "MyTracks",
            atEnd: () => left = TrackRide.Current);
        Assert.Null(watched.Failed);
        Assert.Null(left);
    }

    [Fact]
    public void A_ride_from_the_selected_piece_starts_on_it_and_validates_nothing()
    {
        using var temp = new TempDir("editorscene");
        const string script = """
            at 0.3 click AddRamp
            at 0.5 click AddPlatform
            at 0.7 click PlaceDestination
            at 1.0 click RideFromHere
            at 5.0 expect-scene GamePlay
            at 5.0 click Ok
            """;
        var report = Run(temp.Path, script, "here.txt");
        Assert.Null(report.Failed);
        // The deck is 20 m long and the ramp 30 m: the rider starts on the platform after them, not on the deck.
        Assert.InRange(report.Vehicle!.Value.Position.Z, 50f, 56f);
        Assert.Null(TrackFiles.Load(Path.Combine(temp.Path, "editor-ride.json")).Track!.AuthorTime);
        Assert.Empty(new TrackList(temp.Path).Read());
    }
}

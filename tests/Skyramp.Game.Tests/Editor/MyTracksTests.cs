/*
 * Checks how saved tracks are listed, laid out, played, copied and deleted, using real files in a
 * temporary data folder. Track and Folder prepare those files; the tests then read them through
 * TrackList directly, or start the menu or the game on them and work its buttons by name. Rows are
 * numbered from 1 in list order, so Track2 is entries[1], and adding or deleting a file shifts the
 * rows after it.
 */
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Editor;

/// <summary>The "My tracks" list over a data folder with a validated track, an unvalidated one, a damaged file and a
/// foreign one.</summary>
public class MyTracksTests
{
    /// <summary>
    /// Builds a draft with a ramp and a destination. The author time is what makes the list treat a
    /// track as validated; null leaves the new draft's own value, which counts as not validated.
    /// </summary>
    private static TrackDraft Track(string name, float? author)
    {
        var e = new TrackEditor(TrackDraft.New(name));
        e.Add(PieceKind.Ramp);
        e.Place(MarkerKind.Destination);
        return author is { } a ? e.Draft with { AuthorTime = a } : e.Draft;
    }

    /// <summary>
    /// Fills the tracks folder and returns its path. The broken file stops in the middle of its
    /// JSON, while the foreign one parses but has a list at the top level, so the two fail at
    /// different stages of reading.
    /// </summary>
    private static string Folder(TempDir dir)
    {
        var files = new TrackFiles(dir.Path);
        files.Save(Track("Alpha", 20f));
        files.Save(Track("Beta", null));
        File.WriteAllText(Path.Combine(files.Folder, "broken.json"), "{ \"format\": 1, ");
        File.WriteAllText(Path.Combine(files.Folder, "foreign.json"), "[1, 2, 3]");
        return files.Folder;
    }

    [Fact]
    public void Every_file_is_listed_the_damaged_ones_with_their_reason()
    {
        using var dir = new TempDir("mytracks");
        Folder(dir);
        var entries = new TrackList(dir.Path).Read();
        // The entries come in file name order, which the indexes below depend on.
        Assert.Equal(["alpha.json", "beta.json", "broken.json", "foreign.json"], entries.Select(e => Path.GetFileName(e.Path)));
        Assert.True(entries[0].Validated);
        Assert.Equal(20f, entries[0].AuthorTime);
        Assert.False(entries[1].Validated);
        Assert.Contains("not valid JSON", entries[2].Problem);
        Assert.Equal("tracks/foreign.json: top level: expected an object, found a list ([1, 2, 3])", entries[3].Problem);
        // No ride has been recorded in this data folder, so the best time shows as dashes and all
        // three stars are hollow.
        Assert.Equal("Author 20.00 s   Best --   \u2606\u2606\u2606", MyTracks.Describe(entries[0]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the header moves down below the banner's strip
    public void The_page_of_rows_stays_between_the_header_and_the_actions(bool banner)
    {
        using var dir = new TempDir("mytracks");
        using var host = MenuHost.Start("MyTracks", dataDir: dir.Path, seed: () => AdsCalling.HideAllAds = !banner);
        UIRect Rect(string name) => host.Find(name).GetComponent<UIElement>()!.CanvasRect;
        // The data folder holds no tracks here, yet the rows must still be found by name and keep
        // their places.
        string[] others = ["Back", "NewTrack", "TracksStatus", "PlayTrack"];
        for (int r = 1; r <= MyTracks.RowsPerPage; r++)
        {
            var row = Rect($"Track{r}");
            Assert.True(row.Height >= 70, $"row {r} is {row.Height} high");
            foreach (var other in others)
            {
                var o = Rect(other);
                // Two vertical spans overlap when each starts before the other ends. Edges that
                // just touch pass: a row ending at 170 clears a button starting at 170. Horizontal
                // position is ignored, so a button level with a row fails even if it stands beside
                // it.
                Assert.False(row.Y < o.Y + o.Height && o.Y < row.Y + row.Height, $"row {r} at {row} runs into {other} at {o}");
            }
        }
    }

    [Theory]
    [InlineData("TrackEditor", "Editor")]
    [InlineData("MyTracks", "My tracks")]
    [InlineData("MainMenu", "Home")] // a track file given on the command line
    public void A_tracks_panels_name_the_screen_that_Home_leads_back_to(string back, string label)
    {
        using var dir = new TempDir("mytracks");
        var files = new TrackFiles(dir.Path);
        files.Save(Track("Alpha", 20f));
        string path = Path.Combine(files.Folder, "alpha.json");
        using var g = new GamePlayHost(seed: () => TrackRide.Current = TrackRun.Open(path, back));
        var homes = g.Scene.AllObjects().Where(o => o.Name == "Home").Select(o => o.GetComponent<Button>()!.Label).ToList();
        // Assert.All passes on an empty list, so without this check a missing Home button would go
        // unnoticed.
        Assert.NotEmpty(homes);
        Assert.All(homes, l => Assert.Equal(label, l));
    }

    [Fact]
    public void The_screen_plays_only_validated_tracks_duplicates_and_deletes_after_asking()
    {
        using var dir = new TempDir("mytracks");
        string folder = Folder(dir);
        using var host = MenuHost.Start("MyTracks", dataDir: dir.Path);
        host.RunSeconds(0.5f);
        var screen = host.Behaviour<MyTracks>();
        Assert.Equal(4, screen.Entries.Count);
        // Nothing has been clicked yet: the screen opens with the first row, Alpha, selected, and
        // that track is validated.
        Assert.True(host.Find("PlayTrack").GetComponent<Button>()!.Interactable);

        host.ClickAndStep("Track2"); // Beta: not validated
        Assert.False(host.Find("PlayTrack").GetComponent<Button>()!.Interactable);
        host.ClickAndStep("DuplicateTrack");
        Assert.True(File.Exists(Path.Combine(folder, "beta-copy.json")));
        Assert.Equal("Beta copy", TrackFiles.Load(Path.Combine(folder, "beta-copy.json")).Name);

        // The copy makes five files. Both Beta files sort before broken.json, which moves it from
        // the third row to the fourth.
        host.ClickAndStep("Track4"); // broken (after the copy): only deleted
        Assert.False(host.Find("EditTrack").GetComponent<Button>()!.Interactable);
        host.ClickAndStep("DeleteTrack");
        host.ClickAndStep("DeleteNo");
        // Answering no must leave the file on disk; the second round, answered yes, removes it.
        Assert.True(File.Exists(Path.Combine(folder, "broken.json")));
        host.ClickAndStep("DeleteTrack");
        host.ClickAndStep("DeleteYes");
        Assert.False(File.Exists(Path.Combine(folder, "broken.json")));
        // Four at the start, plus the copy, minus the deleted file: the open screen has reread its
        // list without being restarted.
        Assert.Equal(4, screen.Entries.Count);

        host.ClickAndStep("Track1");
        host.ClickAndStep("PlayTrack");
        host.RunSeconds(1f);
        Assert.Equal("Alpha", TrackRide.Current?.Data.Name);
    }
}

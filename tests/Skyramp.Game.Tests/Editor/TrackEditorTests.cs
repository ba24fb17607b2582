/*
 * Tests the track editor without a scene, by calling its methods directly and reading the
 * resulting draft. Most tests start from the same sample track, change it through the selected
 * piece, then compare either the text the writer gives, the laid-out positions or the list of
 * problems. Saved tracks go through the writer, the level loader and the reader back to a draft,
 * so a mismatch in any of the three shows up as a difference. Piece numbers are positions in the
 * chain, with the start deck at 0.
 */
using System.Numerics;

namespace Skyramp.Game.Tests.Editor;

public class TrackEditorTests
{
    /// <summary>Start deck, ramp down, kicker, gap, landing ramp, right-hand curve, deck with the finish.</summary>
    private static TrackEditor Sample()
    {
        // The tests select by these indexes: 0 start deck, 1 ramp, 2 platform, 3 kicker, 4 gap, 5
        // landing ramp, 6 curve, 7 finish deck. Adding a piece earlier in this list shifts them
        // all.
        var e = new TrackEditor(TrackDraft.New("Test Run"));
        e.Add(PieceKind.Ramp);
        e.Add(PieceKind.Platform);
        e.Add(PieceKind.Kicker);
        e.Add(PieceKind.Gap);
        e.Add(PieceKind.Ramp);
        // Add leaves the new piece selected, so this sets the landing ramp and not the first one.
        e.Set(PieceParam.Rise, -3f);
        e.Add(PieceKind.Curve);
        e.Step(PieceParam.Turn, 1);
        e.Add(PieceKind.Platform);
        e.Place(MarkerKind.Destination);
        // Markers go on the selected piece. The deletion test counts on platform 2 holding exactly
        // these two, the hurdle and the checkpoint.
        e.Select(2);
        e.Place(MarkerKind.Hurdle);
        e.Place(MarkerKind.Checkpoint);
        return e;
    }

    [Fact]
    public void A_track_edited_undone_and_redone_writes_the_file_of_the_same_track_built_directly()
    {
        var e = Sample();
        // The written text serves as the track's identity: two drafts count as the same when the
        // writer gives the same text.
        string direct = TrackWriter.Write(e.Draft);
        Assert.True(e.Valid, string.Join("; ", e.Problems.Select(p => p.Message)));

        e.Select(1);
        e.Step(PieceParam.Length, 5);
        e.Step(PieceParam.Rise, -4);
        e.Add(PieceKind.Loop);
        e.Duplicate();
        e.Delete();
        // Proves that the edits changed something; otherwise the undo loop below would stop before
        // its first step and the test would show nothing.
        Assert.NotEqual(direct, TrackWriter.Write(e.Draft));
        while (e.CanUndo && TrackWriter.Write(e.Draft) != direct) e.Undo();
        Assert.Equal(direct, TrackWriter.Write(e.Draft));
        // Five, because the edits above are five calls and each one is a change of its own.
        // Redoing them all and undoing them all must land on the same text again.
        for (int i = 0; i < 5; i++) e.Redo();
        e.Undo(); e.Undo(); e.Undo(); e.Undo(); e.Undo();
        Assert.Equal(direct, TrackWriter.Write(e.Draft));

        // The same chain written from a draft made by hand.
        var built = e.Draft with { Pieces = e.Draft.Pieces.Select(p => p with { }).ToList() };
        // The pieces are copies in a new list, so the text has to follow from their values and not
        // from which objects the editor holds.
        Assert.Equal(direct, TrackWriter.Write(built));
    }

    /// <summary>
    /// A piece's start follows from the pieces before it. Lengthening ramp 1 therefore leaves its
    /// own start alone and shifts all later pieces by one common vector, since a change of length
    /// does not turn the track.
    /// </summary>
    [Fact]
    public void A_change_moves_every_piece_after_it_and_the_markers_on_them()
    {
        var e = Sample();
        var before = PieceChain.Lay(e.Draft.Pieces, e.Draft.Start, e.Draft.Theme);
        e.Select(1);
        e.Step(PieceParam.Length, 10);
        var after = PieceChain.Lay(e.Draft.Pieces, e.Draft.Start, e.Draft.Theme);
        Assert.Equal(before[1].start, after[1].start);
        // Piece 2 gives the reference shift, which is why the loop below begins at 3.
        var moved = after[2].start.Position - before[2].start.Position;
        Assert.True(moved.Length() > 5f, $"the piece after the ramp moved {moved}");
        for (int i = 3; i < after.Count; i++)
            Assert.True(Vector3.Distance(after[i].start.Position - before[i].start.Position, moved) < 0.01f, $"piece {i} did not follow");
        Assert.True(e.Valid, string.Join("; ", e.Problems.Select(p => p.Message)));
    }

    [Fact]
    public void Delete_takes_its_markers_and_the_start_deck_stays()
    {
        var e = Sample();
        int markers = e.Draft.Markers.Count;
        e.Select(2);
        Assert.True(e.Delete());
        // The two lost markers are the hurdle and the checkpoint that stood on platform 2; those
        // on other pieces remain.
        Assert.Equal(markers - 2, e.Draft.Markers.Count);
        e.Select(0);
        // Delete and Move report a refusal by returning false, and the chain still begins with its
        // platform.
        Assert.False(e.Delete());
        Assert.False(e.Move(1));
        Assert.Equal(PieceKind.Platform, e.Draft.Pieces[0].Kind);
    }

    [Fact]
    public void Undo_reaches_back_at_least_a_hundred_changes()
    {
        var e = new TrackEditor();
        string first = TrackWriter.Write(e.Draft);
        // Repeated steps of one parameter are not merged: 120 steps need 120 undos. The further
        // undo at the end returns false, as a new editor starts with nothing to undo.
        for (int i = 0; i < 120; i++) e.Step(PieceParam.Length, 1);
        for (int i = 0; i < 120; i++) Assert.True(e.Undo(), $"undo {i + 1}");
        Assert.Equal(first, TrackWriter.Write(e.Draft));
        Assert.False(e.Undo());
    }

    [Fact]
    public void A_saved_track_reads_back_as_itself_and_keeps_its_author_time_only_on_its_layout()
    {
        using var dir = new TempDir("tracks");
        var e = Sample();
        e.Validated(31.25f);
        var files = new TrackFiles(dir.Path);
        string path = files.Save(e.Draft);
        // The file name comes from the track's name, in lower case with a hyphen for the space,
        // inside the "tracks" folder of the data directory.
        Assert.Equal(Path.Combine(dir.Path, "tracks", "test-run.json"), path);

        var data = TrackFiles.Load(path);
        Assert.Equal("Test Run", data.Name);
        var again = TrackReader.FromLevel(data);
        Assert.Equal(31.25f, again.AuthorTime);
        Assert.Equal(File.ReadAllText(path), TrackWriter.Write(again));
        // The level's time limit and both medal times must equal those computed from the author's
        // time, so all three change with it.
        var times = TrackTimes.From(31.25f);
        Assert.Equal((times.TotalTime, times.OneStarDeductionTime, times.TwoStarDeductionTime),
            (data.TotalTime, data.OneStarDeductionTime, data.TwoStarDeductionTime));

        // A hand edit of the layout voids the author's ride; an edit in the editor does too, and undo brings it back.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"length\": 20", "\"length\": 21"));
        // The edited file still loads; only its author time is dropped. The replacement above
        // needs the writer's exact spacing, for without a match the layout would be unchanged and
        // the time would survive.
        Assert.Null(TrackReader.FromLevel(TrackFiles.Load(path)).AuthorTime);
        e.Step(PieceParam.Width, 1);
        Assert.Null(e.Draft.AuthorTime);
        e.Undo();
        Assert.Equal(31.25f, e.Draft.AuthorTime);
    }

    [Fact]
    public void Every_kind_of_marker_and_the_fail_zones_play_in_the_level_and_read_back_onto_their_pieces()
    {
        using var dir = new TempDir("tracks");
        var e = Sample();
        e.Select(1);
        foreach (var mover in Enum.GetValues<MoverKind>()) e.Place(MarkerKind.Mover, mover);
        // The curve's danger area is placed before the gap's, and the check on the first area
        // below depends on that order.
        e.Select(6);
        e.Place(MarkerKind.Danger);
        e.Select(4);
        e.Place(MarkerKind.Danger);
        // Comes after the last marker, because placing a danger area clears the author time, as
        // the end of this test shows.
        e.Validated(30f);
        var data = TrackFiles.Load(new TrackFiles(dir.Path).Save(e.Draft));

        Assert.Equal((1, 1, 1), (data.Destinations.Count, data.Checkpoints.Count, data.Hurdles.Count));
        Assert.Equal(Enum.GetValues<MoverKind>(), data.Movers.Select(m => m.Kind));
        // The ground's zone and one under the gap.
        Assert.Equal(2, data.FailZones.Count);
        Assert.Equal(2, data.DangerAreas.Count);
        // Each danger area stands over its piece: the curve's halfway point lies inside the first.
        var laid = PieceChain.Lay(e.Draft.Pieces, e.Draft.Start, e.Draft.Theme);
        var curve = laid[6].piece;
        // Half the line's length along the curve at zero sideways offset, a point on the middle of
        // the track.
        var onCurve = TrackLine.At(curve, TrackLine.Length(curve) * 0.5f, 0f).Position;
        var box = data.DangerAreas[0];
        // The point is inside when its distance from the box's centre is at most half the box's
        // size on each axis.
        Assert.True(Vector3.Abs(onCurve - box.Center).X <= box.Size.X / 2 && Vector3.Abs(onCurve - box.Center).Y <= box.Size.Y / 2
            && Vector3.Abs(onCurve - box.Center).Z <= box.Size.Z / 2, $"{onCurve} is outside {box}");

        var again = TrackReader.FromLevel(data);
        // Sorted, so that only the set of markers counts and not the order in which the reader
        // finds them.
        static IEnumerable<string> Listed(TrackDraft d) => d.Markers.Select(m => $"{m.Kind} {m.Mover} on {m.PieceId} at {m.Along}, {m.Offset}").Order();
        Assert.Equal(Listed(e.Draft), Listed(again));
        Assert.Equal(30f, again.AuthorTime);
        Assert.Equal(TrackWriter.Write(e.Draft), TrackWriter.Write(again));

        // A danger area is part of the layout the author rode.
        e.Place(MarkerKind.Danger);
        Assert.Null(e.Draft.AuthorTime);
    }

    [Fact]
    public void A_shipped_level_read_into_the_editor_keeps_its_chain_and_markers()
    {
        var level = LevelLoader.LoadIndex(0);
        var draft = TrackReader.FromLevel(level);
        // The level goes through draft and text before it is compared. It needs track: true
        // because the writer adds a "track" section, which the loader refuses in an ordinary
        // level.
        var data = LevelLoader.Parse(TrackWriter.Write(draft), "copy.json", track: true);
        Assert.Equal(level.Pieces.Count, data.Pieces.Count);
        for (int i = 0; i < level.Pieces.Count; i++)
            Assert.True(Vector3.Distance(level.Pieces[i].From, data.Pieces[i].From) < 0.05f
                && Vector3.Distance(level.Pieces[i].At, data.Pieces[i].At) < 0.05f, $"piece {i} moved");
        // Destinations get 0.5 m of tolerance against 0.05 m for the pieces, as they are read as a
        // place on a piece and then laid out again.
        Assert.Equal(level.Destinations.Count, data.Destinations.Count);
        for (int i = 0; i < level.Destinations.Count; i++)
            Assert.True(Vector3.Distance(level.Destinations[i].Position, data.Destinations[i].Position) < 0.5f, $"destination {i} moved");
        Assert.Equal(level.Hurdles.Count, data.Hurdles.Count);
        Assert.Null(draft.AuthorTime);
    }

    [Fact]
    public void Every_shipped_level_copied_in_lists_and_opens_in_the_editor_as_a_level_that_loads()
    {
        using var dir = new TempDir("tracks");
        var files = new TrackFiles(dir.Path);
        // Nothing is saved through the editor here, so the folder has to be made before the levels
        // are copied in.
        Directory.CreateDirectory(files.Folder);
        for (int i = 0; i < LevelLoader.LevelCount; i++)
            File.Copy(Path.Combine(LevelLoader.DefaultDirectory(), LevelLoader.FileName(i)), Path.Combine(files.Folder, $"copy-{i:00}.json"));
        var entries = new TrackList(dir.Path).Read();
        Assert.Equal(LevelLoader.LevelCount, entries.Count);
        foreach (var entry in entries)
        {
            Assert.True(entry.Problem is null, entry.Problem);
            // A shipped level carries no author time, so its copy is listed without a problem but
            // not as validated.
            Assert.False(entry.Validated);
            var draft = TrackReader.FromLevel(entry.Run!.Data);
            var data = LevelLoader.Parse(TrackWriter.Write(draft), entry.Path, track: true);
            Assert.Equal(entry.Run.Data.Pieces.Count, data.Pieces.Count);
            Assert.Equal(entry.Run.Data.Destinations.Count, data.Destinations.Count);
        }
    }

    [Theory]
    [InlineData("{\"authorTime\": -3}", "track.authorTime: must be greater than 0")]
    [InlineData("{\"autorTime\": 3}", "track.autorTime: unknown field")]
    public void A_track_files_own_fields_are_checked_as_every_field_is(string track, string message)
    {
        string text = TrackWriter.Write(Sample().Draft);
        // Swaps the whole "track" object for the faulty one. The pattern ends at the first closing
        // brace, so it holds only while that object has no nested one.
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"track\": \\{[^}]*\\}", $"\"track\": {track}");
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, "t.json", track: true));
        Assert.Contains(message, e.Message);
        // A shipped level has no such field.
        Assert.Contains("track", Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(TrackWriter.Write(Sample().Draft), "ramp-01.json")).Message);
    }

    /// <summary>
    /// Each row holds the mistake's name, the start of the expected message and the index of the
    /// piece at fault, or -1 when the fault belongs to the whole level. In the tight curve, the
    /// least radius of 7 is half of a 12 m width plus 1.
    /// </summary>
    public static TheoryData<string, string, int> Mistakes => new()
    {
        { "no destination", "destinations: a level needs at least one destination", -1 },
        { "steep kicker", "pieces[1].angle: must be at most 45 degrees", 1 },
        { "long gap", "pieces[2].to: a gap of 31 m cannot be jumped (30 m at most)", 2 },
        { "tight curve", "pieces[1].radius: must be at least half the width plus 1 m (7), found 5", 1 },
        { "circle", "pieces[4]: the track passes", 4 },
        { "too long", "pieces[1].to: the piece would be 1200 m, 1000 m at most", 1 },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Validation_names_the_piece_at_fault_in_the_loaders_words(string mistake, string message, int piece)
    {
        var e = new TrackEditor();
        switch (mistake)
        {
            case "steep kicker":
                e.Add(PieceKind.Kicker);
                // Set keeps a value beyond the limit instead of clamping it; the fault appears in
                // Problems.
                e.Set(PieceParam.Angle, 50f);
                break;
            case "long gap":
                e.Add(PieceKind.Kicker);
                e.Add(PieceKind.Gap);
                e.Set(PieceParam.Length, 31f);
                break;
            case "tight curve":
                e.Add(PieceKind.Curve);
                e.Set(PieceParam.Radius, 5f);
                break;
            case "circle":
                // The curves are pieces 1 to 4. The fault is laid on the last of them, not on the
                // platform that follows as piece 5.
                for (int i = 0; i < 4; i++) e.Add(PieceKind.Curve);
                e.Add(PieceKind.Platform);
                break;
            case "too long":
                e.Add(PieceKind.Beam);
                e.Set(PieceParam.Length, 1200f);
                break;
        }
        // A missing destination is a problem in itself, so the other cases get one; the mistake
        // under test is then the only problem left.
        if (mistake != "no destination") e.Place(MarkerKind.Destination);
        var problem = Assert.Single(e.Problems);
        Assert.StartsWith(message, problem.Message);
        Assert.Equal(piece, problem.Piece);
        Assert.False(e.Valid);
    }
}

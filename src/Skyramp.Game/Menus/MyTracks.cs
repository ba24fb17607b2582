/*
 * Lists the player's tracks in pages and acts on the chosen one. Refresh reads the folder into
 * Entries and settles Selected and Page; Choose and Turn move them, and Show redraws everything
 * from those three. Play and WatchBest hand the track over through static state before loading the
 * "Loading" scene, while Edit and New open a TrackEditorSession first. Duplicate and delete go
 * through Act, which rereads the folder on success.
 */
using System.Globalization;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Editor;
using Skyramp.Game.UI;

namespace Skyramp.Game.Menus;

/// <summary>
/// The "My tracks" screen: the player's tracks a page at a time, the chosen one's actions (play once validated,
/// edit, duplicate, delete after a confirmation) and a new track. A file that does not load shows its reason.
/// </summary>
public class MyTracks : Behaviour
{
    public const int RowsPerPage = 7;

    public TrackList list = null!;
    public List<Button> rows = new();
    public List<Text> names = new();
    public List<Text> details = new();
    public Button play = null!, watch = null!, edit = null!, duplicate = null!, delete = null!, previous = null!, next = null!;
    public Text status = null!;
    public SceneObject confirm = null!;
    public Text confirmText = null!;

    public IReadOnlyList<TrackEntry> Entries { get; private set; } = [];
    /// <summary>
    /// An index into the whole of Entries, not the page; after Refresh it is -1 only when there are
    /// no tracks.
    /// </summary>
    public int Selected { get; private set; } = -1;
    public int Page { get; private set; }

    protected override void Start() => Refresh();

    /// <summary>Reads the folder again and shows the page with the chosen track.</summary>
    public void Refresh()
    {
        Entries = list.Read();
        // The choice is kept by position, not by track: after a delete it falls on the next entry,
        // or on the new last one.
        if (Selected >= Entries.Count) Selected = Entries.Count - 1;
        if (Selected < 0 && Entries.Count > 0) Selected = 0;
        // Entry 9 is on page 1 (9 / 7); with nothing selected the page is 0.
        Page = Math.Max(0, Selected) / RowsPerPage;
        Show();
    }

    public void Choose(int row)
    {
        // Row 2 on page 1 is entry 7 + 2 = 9. A row beyond the last entry leaves the choice
        // unchanged.
        int index = Page * RowsPerPage + row;
        if (index < Entries.Count) Selected = index;
        Show();
    }

    public void Turn(int pages)
    {
        // Subtracting 1 avoids an empty last page: 14 tracks give 13 / 7 = 1, so pages 0 and 1,
        // and 15 give page 2.
        int last = Math.Max(0, (Entries.Count - 1) / RowsPerPage);
        Page = Math.Clamp(Page + pages, 0, last);
        // Turning picks the first row of the new page, or -1 when the list is empty.
        Selected = Math.Min(Entries.Count - 1, Page * RowsPerPage);
        Show();
    }

    private TrackEntry? Chosen => Selected >= 0 && Selected < Entries.Count ? Entries[Selected] : null;

    private void Show()
    {
        for (int r = 0; r < rows.Count; r++)
        {
            int i = Page * RowsPerPage + r;
            bool shown = i < Entries.Count;
            rows[r].SceneObject.SetActive(shown);
            // A hidden row has no entry, so reading Entries[i] for it would be out of range.
            if (!shown) continue;
            var e = Entries[i];
            rows[r].Color = i == Selected ? MenuUi.Accent : MenuUi.BackdropLight;
            names[r].Value = e.Name;
            details[r].Value = Describe(e);
            // The chosen row keeps light text even with a problem, because its background is
            // already the accent colour.
            details[r].Color = e.Problem is null || i == Selected ? MenuUi.TextLight : MenuUi.Danger;
        }
        var chosen = Chosen;
        play.Interactable = chosen is { Validated: true };
        watch.Interactable = chosen is { Validated: true, BestTime: not null };
        edit.Interactable = chosen?.Run is not null;
        duplicate.Interactable = chosen?.Run is not null;
        // Needs only an entry, so a file that failed to load can still be deleted, though not
        // edited or duplicated.
        delete.Interactable = chosen is not null;
        previous.SceneObject.SetActive(Page > 0);
        // With 14 tracks, page 1 gives 2 * 7 = 14, which is not below 14, so the button hides.
        next.SceneObject.SetActive((Page + 1) * RowsPerPage < Entries.Count);
        status.Value = Entries.Count == 0 ? "No tracks yet: make one with New track."
            : chosen is { Run: not null, Validated: false } ? "Ride it from the start to the finish in the editor to validate it."
            : "";
    }

    /// <summary>A row's second line: the times and medals, or why the file cannot be played.</summary>
    public static string Describe(TrackEntry e)
    {
        if (e.Problem is { } p) return p;
        string author = e.AuthorTime is { } a ? Clock(a) : "not validated";
        string best = e.BestTime is { } b ? Clock(b) : "--";
        // Medals must be 0 to 3, since a negative repeat count throws; 2 gives two filled stars
        // and one hollow.
        return $"Author {author}   Best {best}   {new string('\u2605', e.Medals)}{new string('\u2606', 3 - e.Medals)}";
    }

    private static string Clock(float seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    public void Play()
    {
        if (Chosen is not { Validated: true, Run: { } run }) return;
        TrackRide.Current = run;
        ModeSelection.mode_selected = run.Data.Mode;
        // A track ride is set up as level 0; the track itself travels in TrackRide.Current.
        LevelSelection.levelSelected = 0;
        SceneManager.LoadScene("Loading");
    }

    /// <summary>Plays the track's best run back, as the level list does a level's.</summary>
    public void WatchBest()
    {
        if (Chosen is not { Validated: true, BestTime: not null, Run: { } run }) return;
        TrackRide.Current = run;
        ModeSelection.mode_selected = run.Data.Mode;
        LevelSelection.levelSelected = 0;
        // The one difference from Play: it names the run to replay.
        ReplayRequest.Level = run.Index;
        SceneManager.LoadScene("Loading");
    }

    public void Edit()
    {
        if (Chosen is not { Run: { } run }) return;
        // Edits the draft when the run has one, else a draft rebuilt from its level data. The path
        // goes along; New passes null instead.
        TrackEditorSession.Open(run.Draft ?? TrackReader.FromLevel(run.Data), run.Path);
        SceneManager.LoadScene("TrackEditor");
    }

    public void New()
    {
        TrackEditorSession.Open(TrackDraft.New(list.Files.FreeName("My track")), null);
        SceneManager.LoadScene("TrackEditor");
    }

    public void Duplicate()
    {
        if (Chosen is not { } e) return;
        Act(() => list.Duplicate(e));
    }

    public void AskDelete()
    {
        if (Chosen is not { } e) return;
        confirmText.Value = $"Delete \"{e.Name}\" and its best run? This cannot be undone.";
        confirm.SetActive(true);
    }

    public void ConfirmDelete(bool yes)
    {
        confirm.SetActive(false);
        if (yes && Chosen is { } e) Act(() => list.Delete(e));
    }

    private void Act(Action action)
    {
        // Only file and access errors are caught here; others propagate.
        try { action(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Tracks: {e.Message}");
            status.Value = e.Message;
            // Skips Refresh, whose Show would overwrite the error in the status line.
            return;
        }
        Refresh();
    }

    public void Back() => SceneManager.LoadScene("ModeSelection");
}

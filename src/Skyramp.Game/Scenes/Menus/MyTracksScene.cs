/*
 * Lays out the list of the player's own tracks: a page of rows, paging buttons, a row of actions
 * and a box that confirms a delete. Build creates the MyTracks component and its TrackList first,
 * then the controls, whose clicks call the component and whose references are stored in its
 * fields. The rows start blank, as their texts are the component's to fill.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Editor;
using Skyramp.Game.Menus;
using Skyramp.Game.Services;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>The "MyTracks" scene: the list of the player's own tracks, reached from the mode screen.</summary>
public sealed class MyTracksScene : ISceneBuilder
{
    /// <summary>
    /// Rows span x 160 to 1760, between the previous-page button, which ends at 140, and the
    /// next-page button, which starts at 1780.
    /// </summary>
    private const float RowGap = 12, RowLeft = 160, RowWidth = 1600, StatusTop = 925;

    public string Name => "MyTracks";

    public void Build(Scene scene)
    {
        // Leaving a track's ride for the list ends it: the menus play levels again.
        TrackRide.Current = null;
        MenuChrome.MainCamera(new Vector3(0, 2, 8), Vector3.Zero);
        var flowObject = new SceneObject("MyTracks");
        var flow = flowObject.AddComponent<MyTracks>();
        flow.list = new TrackList(App.DataDirectory);
        // Escape is given two button names, with the confirmation box's refusal ahead of leaving
        // the screen.
        flowObject.AddComponent<MenuKeys>().Bind(Key.Escape, "DeleteNo", "Back");
        flowObject.AddComponent<ScreenFocus>().Preferred = ["DeleteNo", "PlayTrack", "EditTrack", "NewTrack", "Back"];

        var canvas = MenuUi.Canvas("Canvas");
        MenuChrome.Background(canvas);
        MenuChrome.Header(canvas, "Header", "My tracks");
        MenuChrome.BackButton(canvas, flow.Back);
        MenuUi.Button(canvas, "NewTrack", "New track", new UIRect(1560, TopBanner.SafeTop + 5, 320, 80), MenuUi.Good, flow.New, 40f);

        // The page of rows fills the room between the header (lower when the banner shows) and the status line.
        float rowTop = TopBanner.SafeTop + 110;
        // Each row gets an equal share of the height less the gap. With rowTop at 260 and five
        // rows, for example, that is 655 / 5 - 12 = 119. The last row ends at 903, clear of the
        // status line at 925.
        float rowHeight = (StatusTop - 10 - rowTop) / MyTracks.RowsPerPage - RowGap;
        for (int r = 0; r < MyTracks.RowsPerPage; r++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, so
            // capturing r would make every button choose RowsPerPage.
            int row = r;
            var button = MenuUi.Button(canvas, $"Track{r + 1}", "", new UIRect(RowLeft, rowTop + r * (rowHeight + RowGap), RowWidth, rowHeight),
                MenuUi.BackdropLight, () => flow.Choose(row));
            // The rows, names and details lists are filled in step, so one index means the same
            // row in all three.
            flow.rows.Add(button);
            flow.names.Add(MenuUi.Label(button.SceneObject, "TrackName", "", new UIRect(30, rowHeight * 0.06f, RowWidth - 60, rowHeight * 0.48f),
                rowHeight * 0.4f, MenuUi.TextLight, TextAlign.Left));
            flow.details.Add(MenuUi.Label(button.SceneObject, "TrackDetail", "", new UIRect(30, rowHeight * 0.56f, RowWidth - 60, rowHeight * 0.38f),
                rowHeight * 0.28f, MenuUi.TextLight, TextAlign.Left));
        }
        flow.previous = MenuUi.Button(canvas, "PreviousPage", "<", new UIRect(40, 500, 100, 100), MenuUi.BackdropLight, () => flow.Turn(-1));
        flow.next = MenuUi.Button(canvas, "NextPage", ">", new UIRect(1780, 500, 100, 100), MenuUi.BackdropLight, () => flow.Turn(1));
        flow.status = MenuUi.Label(canvas, "TracksStatus", "", new UIRect(0, StatusTop, 1920, 36), 30f, MenuUi.Muted);

        float x = 130;
        // Each call places a button at x and moves x on by 340, so the order of the calls is the
        // order on screen: 130, 470, 810, 1150 and 1490, the last ending at 1800.
        Button Action(string name, string label, Color color, Action act)
        {
            // Clear of the screen's foot, so that the focus ring round the row shows whole; sized for "Watch best run".
            var b = MenuUi.Button(canvas, name, label, new UIRect(x, 970, 310, 80), color, act, 34f);
            x += 340;
            return b;
        }
        flow.play = Action("PlayTrack", "Play", MenuUi.Good, flow.Play);
        flow.watch = Action("WatchBest", "Watch best run", MenuUi.AccentDark, flow.WatchBest);
        flow.edit = Action("EditTrack", "Edit", MenuUi.Accent, flow.Edit);
        flow.duplicate = Action("DuplicateTrack", "Duplicate", MenuUi.Sky, flow.Duplicate);
        flow.delete = Action("DeleteTrack", "Delete", MenuUi.Danger, flow.AskDelete);

        var box = MenuUi.Modal(canvas, "ConfirmDelete", "Delete track", 1000, 420);
        // Modal returns the box, but its parent panel also holds the dimming, so the panel is what
        // must be shown and hidden.
        flow.confirm = box.Parent!;
        flow.confirmText = MenuUi.Label(box, "ConfirmText", "", new UIRect(40, 130, 920, 120), 38f);
        MenuUi.Button(box, "DeleteYes", "Delete", new UIRect(120, 290, 340, 100), MenuUi.Danger, () => flow.ConfirmDelete(true));
        MenuUi.Button(box, "DeleteNo", "Keep it", new UIRect(540, 290, 340, 100), MenuUi.BackdropLight, () => flow.ConfirmDelete(false));
        // Modal leaves its panel active; without this the dim layer would take the list's presses
        // from the start.
        flow.confirm.SetActive(false);
    }
}

using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Editor;
using Skyramp.Game.Menus;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>
/// The "TrackEditor" scene: the session's draft drawn in the sky with a camera on the selected piece, the palette of
/// piece kinds down the left, the selected piece's measures and the check's verdict on the right, and the edits,
/// markers, saving and the test ride along the foot. A validating ride that came back here validates the draft.
/// </summary>
public sealed class TrackEditorScene : ISceneBuilder
{
    public string Name => "TrackEditor";

    public void Build(Scene scene)
    {
        // A ride left by Esc may have paused the clock.
        Time.TimeScale = 1f;
        var editor = TrackEditorSession.Current();
        TakeValidation(editor);

        new SceneObject("Sun").AddComponent<Light>();
        var eye = MenuChrome.MainCamera(new Vector3(30, 60, -30), new Vector3(0, 40, 10), skyTop: new Color(70, 140, 230), skyHorizon: new Color(190, 220, 250));
        var viewObject = new SceneObject("TrackEditor");
        var view = viewObject.AddComponent<TrackEditorView>();
        view.editor = editor;
        view.eye = eye;
        // The rest of the track dimmed, so the selected piece stands out in its own colours.
        view.track = Mesh("EditorTrack", new Color(150, 150, 160));
        view.selection = Mesh("EditorSelection", Color.White);
        view.markers = Mesh("EditorMarkers", Color.White);

        var canvas = MenuUi.Canvas("Canvas");
        MenuUi.Picture(canvas, "TopBar", Sprites.Panel, MenuChrome.HeaderRect, new Color(10, 16, 34, 200), 0f);
        MenuChrome.Header(canvas, "Header", "Track editor");
        MenuChrome.BackButton(canvas, view.Back);
        Palette(canvas, view);
        Inspector(canvas, view);
        Actions(canvas, view);
        view.faultText = MenuUi.Label(canvas, "EditorFault", "", new UIRect(0, 0, 420, 120), 28f, MenuUi.Danger, TextAlign.Left);
        view.faultText.Wrap = true;
        view.faultText.SceneObject.SetActive(false);
        // The panels' buttons take the focus ring only while Tab has put the focus there: the arrows edit the track.
        viewObject.AddComponent<ScreenFocus>(f =>
        {
            f.StandAside = () => !view.panelFocus;
            f.Preferred = ["Add" + TrackEditorView.Palette[0]];
        });
    }

    /// <summary>The validating ride that brought the player back, when it was ridden on this very layout.</summary>
    private static void TakeValidation(TrackEditor editor)
    {
        if (TrackRide.Current is { ReturnScene: "TrackEditor", Draft: { AuthorTime: { } time } ridden }
            && editor.Draft.AuthorTime is null && TrackWriter.LayoutOf(ridden) == TrackWriter.LayoutOf(editor.Draft))
            editor.Validated(time);
        TrackRide.Current = null;
    }

    private static MeshRenderer Mesh(string name, Color tint) => new SceneObject(name).AddComponent<MeshRenderer>(r => r.Tint = tint);

    private static void Palette(SceneObject canvas, TrackEditorView view)
    {
        var panel = MenuUi.Picture(canvas, "Palette", Sprites.Panel, new UIRect(20, 140, 300, 780), MenuUi.PanelColor, 20f).SceneObject;
        view.paletteButtons = new Button[TrackEditorView.Palette.Length];
        for (int i = 0; i < TrackEditorView.Palette.Length; i++)
        {
            var kind = TrackEditorView.Palette[i];
            view.paletteButtons[i] = MenuUi.Button(panel, "Add" + kind, $"{i + 1} {kind}", new UIRect(20, 20 + i * 82, 260, 70), MenuUi.BackdropLight, () => view.Add(kind), 34f);
        }
    }

    private static void Inspector(SceneObject canvas, TrackEditorView view)
    {
        var panel = MenuUi.Picture(canvas, "Inspector", Sprites.Panel, new UIRect(1480, 140, 420, 780), MenuUi.PanelColor, 20f).SceneObject;
        view.pieceText = MenuUi.Label(panel, "EditorPiece", "", new UIRect(20, 20, 380, 50), 34f, MenuUi.Accent, TextAlign.Left);
        int most = TrackEditorView.Palette.Max(k => EditorPiece.ParamsOf(k).Count);
        view.measureRows = new Button[most];
        for (int i = 0; i < most; i++)
        {
            int row = i;
            view.measureRows[i] = MenuUi.Button(panel, $"Measure{i + 1}", "", new UIRect(20, 75 + i * 42, 380, 38), MenuUi.BackdropLight, () => view.ChooseMeasure(row), 28f);
        }
        view.paramsText = MenuUi.Label(panel, "EditorParams", "", new UIRect(20, 75 + most * 42, 380, 36), 26f, MenuUi.TextLight, TextAlign.Left);
        MenuUi.Button(panel, "PrevPiece", "<", new UIRect(20, 420, 80, 70), MenuUi.BackdropLight, () => view.SelectBy(-1), 40f);
        MenuUi.Button(panel, "ParamPrev", "^", new UIRect(115, 420, 80, 70), MenuUi.BackdropLight, () => view.Pick(-1), 40f);
        MenuUi.Button(panel, "ParamNext", "v", new UIRect(210, 420, 80, 70), MenuUi.BackdropLight, () => view.Pick(1), 40f);
        MenuUi.Button(panel, "NextPiece", ">", new UIRect(305, 420, 80, 70), MenuUi.BackdropLight, () => view.SelectBy(1), 40f);
        MenuUi.Button(panel, "ParamDown", "-", new UIRect(20, 505, 180, 70), MenuUi.Accent, () => view.Change(-1), 44f);
        MenuUi.Button(panel, "ParamUp", "+", new UIRect(220, 505, 180, 70), MenuUi.Accent, () => view.Change(1), 44f);
        view.problemText = MenuUi.Label(panel, "EditorProblem", "", new UIRect(20, 590, 380, 170), 28f, MenuUi.Good, TextAlign.Left);
        // The loader's messages name a field and a rule: longer than the panel is wide.
        view.problemText.Wrap = true;
    }

    private static void Actions(SceneObject canvas, TrackEditorView view)
    {
        view.statusText = MenuUi.Label(canvas, "EditorStatus", "", new UIRect(340, 930, 1120, 40), 30f, MenuUi.TextLight);
        (string name, string label, Action act)[] actions =
        [
            ("Undo", "Undo Z", () => view.editor.Undo()), ("Redo", "Redo Y", () => view.editor.Redo()),
            ("DeletePiece", "Delete X", () => view.editor.Delete()), ("DuplicatePiece", "Copy C", () => view.editor.Duplicate()),
            ("PlaceDestination", "Finish F", () => view.editor.Place(MarkerKind.Destination)),
            ("PlaceCheckpoint", "Check G", () => view.editor.Place(MarkerKind.Checkpoint)),
            ("PlaceHurdle", "Hurdle H", () => view.editor.Place(MarkerKind.Hurdle)), ("PlaceMover", "Mover M", view.PlaceMover),
            ("PlaceDanger", "Danger K", () => view.editor.Place(MarkerKind.Danger)),
            ("TopView", "Top T", view.ToggleTop), ("FreeFlight", "Fly L", view.ToggleFlight), ("SaveTrack", "Save", () => view.Save()),
            ("RideFromHere", "Here P", view.RideFromHere), ("TestRide", "Ride R", view.TestRide),
        ];
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, label, act) = actions[i];
            MenuUi.Button(canvas, name, label, new UIRect(20 + i * 135, 985, 128, 80), name == "TestRide" ? MenuUi.Good : MenuUi.BackdropLight, act, 26f);
        }
    }
}

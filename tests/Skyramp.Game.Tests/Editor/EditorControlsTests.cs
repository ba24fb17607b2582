using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Editor;

/// <summary>The editor worked as a player works it: the mouse on the track and the camera, free flight, the pad, the
/// panels' focus ring, and the fault drawn beside its piece. Each runs the editor scene in the Sim and plays script
/// lines into it, some aimed at points the editor's own camera shows.</summary>
public sealed class EditorControlsTests : IDisposable
{
    private readonly TempDir _temp = new("editorcontrols");
    private readonly SimRun _run;

    public EditorControlsTests()
    {
        var options = LaunchOptions.Parse(["--data-dir", _temp.Path, "--scene", "TrackEditor", "--no-ads", "--vehicle", "0"], window: false);
        _run = new SimRun(options);
        Frames(10);
    }

    public void Dispose()
    {
        _run.Dispose();
        _temp.Dispose();
    }

    private TrackEditorView View
    {
        get
        {
            _run.Host.MakeCurrent();
            return SceneObject.FindObjectsOfType<TrackEditorView>().Single();
        }
    }

    private Transform Eye => View.eye.Transform;

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _run.Frame();
    }

    /// <summary>Plays <paramref name="script"/>, its times counted from now, then a few frames more.</summary>
    private void Play(string script)
    {
        var runner = new ScriptRunner(InputScript.Parse(script, "lines.txt"));
        double start = _run.Elapsed;
        while (!runner.Finished)
        {
            runner.Step(_run.Host, _run.Elapsed - start);
            _run.Frame();
        }
        Assert.Null(runner.Failure);
        Assert.Null(_run.Failure);
        Frames(3);
    }

    private static string Tap(string key, double at) => $"at {at} key {key} down\nat {at + 0.05} key {key} up\n";

    private static string Click(Vector2 p, double at, string button = "left") =>
        $"at {at} mouse move {p.X:0.#} {p.Y:0.#}\nat {at} mouse down {button}\nat {at + 0.05} mouse up {button}\n";

    /// <summary>Where the editor's camera shows the middle of piece <paramref name="index"/>.</summary>
    private Vector2 OnScreen(int index)
    {
        var (piece, start) = View.Laid[index];
        var middle = TrackLine.At(piece, TrackLine.Length(piece) * 0.5f, start.Yaw).Position;
        return View.eye.GetComponent<Camera>()!.ToCanvas(middle, new Vector2(1920, 1080))!.Value;
    }

    private void ThreePieces() => Play(Tap("Two", 0) + Tap("One", 0.2) + Tap("Three", 0.4));

    [Fact]
    public void A_click_on_a_piece_selects_it_and_a_click_on_the_sky_or_a_panel_picks_nothing()
    {
        ThreePieces();
        Assert.Equal(3, View.editor.Selected);

        var platform = OnScreen(2);
        Play(Click(platform, 0));
        Assert.Equal(2, View.editor.Selected);
        Assert.Equal(PieceKind.Platform, View.editor.SelectedPiece.Kind);

        Play(Click(new Vector2(900, 160), 0));
        Assert.Equal(2, View.editor.Selected);

        // The palette takes its own click: a loop goes in after the platform, and nothing under the panel is picked.
        Play(Click(new Vector2(170, 160 + 6 * 82 + 35), 0));
        Assert.Equal(PieceKind.Loop, View.editor.SelectedPiece.Kind);
        Assert.Equal(3, View.editor.Selected);

        // A measure is chosen where the panel draws it: the loop's second, its width.
        var row = View.measureRows[1].CanvasRect;
        Play(Click(new Vector2(row.X + row.Width / 2, row.Y + row.Height / 2), 0));
        Assert.Equal(1, View.param);
        Assert.Equal(3, View.editor.Selected);

        // A press that travels is a drag, not a click.
        platform = OnScreen(2);
        Play($"at 0 mouse move {platform.X:0} {platform.Y:0}\nat 0 mouse down left\nat 0.1 mouse move {platform.X + 80:0} {platform.Y:0}\nat 0.2 mouse up left\n");
        Assert.Equal(3, View.editor.Selected);
    }

    [Fact]
    public void A_right_or_middle_drag_orbits_the_selection_and_the_wheel_zooms()
    {
        ThreePieces();
        var target = View.Laid[View.editor.Selected].start.Position;
        var before = Eye.Position;
        float yaw = View.camera.OrbitYaw;

        Play("at 0 mouse move 900 500\nat 0 mouse down right\nat 0.1 mouse move 1100 500\nat 0.2 mouse up right\n");
        Assert.Equal(yaw + 200 * EditorCamera.DragDegrees, View.camera.OrbitYaw, 2);
        Play("at 0 mouse down middle\nat 0.1 mouse move 900 540\nat 0.2 mouse up middle\n");
        Assert.Equal(yaw, View.camera.OrbitYaw, 2);
        Assert.NotEqual(before, Eye.Position);
        // Round the selection, looking at it, at the same distance.
        Assert.Equal(Vector3.Distance(before, target), Vector3.Distance(Eye.Position, target), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(target - Eye.Position), Eye.Forward) > 0.999f);

        float far = Vector3.Distance(Eye.Position, target);
        Play("at 0 mouse move 900 500\nat 0 mouse wheel 3\n");
        Assert.Equal(far * MathF.Pow(0.9f, 3), Vector3.Distance(Eye.Position, target), 1);
        // Over a panel the wheel is the panel's.
        Play("at 0 mouse move 170 300\nat 0 mouse wheel 3\n");
        Assert.Equal(far * MathF.Pow(0.9f, 3), Vector3.Distance(Eye.Position, target), 1);
    }

    [Fact]
    public void Free_flight_moves_the_eye_stays_above_the_ground_and_gives_the_orbit_back()
    {
        ThreePieces();
        var orbit = Eye.Position;
        var ahead = Eye.Forward;
        Play(Tap("L", 0));
        Assert.True(View.camera.Flying);
        Assert.Equal(orbit, Eye.Position);

        Play("at 0 key W down\nat 1 key W up\n");
        var flown = Eye.Position - orbit;
        Assert.Equal(EditorCamera.FlySpeed, flown.Length(), 0);
        Assert.True(Vector3.Dot(Vector3.Normalize(flown), ahead) > 0.99f, $"flew {flown}");
        int selected = View.editor.Selected, measure = View.param;

        // Shift is faster; the arrows fly rather than edit.
        var at = Eye.Position;
        Play("at 0 key LeftShift down\nat 0 key Left down\nat 0.5 key Left up\nat 0.5 key LeftShift up\n");
        Assert.Equal(EditorCamera.FlySpeed * EditorCamera.FastFactor * 0.5f, Vector3.Distance(at, Eye.Position), 0);
        Assert.Equal(selected, View.editor.Selected);
        Assert.Equal(measure, View.param);
        Assert.Equal(4, View.editor.Draft.Pieces.Count);

        // E turns the eye to its right, and so does a drag to the right.
        var right = Eye.Right;
        Play("at 0 key E down\nat 0.3 key E up\n");
        Assert.True(Vector3.Dot(Eye.Forward, right) > 0.3f, $"turned to {Eye.Forward}, its right was {right}");
        right = Eye.Right;
        Play("at 0 mouse move 900 500\nat 0 mouse down right\nat 0.1 mouse move 1000 500\nat 0.2 mouse up right\n");
        Assert.True(Vector3.Dot(Eye.Forward, right) > 0.3f, $"turned to {Eye.Forward}, its right was {right}");

        // Down as far as it goes: the ground stops it.
        Play("at 0 key LeftShift down\nat 0 key PageDown down\nat 3 key PageDown up\nat 3 key LeftShift up\n");
        Assert.Equal(View.editor.Draft.Theme.GroundHeight + EditorCamera.GroundClearance, Eye.Position.Y, 2);

        Play(Tap("L", 0));
        Assert.False(View.camera.Flying);
        Assert.True(Vector3.Distance(orbit, Eye.Position) < 0.01f, $"back at {Eye.Position}, not {orbit}");
    }

    [Fact]
    public void The_palette_cursor_shows_for_the_pad_and_not_for_the_keyboard_whose_Enter_rides()
    {
        Play(Tap("Two", 0) + Tap("Right", 0.2));
        Assert.DoesNotContain(View.paletteButtons, b => b.Focused);
        Play(Tap("GamepadRightBumper", 0));
        Assert.True(View.paletteButtons[1].Focused);
        Play(Tap("Three", 0));
        Assert.DoesNotContain(View.paletteButtons, b => b.Focused);
    }

    [Fact]
    public void The_pad_walks_the_palette_adds_deletes_selects_and_undoes()
    {
        Play(Tap("GamepadRightBumper", 0) + Tap("GamepadRightBumper", 0.2) + Tap("GamepadA", 0.4));
        Assert.Equal(PieceKind.Kicker, View.editor.SelectedPiece.Kind);
        Assert.True(View.paletteButtons[2].Focused);
        Play(Tap("GamepadLeftBumper", 0) + Tap("GamepadA", 0.2) + Tap("GamepadLeftTrigger", 0.4));
        Assert.Equal([PieceKind.Platform, PieceKind.Kicker, PieceKind.Ramp], View.editor.Draft.Pieces.Select(p => p.Kind));
        Assert.Equal(1, View.editor.Selected);

        // The d-pad steps the kicker's measures: down to its angle, right for a degree more.
        float angle = View.editor.SelectedPiece.Angle;
        Play(Tap("GamepadDown", 0) + Tap("GamepadRight", 0.2));
        Assert.Equal(angle + 1, View.editor.SelectedPiece.Angle);

        Play(Tap("GamepadX", 0));
        Assert.Equal(2, View.editor.Draft.Pieces.Count);
        Play(Tap("GamepadLeftStick", 0));
        Assert.Equal(3, View.editor.Draft.Pieces.Count);
        Assert.Equal("TrackEditor", _run.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Tab_puts_the_focus_on_the_panels_where_the_arrows_move_it_and_Esc_gives_the_arrows_back()
    {
        Play(Tap("Tab", 0));
        var focus = SceneObject.FindObjectsOfType<ScreenFocus>().Single();
        Assert.Equal("AddPlatform", focus.Current?.Name);
        Play(Tap("Down", 0) + Tap("Enter", 0.2));
        Assert.Equal("AddRamp", focus.Current?.Name);
        Assert.Equal(PieceKind.Ramp, View.editor.SelectedPiece.Kind);
        Assert.Equal(0, View.param);
        // The mouse still works the view.
        float distance = View.camera.Distance;
        Play("at 0 mouse move 900 500\nat 0 mouse wheel 1\n");
        Assert.True(View.camera.Distance < distance);

        Play(Tap("Escape", 0));
        Assert.Null(focus.Current);
        Assert.Equal("TrackEditor", _run.Host.Scenes.ActiveSceneName);
        Play(Tap("Down", 0));
        Assert.Equal(1, View.param);
        Play(Tap("GamepadBack", 0) + Tap("GamepadB", 0.2));
        Assert.False(View.panelFocus);
        Assert.Equal("TrackEditor", _run.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void K_puts_a_danger_area_on_the_selected_piece_that_is_saved_and_read_back_there()
    {
        ThreePieces();
        Play(Tap("F", 0) + Tap("Comma", 0.2) + Tap("K", 0.4) + "at 0.6 click PlaceDanger\nat 0.8 click SaveTrack\n");
        var platform = View.editor.Draft.Pieces[2].Id;
        Assert.Equal([platform, platform], View.editor.Draft.Markers.Where(m => m.Kind == MarkerKind.Danger).Select(m => m.PieceId));

        var entry = Assert.Single(new TrackList(_temp.Path).Read());
        Assert.Null(entry.Problem);
        Assert.Equal(2, entry.Run!.Data.DangerAreas.Count);
        var read = TrackReader.FromLevel(entry.Run.Data);
        Assert.Equal(View.editor.Draft.Markers.Where(m => m.Kind == MarkerKind.Danger), read.Markers.Where(m => m.Kind == MarkerKind.Danger));
    }

    [Fact]
    public void The_fault_is_drawn_beside_its_piece_and_follows_it_when_the_camera_turns()
    {
        // A gap stretched past what can be jumped, with a finish on the deck after it.
        string lengthen = string.Concat(Enumerable.Range(0, 26).Select(i => Tap("Equal", 0.3 + i * 0.1)));
        Play(Tap("Four", 0) + lengthen + Tap("One", 3.2) + Tap("F", 3.4) + Tap("Comma", 3.6));
        var problem = View.editor.Problems[0];
        Assert.Equal(1, problem.Piece);
        Assert.Contains("cannot be jumped", problem.Message);

        var fault = View.faultText;
        Assert.True(fault.SceneObject.ActiveInHierarchy);
        Assert.Equal(problem.Message, fault.Value);
        Assert.Contains(problem.Message, View.problemText.Value);
        var near = OnScreen(1);
        Beside(fault.Rect, near);

        Play("at 0 mouse move 900 500\nat 0 mouse down right\nat 0.1 mouse move 800 500\nat 0.2 mouse up right\n");
        Assert.True(Vector2.Distance(near, OnScreen(1)) > 50f, $"{near} {OnScreen(1)}");
        Beside(fault.Rect, OnScreen(1));
    }

    /// <summary>Level with the point, just left or right of it, not over it.</summary>
    private static void Beside(UIRect label, Vector2 point)
    {
        Assert.InRange(point.Y, label.Y, label.Y + label.Height);
        float gap = point.X < label.X ? label.X - point.X : point.X - (label.X + label.Width);
        Assert.InRange(gap, 1f, 60f);
    }
}

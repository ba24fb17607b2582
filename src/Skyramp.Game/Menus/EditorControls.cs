using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Editor;
using Skyramp.Game.UI;

namespace Skyramp.Game.Menus;

/// <summary>
/// The editor's keys, pad and mouse, turned into the view's edits and camera moves. While the panels hold the focus
/// (Tab, or the pad's Back) the arrows, Enter and A belong to the focus ring and only the keys that leave it and the
/// mouse are read here; in free flight the movement keys fly the eye instead of editing.
/// </summary>
public sealed class EditorControls(TrackEditorView view)
{
    /// <summary>Canvas pixels a left press may travel and still be a click on the track.</summary>
    public const float ClickSlop = 10f;
    /// <summary>How far the pad's stick must lean to count.</summary>
    private const float StickDeadZone = 0.2f;

    private Vector2? _pressedOnTrack;

    private TrackEditor Editor => view.editor;
    private EditorCamera Camera => view.camera;

    public void Update()
    {
        if (Time.IsSuspended) return;
        // The mouse works the view whoever holds the keys.
        Mouse();
        if (Focus()) return;
        NoteDevice();
        if (Camera.Flying) Flight();
        else Orbit();
        Edits();
        Pad();
        Look();
        if (Input.GetKeyDown(Key.S) && Input.GetKey(Key.LeftControl)) view.Save();
        if (Input.GetKeyDown(Key.R) || Input.GetKeyDown(Key.Enter)) view.TestRide();
        if (Input.GetKeyDown(Key.P)) view.RideFromHere();
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadB)) view.Back();
    }

    /// <summary>Tab or Back moves the focus into the panels and out; Esc or B leaves them. True while they hold it.</summary>
    private bool Focus()
    {
        bool toggle = Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.GamepadBack);
        bool leave = view.panelFocus && (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadB));
        if (!toggle && !leave) return view.panelFocus;
        // The key that moved the focus does nothing else this frame.
        view.FocusPanels(toggle && !view.panelFocus);
        return true;
    }

    private void Mouse()
    {
        var mouse = Input.Mouse;
        // The travel of the frame a button went down was made before it was held.
        if (Held(mouse, PointerButton.Right) || Held(mouse, PointerButton.Middle))
            Camera.Turn(mouse.Delta.X * EditorCamera.DragDegrees, mouse.Delta.Y * EditorCamera.DragDegrees * (Camera.Flying ? -1f : 1f));
        bool overPanel = UserInterface.HitTest(mouse.Position) is not null;
        if (mouse.Wheel != 0 && !overPanel) Camera.Zoom(mouse.Wheel);
        // A press on a panel is the panel's; one on the track that lets go where it went down picks a piece.
        if (mouse.GetDown(PointerButton.Left)) _pressedOnTrack = overPanel ? null : mouse.Position;
        if (mouse.GetUp(PointerButton.Left) && _pressedOnTrack is { } from)
        {
            if (Vector2.Distance(from, mouse.Position) <= ClickSlop) view.PickAt(mouse.Position);
            _pressedOnTrack = null;
        }
    }

    private static bool Held(PointerState mouse, PointerButton button) => mouse.Get(button) && !mouse.GetDown(button);

    private void Orbit()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Input.GetKey(Key.Q)) Camera.Turn(-EditorCamera.TurnSpeed * dt, 0f);
        if (Input.GetKey(Key.E)) Camera.Turn(EditorCamera.TurnSpeed * dt, 0f);
        if (Input.GetKey(Key.W)) Camera.Distance = MathF.Max(EditorCamera.MinDistance, Camera.Distance - 30f * dt);
        if (Input.GetKey(Key.S) && !Input.GetKey(Key.LeftControl)) Camera.Distance = MathF.Min(EditorCamera.MaxDistance, Camera.Distance + 30f * dt);
        if (MenuKeys.Pressed(Key.Up)) view.Pick(-1);
        if (MenuKeys.Pressed(Key.Down)) view.Pick(1);
        if (MenuKeys.Pressed(Key.Right) || Input.GetKeyDown(Key.Equal)) view.Change(1);
        if (MenuKeys.Pressed(Key.Left) || Input.GetKeyDown(Key.Minus)) view.Change(-1);
        if (Input.GetKeyDown(Key.PageUp)) Editor.Move(-1);
        if (Input.GetKeyDown(Key.PageDown)) Editor.Move(1);
    }

    /// <summary>WASD or the arrows along the ground, Page Up and Down up and down, Q and E turn, Shift faster.</summary>
    private void Flight()
    {
        float dt = Time.UnscaledDeltaTime;
        var move = new Vector3(
            Held(Key.D, Key.Right) - Held(Key.A, Key.Left) + Input.GamepadHorizontal,
            Held(Key.PageUp, Key.None) - Held(Key.PageDown, Key.None),
            Held(Key.W, Key.Up) - Held(Key.S, Key.Down) + Input.GamepadVertical);
        bool fast = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (!Input.GetKey(Key.LeftControl)) Camera.Fly(move, dt, fast);
        float turn = Held(Key.E, Key.None) - Held(Key.Q, Key.None);
        if (turn != 0) Camera.Turn(turn * EditorCamera.TurnSpeed * dt * (fast ? 2f : 1f), 0f);
        // The measures stay on = and - while the arrows fly.
        if (Input.GetKeyDown(Key.Equal)) view.Change(1);
        if (Input.GetKeyDown(Key.Minus)) view.Change(-1);
    }

    private static float Held(Key a, Key b) => Input.GetKey(a) || (b != Key.None && Input.GetKey(b)) ? 1f : 0f;

    private void Edits()
    {
        for (int i = 0; i < TrackEditorView.Palette.Length; i++)
            if (Input.GetKeyDown(Key.One + i)) view.Add(TrackEditorView.Palette[i]);
        if (Input.GetKeyDown(Key.Period)) view.SelectBy(1);
        if (Input.GetKeyDown(Key.Comma)) view.SelectBy(-1);
        if (Input.GetKeyDown(Key.Z)) Editor.Undo();
        if (Input.GetKeyDown(Key.Y)) Editor.Redo();
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.X)) Editor.Delete();
        if (Input.GetKeyDown(Key.C)) Editor.Duplicate();
        if (Input.GetKeyDown(Key.F)) Editor.Place(MarkerKind.Destination);
        if (Input.GetKeyDown(Key.G)) Editor.Place(MarkerKind.Checkpoint);
        if (Input.GetKeyDown(Key.H)) Editor.Place(MarkerKind.Hurdle);
        if (Input.GetKeyDown(Key.K)) Editor.Place(MarkerKind.Danger);
        if (Input.GetKeyDown(Key.M)) view.PlaceMover();
    }

    /// <summary>The palette's cursor is the pad's (A adds what it is on): it shows once a pad button is used and
    /// goes when the keyboard edits, where Enter rides and would not add what the ring stood on.</summary>
    private void NoteDevice()
    {
        for (var k = Key.GamepadA; k <= Key.GamepadRightStick; k++)
            if (Input.GetKeyDown(k)) view.padCursor = true;
        for (var k = Key.One; k <= Key.Nine; k++)
            if (Input.GetKeyDown(k)) view.padCursor = false;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right))
            view.padCursor = false;
    }

    /// <summary>Shoulders walk the palette and A adds from it; X deletes, Y rides; the triggers select pieces; the
    /// stick orbits (or flies); the stick's click undoes, the right stick's redoes; Start is the top view.</summary>
    private void Pad()
    {
        if (Input.GetKeyDown(Key.GamepadLeftBumper)) view.PaletteBy(-1);
        if (Input.GetKeyDown(Key.GamepadRightBumper)) view.PaletteBy(1);
        if (Input.GetKeyDown(Key.GamepadA)) view.Add(TrackEditorView.Palette[view.palette]);
        if (Input.GetKeyDown(Key.GamepadX)) Editor.Delete();
        if (Input.GetKeyDown(Key.GamepadY)) view.TestRide();
        if (Input.GetKeyDown(Key.GamepadLeftTrigger)) view.SelectBy(-1);
        if (Input.GetKeyDown(Key.GamepadRightTrigger)) view.SelectBy(1);
        if (Input.GetKeyDown(Key.GamepadLeftStick)) Editor.Undo();
        if (Input.GetKeyDown(Key.GamepadRightStick)) Editor.Redo();
        if (Input.GetKeyDown(Key.GamepadStart)) view.ToggleTop();
        float x = Input.GamepadHorizontal, y = Input.GamepadVertical;
        if (!Camera.Flying && (MathF.Abs(x) > StickDeadZone || MathF.Abs(y) > StickDeadZone))
            Camera.Turn(x * EditorCamera.TurnSpeed * Time.UnscaledDeltaTime, -y * EditorCamera.TurnSpeed * 0.5f * Time.UnscaledDeltaTime);
    }

    private void Look()
    {
        if (Input.GetKeyDown(Key.T)) view.ToggleTop();
        if (Input.GetKeyDown(Key.L)) view.ToggleFlight();
        if (Input.GetKeyDown(Key.B)) Editor.Restyle(ground: TrackEditorView.Next(TrackEditorView.Grounds, Editor.Draft.Ground));
        if (Input.GetKeyDown(Key.N)) Editor.Restyle(scenery: TrackEditorView.Next(TrackEditorView.Sceneries, Editor.Draft.Scenery));
        if (Input.GetKeyDown(Key.V)) Editor.Restyle(mode: 1 - Editor.Draft.Mode);
    }
}

using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Editor;
using Skyramp.Game.Levels;
using Skyramp.Game.UI;

namespace Skyramp.Game.Menus;

/// <summary>
/// The track editor screen: draws the draft (the selected piece lit up, markers as posts, the first fault beside its
/// piece), puts the <see cref="EditorCamera"/> in place, and carries out the edits that <see cref="EditorControls"/>
/// and the on-screen buttons ask of the session's <see cref="TrackEditor"/>. A test ride saves the track and plays
/// it; Esc in the ride comes back here.
/// </summary>
public class TrackEditorView : Behaviour
{
    public static readonly PieceKind[] Palette = Enum.GetValues<PieceKind>();
    public static readonly MoverKind[] Movers = Enum.GetValues<MoverKind>();
    /// <summary>The grounds and sceneries the level format knows.</summary>
    public static readonly string[] Grounds = ["water", "grass", "sand"];
    public static readonly string[] Sceneries = ["towers", "trees", "rocks", "buildings", "cranes", "none"];
    /// <summary>The canvas between the palette and the measures, where the track shows; the fault's gap to its piece.</summary>
    private const float ViewLeft = 340f, ViewRight = 1460f, FaultGap = 30f;

    public TrackEditor editor = null!;
    public SceneObject eye = null!;
    public MeshRenderer track = null!, selection = null!, markers = null!;
    public Text pieceText = null!, paramsText = null!, problemText = null!, statusText = null!;
    /// <summary>The loader's message about the piece at fault, drawn beside that piece in the view.</summary>
    public Text faultText = null!;
    /// <summary>One for each measure of the selected piece, in order; a click chooses it.</summary>
    public Button[] measureRows = [];
    /// <summary>The palette's buttons, in <see cref="Palette"/> order.</summary>
    public Button[] paletteButtons = [];
    public int param;
    /// <summary>The palette entry the pad's shoulders move through and its A adds.</summary>
    public int palette;
    /// <summary>While true the panels' buttons hold the keyboard and pad focus and the arrows move it.</summary>
    public bool panelFocus;
    /// <summary>Whether the pad drives the editor, so that its palette cursor shows.</summary>
    public bool padCursor;
    public readonly EditorCamera camera = new();
    private EditorControls _controls = null!;
    private Camera? _cam;
    private TrackDraft? _drawn;
    private int _drawnSelection = -1;
    private int _mover;
    private List<(LevelPiece piece, TrackPose start)> _laid = [];
    private readonly List<Vector3> _outline = [];
    private Vector3? _faultAnchor;
    private float _ground;

    public IReadOnlyList<PieceParam> Params => EditorPiece.ParamsOf(editor.SelectedPiece.Kind);

    /// <summary>The chain as last drawn: laying it out again every frame would cost for nothing.</summary>
    public IReadOnlyList<(LevelPiece piece, TrackPose start)> Laid => _laid;

    protected override void Start()
    {
        _controls = new EditorControls(this);
        _cam = eye.GetComponent<Camera>();
        Redraw();
    }

    protected override void Update()
    {
        _controls.Update();
        if (!ReferenceEquals(_drawn, editor.Draft) || _drawnSelection != editor.Selected) Redraw();
        PlaceCamera();
        PlaceFault();
        ShowPalette();
    }

    internal static string Next(string[] names, string current) => names[(Array.IndexOf(names, current) + 1) % names.Length];

    public void Add(PieceKind kind) => editor.Add(kind);

    public void Pick(int by) => ChooseMeasure((param + by + Params.Count) % Params.Count);

    /// <summary>Makes measure <paramref name="index"/> of the selected piece the one the keys change.</summary>
    public void ChooseMeasure(int index)
    {
        param = Math.Clamp(index, 0, Params.Count - 1);
        ShowTexts();
    }

    public void Change(int steps)
    {
        param = Math.Clamp(param, 0, Params.Count - 1);
        editor.Step(Params[param], steps);
    }

    public void SelectBy(int by)
    {
        editor.Select(editor.Selected + by);
        param = 0;
    }

    public void PlaceMover()
    {
        editor.Place(MarkerKind.Mover, Movers[_mover]);
        _mover = (_mover + 1) % Movers.Length;
    }

    public void ToggleTop()
    {
        if (camera.Flying) camera.ToggleFlight(eye.Transform);
        camera.TopView = !camera.TopView;
    }

    public void ToggleFlight() => camera.ToggleFlight(eye.Transform);

    /// <summary>Moves the pad's palette cursor; the entry it is on is lit up.</summary>
    public void PaletteBy(int by) => palette = (palette + by + Palette.Length) % Palette.Length;

    /// <summary>Puts the keyboard and pad focus into the panels, or takes it back to the track.</summary>
    public void FocusPanels(bool on)
    {
        panelFocus = on;
        if (on) foreach (var b in paletteButtons) b.Focused = false;
    }

    /// <summary>Selects the piece under a canvas point, if any; true when one was there.</summary>
    public bool PickAt(Vector2 canvasPoint)
    {
        if (_cam is not { } cam) return false;
        var (origin, direction) = cam.CanvasRay(canvasPoint, Input.Mouse.ViewSize);
        int hit = PiecePicker.Pick(_laid, origin, direction);
        if (hit < 0) return false;
        if (hit != editor.Selected) param = 0;
        editor.Select(hit);
        return true;
    }

    private void ShowPalette()
    {
        // The pad's cursor shows as the focus ring, while the panels do not hold the focus themselves.
        if (panelFocus) return;
        bool keys = Input.LastDevice == InputDevice.Keys && padCursor;
        for (int i = 0; i < paletteButtons.Length; i++) paletteButtons[i].Focused = keys && i == palette;
    }

    /// <summary>Saves the track to its file (named after the track the first time); returns the path or null.</summary>
    public string? Save()
    {
        try
        {
            var files = new TrackFiles(App.DataDirectory);
            if (TrackEditorSession.Path is null) editor.Restyle(name: files.FreeName(editor.Draft.Name));
            string path = files.Save(editor.Draft, TrackEditorSession.Path);
            TrackEditorSession.Path = path;
            statusText.Value = $"Saved {Path.GetFileName(path)}";
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Track not saved: {e.Message}");
            statusText.Value = $"Not saved: {e.Message}";
            return null;
        }
    }

    /// <summary>Saves and rides the track from the start; a clean ride to the finish validates it.</summary>
    public void TestRide()
    {
        if (!editor.Valid)
        {
            statusText.Value = "Fix the track first: " + editor.Problems[0].Message;
            return;
        }
        if (Save() is not { } path) return;
        TrackLoad(path, editor.Draft);
    }

    /// <summary>Rides the track from the selected piece on, from a file of its own: such a ride validates nothing.</summary>
    public void RideFromHere()
    {
        if (!editor.Valid)
        {
            statusText.Value = "Fix the track first: " + editor.Problems[0].Message;
            return;
        }
        string path = Path.Combine(App.DataDirectory, "editor-ride.json");
        try
        {
            SafeFile.Write(App.DataDirectory, path, System.Text.Encoding.UTF8.GetBytes(TrackWriter.Write(editor.Draft, editor.Selected)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            statusText.Value = $"Cannot ride: {e.Message}";
            return;
        }
        TrackLoad(path, null);
    }

    private void TrackLoad(string path, TrackDraft? validates)
    {
        try
        {
            TrackRide.Current = new TrackRun(path, TrackFiles.Load(path), validates, "TrackEditor");
        }
        catch (LevelFormatException e)
        {
            statusText.Value = e.Message;
            return;
        }
        ModeSelection.mode_selected = editor.Draft.Mode;
        LevelSelection.levelSelected = 0;
        SceneManager.LoadScene("Loading");
    }

    public void Back() => SceneManager.LoadScene("MyTracks");

    private void Redraw()
    {
        _drawn = editor.Draft;
        _drawnSelection = editor.Selected;
        var laid = _laid = PieceChain.Lay(editor.Draft.Pieces, editor.Draft.Start, editor.Draft.Theme);
        MeshBuilder all = new(), chosen = new(), posts = new();
        for (int i = 0; i < laid.Count; i++)
        {
            var piece = laid[i].piece;
            var mesh = i == editor.Selected ? chosen : all;
            foreach (var slab in LevelGeometry.Build(piece)) SlabPainter.Paint(mesh, slab, far: true);
            // Curves and loops ride on one sheet rather than slabs.
            if (LevelGeometry.Surface(piece) is { } sheet) SlabPainter.PaintSheet(mesh, sheet, piece.Color, piece.Accent, piece.Thickness, far: true);
        }
        foreach (var m in editor.Draft.Markers)
            if (TrackWriter.MarkerPose(editor.Draft, laid, m) is { } at)
                posts.Box(at.pose.Position + Vector3.UnitY * 1.5f, new Vector3(0.6f, 3f, 0.6f), MarkerColor(m.Kind));
        // A draft's theme is made anew on each read: the camera takes the ground's height from the last drawing.
        _ground = editor.Draft.Theme.GroundHeight;
        _outline.Clear();
        foreach (var l in laid) _outline.Add(l.start.Position);
        _faultAnchor = editor.Problems is [{ Piece: >= 0 and var fault }, ..] && fault < laid.Count ? Middle(laid[fault]) : null;
        track.Mesh = all.Build("editor track");
        selection.Mesh = chosen.Build("editor selection");
        markers.Mesh = posts.Build("editor markers");
        ShowTexts();
    }

    private static Color MarkerColor(MarkerKind kind) => kind switch
    {
        MarkerKind.Destination => MenuUi.Good,
        MarkerKind.Checkpoint => MenuUi.Sky,
        MarkerKind.Hurdle => MenuUi.Gold,
        MarkerKind.Danger => MenuUi.Accent,
        _ => MenuUi.Danger,
    };

    private void ShowTexts()
    {
        var p = editor.SelectedPiece;
        pieceText.Value = $"Piece {editor.Selected + 1} of {editor.Draft.Pieces.Count}: {p.Kind}";
        param = Math.Clamp(param, 0, Params.Count - 1);
        string look = $"{editor.Draft.Ground}, {editor.Draft.Scenery}, {(editor.Draft.Mode == 0 ? "ramp" : "stunt")} mode";
        for (int i = 0; i < measureRows.Length; i++)
        {
            bool shown = i < Params.Count;
            if (measureRows[i].SceneObject.ActiveSelf != shown) measureRows[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            measureRows[i].Label = $"{Params[i]}: {Value(p, Params[i])}";
            measureRows[i].Color = i == param ? MenuUi.Accent : MenuUi.BackdropLight;
        }
        paramsText.Value = look;
        var problem = editor.Problems.Count > 0 ? editor.Problems[0] : null;
        problemText.Value = problem is null ? "Valid track" : (problem.Piece >= 0 ? $"Piece {problem.Piece + 1}: " : "") + problem.Message;
        problemText.Color = problem is null ? MenuUi.Good : MenuUi.Danger;
        statusText.Value = editor.Draft.AuthorTime is { } a
            ? $"Validated: author time {a.ToString("0.00", CultureInfo.InvariantCulture)} s"
            : "Not validated: ride it from the start to the finish (R)";
    }

    private static string Value(EditorPiece p, PieceParam q) => q switch
    {
        PieceParam.Turn => p.Turn < 0 ? "right" : "left",
        PieceParam.Rails => p.Rails ? "on" : "off",
        _ => p.Get(q).ToString("0.##", CultureInfo.InvariantCulture),
    };

    private void PlaceCamera()
    {
        if (_laid.Count == 0) return;
        camera.Place(eye.Transform, _laid[editor.Selected].start.Position, _outline, _ground);
    }

    /// <summary>The first fault about a piece, beside that piece where the view shows it.</summary>
    private void PlaceFault()
    {
        Vector2? at = _faultAnchor is { } anchor && _cam is { } cam ? cam.ToCanvas(anchor, Input.Mouse.ViewSize) : null;
        bool show = at is { } p && p.X > 0 && p.X < Canvas.Width && p.Y > 0 && p.Y < Canvas.Height;
        if (faultText.SceneObject.ActiveSelf != show) faultText.SceneObject.SetActive(show);
        if (!show) return;
        faultText.Value = editor.Problems[0].Message;
        // Right of the piece, or left of it where the measures' panel would cover it; between the panels.
        var r = faultText.Rect;
        float x = at!.Value.X + FaultGap;
        if (x + r.Width > ViewRight) x = at.Value.X - FaultGap - r.Width;
        faultText.Rect = r with
        {
            X = Math.Clamp(x, ViewLeft, ViewRight - r.Width),
            Y = Math.Clamp(at.Value.Y - r.Height * 0.5f, 140f, 900f - r.Height),
        };
    }

    private static Vector3 Middle((LevelPiece piece, TrackPose start) laid) =>
        laid.piece.Kind == PieceKind.Wall
            ? (laid.piece.From + laid.piece.To) * 0.5f
            : TrackLine.At(laid.piece, TrackLine.Length(laid.piece) * 0.5f, laid.start.Yaw).Position;
}

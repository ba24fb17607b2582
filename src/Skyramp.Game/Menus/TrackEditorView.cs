using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Editor;
using Skyramp.Game.Levels;
using Skyramp.Game.Scenes.Menus;

namespace Skyramp.Game.Menus;

/// <summary>
/// The track editor screen: draws the draft (the selected piece lit up, markers as posts), moves the camera round
/// the selection or over the whole track from above, and turns keys, pad and on-screen buttons into edits of the
/// session's <see cref="TrackEditor"/>. A test ride saves the track and plays it; Esc in the ride comes back here.
/// </summary>
public class TrackEditorView : Behaviour
{
    public static readonly PieceKind[] Palette = Enum.GetValues<PieceKind>();
    public static readonly MoverKind[] Movers = Enum.GetValues<MoverKind>();
    /// <summary>The grounds and sceneries the level format knows.</summary>
    public static readonly string[] Grounds = ["water", "grass", "sand"];
    public static readonly string[] Sceneries = ["towers", "trees", "rocks", "buildings", "cranes", "none"];

    public TrackEditor editor = null!;
    public SceneObject eye = null!;
    public MeshRenderer track = null!, selection = null!, markers = null!;
    public Text pieceText = null!, paramsText = null!, problemText = null!, statusText = null!;
    public int param;
    public bool topView;
    public float orbitYaw = 210f, distance = 45f;
    private TrackDraft? _drawn;
    private int _drawnSelection = -1;
    private int _mover;
    private List<(LevelPiece piece, TrackPose start)> _laid = [];

    public IReadOnlyList<PieceParam> Params => EditorPiece.ParamsOf(editor.SelectedPiece.Kind);

    protected override void Start() => Redraw();

    protected override void Update()
    {
        Keys();
        if (!ReferenceEquals(_drawn, editor.Draft) || _drawnSelection != editor.Selected) Redraw();
        PlaceCamera();
    }

    private void Keys()
    {
        for (int i = 0; i < Palette.Length; i++)
            if (Input.GetKeyDown(Key.One + i)) Add(Palette[i]);
        if (MenuKeys.Pressed(Key.Up)) Pick(-1);
        if (MenuKeys.Pressed(Key.Down)) Pick(1);
        if (MenuKeys.Pressed(Key.Right) || Input.GetKeyDown(Key.Equal)) Change(1);
        if (MenuKeys.Pressed(Key.Left) || Input.GetKeyDown(Key.Minus)) Change(-1);
        if (Input.GetKeyDown(Key.Period) || Input.GetKeyDown(Key.GamepadRightBumper)) SelectBy(1);
        if (Input.GetKeyDown(Key.Comma) || Input.GetKeyDown(Key.GamepadLeftBumper)) SelectBy(-1);
        if (Input.GetKeyDown(Key.Z) || Input.GetKeyDown(Key.GamepadX)) editor.Undo();
        if (Input.GetKeyDown(Key.Y)) editor.Redo();
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.X)) editor.Delete();
        if (Input.GetKeyDown(Key.C)) editor.Duplicate();
        if (Input.GetKeyDown(Key.PageUp)) editor.Move(-1);
        if (Input.GetKeyDown(Key.PageDown)) editor.Move(1);
        if (Input.GetKeyDown(Key.F)) editor.Place(MarkerKind.Destination);
        if (Input.GetKeyDown(Key.G)) editor.Place(MarkerKind.Checkpoint);
        if (Input.GetKeyDown(Key.H)) editor.Place(MarkerKind.Hurdle);
        if (Input.GetKeyDown(Key.M)) PlaceMover();
        if (Input.GetKeyDown(Key.T) || Input.GetKeyDown(Key.GamepadY)) ToggleTop();
        if (Input.GetKey(Key.Q)) orbitYaw -= 90f * Time.UnscaledDeltaTime;
        if (Input.GetKey(Key.E)) orbitYaw += 90f * Time.UnscaledDeltaTime;
        if (Input.GetKey(Key.W)) distance = MathF.Max(10f, distance - 30f * Time.UnscaledDeltaTime);
        if (Input.GetKey(Key.S) && !Input.GetKey(Key.LeftControl)) distance = MathF.Min(400f, distance + 30f * Time.UnscaledDeltaTime);
        if (Input.GetKeyDown(Key.S) && Input.GetKey(Key.LeftControl)) Save();
        if (Input.GetKeyDown(Key.R) || MenuKeys.Pressed(Key.Enter)) TestRide();
        if (Input.GetKeyDown(Key.P)) RideFromHere();
        if (Input.GetKeyDown(Key.B)) editor.Restyle(ground: Next(Grounds, editor.Draft.Ground));
        if (Input.GetKeyDown(Key.N)) editor.Restyle(scenery: Next(Sceneries, editor.Draft.Scenery));
        if (Input.GetKeyDown(Key.V)) editor.Restyle(mode: 1 - editor.Draft.Mode);
        if (MenuKeys.Pressed(Key.Escape)) Back();
    }

    private static string Next(string[] names, string current) => names[(Array.IndexOf(names, current) + 1) % names.Length];

    public void Add(PieceKind kind) => editor.Add(kind);

    public void Pick(int by) => param = (param + by + Params.Count) % Params.Count;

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

    public void ToggleTop() => topView = !topView;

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
        _ => MenuUi.Danger,
    };

    private void ShowTexts()
    {
        var p = editor.SelectedPiece;
        pieceText.Value = $"Piece {editor.Selected + 1} of {editor.Draft.Pieces.Count}: {p.Kind}";
        param = Math.Clamp(param, 0, Params.Count - 1);
        string look = $"{editor.Draft.Ground}, {editor.Draft.Scenery}, {(editor.Draft.Mode == 0 ? "ramp" : "stunt")} mode";
        paramsText.Value = string.Join("\n", Params.Select((q, i) => $"{(i == param ? "> " : "  ")}{q}: {Value(p, q)}")) + "\n\n" + look;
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

    // The chain as last drawn: laying it out again every frame would cost for nothing.
    private void PlaceCamera()
    {
        var laid = _laid;
        if (laid.Count == 0) return;
        if (topView)
        {
            var points = laid.Select(l => l.start.Position).ToList();
            var lo = points.Aggregate(Vector3.Min);
            var hi = points.Aggregate(Vector3.Max);
            var centre = (lo + hi) * 0.5f;
            float span = MathF.Max(60f, MathF.Max(hi.X - lo.X, hi.Z - lo.Z) + 80f);
            eye.Transform.Position = centre + new Vector3(0f, span, -0.01f);
            eye.Transform.LookAt(centre);
            return;
        }
        var target = laid[editor.Selected].start.Position;
        float r = orbitYaw * MathF.PI / 180f;
        eye.Transform.Position = target + new Vector3(MathF.Sin(r), 0.6f, MathF.Cos(r)) * distance;
        eye.Transform.LookAt(target);
    }
}

using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// The editor's model: the draft being made, the selected piece, and the history of changes. Every change makes a new
/// draft and keeps the one before it for undo; a change to the layout drops the author's time, as the layout it was
/// ridden on is gone. No window, no scene: the editor scene and the tests drive it alike.
/// </summary>
public sealed class TrackEditor
{
    /// <summary>How many changes undo reaches back.</summary>
    public const int HistoryLimit = 200;

    private readonly LinkedList<(TrackDraft draft, int selected)> _undo = new();
    private readonly Stack<(TrackDraft draft, int selected)> _redo = new();
    private IReadOnlyList<TrackProblem>? _problems;

    public TrackEditor(TrackDraft? draft = null)
    {
        Draft = draft ?? TrackDraft.New("My track");
        Selected = Draft.Pieces.Count - 1;
    }

    public TrackDraft Draft { get; private set; }

    /// <summary>Index of the selected piece in the chain.</summary>
    public int Selected { get; private set; }

    public EditorPiece SelectedPiece => Draft.Pieces[Selected];
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>What keeps the draft from playing, by the level loader's rules; empty when it is a valid level.</summary>
    public IReadOnlyList<TrackProblem> Problems => _problems ??= TrackCheck.Problems(Draft);

    public bool Valid => Problems.Count == 0;

    /// <summary>Adds a piece of <paramref name="kind"/> after the selected one (at the end when the last is
    /// selected) and selects it.</summary>
    public void Add(PieceKind kind)
    {
        var pieces = Draft.Pieces.ToList();
        int at = Selected + 1;
        var piece = EditorPiece.Default(kind, Draft.NextId);
        // A new piece keeps the width of the track it continues, so the chain does not narrow by accident.
        var before = Draft.Pieces.Take(at).LastOrDefault(p => p.Kind != PieceKind.Wall);
        if (before is not null && kind is not (PieceKind.Beam or PieceKind.Wall or PieceKind.Loop or PieceKind.HalfPipe))
            piece = piece with { Width = before.Width };
        pieces.Insert(at, piece);
        Change(Draft with { Pieces = pieces }, at);
    }

    /// <summary>Removes the selected piece and the markers on it; the start deck stays.</summary>
    public bool Delete()
    {
        if (Selected == 0) return false;
        int id = SelectedPiece.Id;
        var pieces = Draft.Pieces.Where((_, i) => i != Selected).ToList();
        Change(Draft with { Pieces = pieces, Markers = Draft.Markers.Where(m => m.PieceId != id).ToList() }, Selected - 1);
        return true;
    }

    /// <summary>Puts a copy of the selected piece after it and selects the copy.</summary>
    public bool Duplicate()
    {
        if (Selected == 0) return false;
        var pieces = Draft.Pieces.ToList();
        pieces.Insert(Selected + 1, SelectedPiece with { Id = Draft.NextId });
        Change(Draft with { Pieces = pieces }, Selected + 1);
        return true;
    }

    /// <summary>Moves the selected piece one place along the chain (-1 towards the start); the start deck stays first.</summary>
    public bool Move(int direction)
    {
        int to = Selected + Math.Sign(direction);
        if (Selected == 0 || to < 1 || to >= Draft.Pieces.Count) return false;
        var pieces = Draft.Pieces.ToList();
        (pieces[Selected], pieces[to]) = (pieces[to], pieces[Selected]);
        Change(Draft with { Pieces = pieces }, to);
        return true;
    }

    public void Select(int index) => Selected = Math.Clamp(index, 0, Draft.Pieces.Count - 1);

    /// <summary>Sets a measure of the selected piece; the pieces after it follow.</summary>
    public bool Set(PieceParam param, float value)
    {
        if (!EditorPiece.ParamsOf(SelectedPiece.Kind).Contains(param)) return false;
        var changed = SelectedPiece.With(param, value);
        if (changed == SelectedPiece) return false;
        var pieces = Draft.Pieces.ToList();
        pieces[Selected] = changed;
        Change(Draft with { Pieces = pieces }, Selected);
        return true;
    }

    /// <summary>Steps a measure of the selected piece by its key step (turn and rails flip).</summary>
    public bool Step(PieceParam param, int steps)
    {
        var p = SelectedPiece;
        float value = param switch
        {
            PieceParam.Turn => -p.Turn,
            PieceParam.Rails => p.Rails ? 0f : 1f,
            _ => p.Get(param) + steps * EditorPiece.StepOf(param, p.Kind),
        };
        return Set(param, value);
    }

    /// <summary>Places a marker on the selected piece: a destination at its end, anything else halfway.</summary>
    public void Place(MarkerKind kind, MoverKind mover = MoverKind.Slide)
    {
        var laid = PieceChain.Lay(Draft.Pieces, Draft.Start, Draft.Theme);
        float length = TrackLine.Length(laid[Selected].piece);
        float along = kind == MarkerKind.Destination ? length - 2f : length * 0.5f;
        var marker = new EditorMarker
        {
            Kind = kind,
            PieceId = SelectedPiece.Id,
            Along = MathF.Max(0f, MathF.Round(along / EditorMarker.AlongStep) * EditorMarker.AlongStep),
            Mover = mover,
            // Hurdles and hazards stand to one side, leaving a lane beside them.
            Offset = kind is MarkerKind.Hurdle or MarkerKind.Mover && mover != MoverKind.Lift
                ? MathF.Round(SelectedPiece.Width * 0.3f / EditorMarker.OffsetStep) * EditorMarker.OffsetStep
                : 0f,
        };
        Change(Draft with { Markers = [.. Draft.Markers, marker] }, Selected);
    }

    /// <summary>Moves marker <paramref name="index"/> by whole steps along the piece and across it.</summary>
    public bool MoveMarker(int index, int alongSteps, int offsetSteps)
    {
        if (index < 0 || index >= Draft.Markers.Count) return false;
        var m = Draft.Markers[index];
        var markers = Draft.Markers.ToList();
        markers[index] = m with
        {
            Along = MathF.Max(0f, m.Along + alongSteps * EditorMarker.AlongStep),
            Offset = m.Offset + offsetSteps * EditorMarker.OffsetStep,
        };
        Change(Draft with { Markers = markers }, Selected);
        return true;
    }

    public bool RemoveMarker(int index)
    {
        if (index < 0 || index >= Draft.Markers.Count) return false;
        Change(Draft with { Markers = Draft.Markers.Where((_, i) => i != index).ToList() }, Selected);
        return true;
    }

    /// <summary>Renames the track or changes its look; the layout and the author's time stay.</summary>
    public void Restyle(string? name = null, int? mode = null, string? ground = null, string? scenery = null)
    {
        var next = Draft with
        {
            Name = name ?? Draft.Name,
            Mode = mode ?? Draft.Mode,
            Ground = ground ?? Draft.Ground,
            Scenery = scenery ?? Draft.Scenery,
        };
        if (next != Draft) Record(next, Selected);
    }

    /// <summary>The author's ride from the start to the last destination, without a revival, on this layout.</summary>
    public void Validated(float authorTime) => Record(Draft with { AuthorTime = authorTime }, Selected);

    public bool Undo()
    {
        if (_undo.Count == 0) return false;
        _redo.Push((Draft, Selected));
        (Draft, Selected) = _undo.Last!.Value;
        _undo.RemoveLast();
        _problems = null;
        return true;
    }

    public bool Redo()
    {
        if (_redo.Count == 0) return false;
        _undo.AddLast((Draft, Selected));
        (Draft, Selected) = _redo.Pop();
        _problems = null;
        return true;
    }

    private void Change(TrackDraft next, int selected) => Record(next with { AuthorTime = null }, selected);

    private void Record(TrackDraft next, int selected)
    {
        _undo.AddLast((Draft, Selected));
        if (_undo.Count > HistoryLimit) _undo.RemoveFirst();
        _redo.Clear();
        Draft = next;
        Selected = Math.Clamp(selected, 0, next.Pieces.Count - 1);
        _problems = null;
    }
}

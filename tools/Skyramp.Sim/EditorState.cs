using Skyramp.Game.Editor;

namespace Skyramp.Sim;

/// <summary>The track editor as the report shows it while its scene is open.</summary>
public sealed record EditorState(int Pieces, bool Valid, IReadOnlyList<string> Errors, float? AuthorTime)
{
    public static EditorState? Of(string scene)
    {
        if (scene != "TrackEditor" || TrackEditorSession.Editor is not { } e) return null;
        var errors = e.Problems.Select(p => p.Piece >= 0 ? $"piece {p.Piece + 1}: {p.Message}" : p.Message).ToList();
        return new EditorState(e.Draft.Pieces.Count, e.Valid, errors, e.Draft.AuthorTime);
    }
}

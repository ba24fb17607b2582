using System.Numerics;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// A track as the editor holds it: a chain of pieces from the start deck (the first piece) on, the markers on it,
/// its name and look. Immutable: every edit makes a new draft, which is what undo keeps.
/// </summary>
public sealed record TrackDraft
{
    /// <summary>Where the start deck begins: high enough above the default ground for long descents.</summary>
    public static readonly TrackPose Origin = new(new Vector3(0f, 40f, 0f), 0f);

    public string Name { get; init; } = "My track";
    /// <summary>0 ramp mode, 1 stunt mode: the mode whose first level slot the track plays in.</summary>
    public int Mode { get; init; }
    public string Ground { get; init; } = "water";
    public string Scenery { get; init; } = "towers";
    public IReadOnlyList<EditorPiece> Pieces { get; init; } = [];
    public IReadOnlyList<EditorMarker> Markers { get; init; } = [];
    /// <summary>The level clock of the author's ride from start to finish on this layout; null until ridden.</summary>
    public float? AuthorTime { get; init; }
    public TrackPose Start { get; init; } = Origin;

    /// <summary>A new track: the start deck alone.</summary>
    public static TrackDraft New(string name) => new()
    {
        Name = name,
        Pieces = [EditorPiece.Default(PieceKind.Platform, 1)],
    };

    public int NextId => Pieces.Count == 0 ? 1 : Pieces.Max(p => p.Id) + 1;

    public int IndexOf(int pieceId)
    {
        for (int i = 0; i < Pieces.Count; i++)
            if (Pieces[i].Id == pieceId) return i;
        return -1;
    }

    public LevelTheme Theme => new()
    {
        Ground = Ground,
        Scenery = Scenery,
    };
}

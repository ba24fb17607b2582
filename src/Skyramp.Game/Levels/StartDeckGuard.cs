using System.Numerics;
using Skyramp.Game.UI;

namespace Skyramp.Game.Levels;

/// <summary>
/// A rail across the start deck's rear edge, behind the starting point: a player who reverses at the start stops
/// against it instead of rolling off into the long fall below. Built for every level from its start deck (the
/// platform under the starting point), so the level files need not draw it.
/// </summary>
public static class StartDeckGuard
{
    public const float Height = 1.1f;
    public const float Thickness = 0.4f;
    /// <summary>How far above a deck's surface the starting point may be and still stand on it.</summary>
    private const float StandHeight = 3f;

    /// <summary>The guard's slab, or none when the starting point stands on no platform.</summary>
    public static Slab? Build(IReadOnlyList<LevelPiece> pieces, LevelPlacement start)
    {
        if (Deck(pieces, start.Position) is not { } deck) return null;
        var fwd = LevelGeometry.YawForward(deck.Yaw);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        var back = -LevelGeometry.YawForward(start.Yaw);
        // Of the deck's four edges, the one the starting point faces away from: (outward normal, half depth, length).
        var edges = new[]
        {
            (fwd, deck.Length * 0.5f, deck.Width), (-fwd, deck.Length * 0.5f, deck.Width),
            (right, deck.Width * 0.5f, deck.Length), (-right, deck.Width * 0.5f, deck.Length),
        };
        var (normal, half, span) = edges.MaxBy(e => Vector3.Dot(e.Item1, back));
        var center = deck.At + normal * (half - Thickness * 0.5f) + Vector3.UnitY * (Height * 0.5f);
        // Across the rail along the edge's normal, its length along the edge (a right-handed frame, as every slab).
        return new Slab(center, normal, Vector3.UnitY, Vector3.Cross(normal, Vector3.UnitY),
            new Vector3(Thickness * 0.5f, Height * 0.5f, span * 0.5f), deck.Accent, deck.Color, SlabStyle.Rail, true);
    }

    /// <summary>The platform whose top surface the point stands on (just above it, inside its outline).</summary>
    private static LevelPiece? Deck(IReadOnlyList<LevelPiece> pieces, Vector3 p)
    {
        foreach (var piece in pieces)
        {
            if (piece.Kind != PieceKind.Platform) continue;
            float above = p.Y - piece.At.Y;
            if (above < -0.5f || above > StandHeight) continue;
            var fwd = LevelGeometry.YawForward(piece.Yaw);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
            var d = p - piece.At;
            if (MathF.Abs(Vector3.Dot(d, fwd)) <= piece.Length * 0.5f && MathF.Abs(Vector3.Dot(d, right)) <= piece.Width * 0.5f)
                return piece;
        }
        return null;
    }
}

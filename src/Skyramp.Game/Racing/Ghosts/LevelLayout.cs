using System.Numerics;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Racing.Ghosts;

/// <summary>A fingerprint of a level's layout: where its start and each destination stand, to the decimetre, as its
/// file gives them. A ghost ridden on an earlier layout of the level carries another.</summary>
public static class LevelLayout
{
    public static uint Of(LevelData level) => Of(level.StartingPoint.Position, level.Destinations.Select(d => d.Position));

    public static uint Of(Vector3 start, IEnumerable<Vector3> destinations)
    {
        uint h = 2166136261;
        void Add(Vector3 p)
        {
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z])
            {
                h ^= unchecked((uint)(int)MathF.Round(f * 10f));
                h *= 16777619;
            }
        }
        Add(start);
        foreach (var d in destinations) Add(d);
        return h;
    }

    /// <summary>The fingerprint of level <paramref name="index"/> from the level files the game plays, or null when
    /// its file cannot be read (the level does not play either).</summary>
    public static uint? OfFile(int index)
    {
        try { return Of(LevelLoader.LoadIndex(index, LevelLoader.LevelDirectory)); }
        catch (LevelFormatException) { return null; }
    }
}

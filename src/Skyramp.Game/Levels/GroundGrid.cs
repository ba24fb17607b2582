using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>
/// Points sorted into square cells over the ground (X and Z), so that the points near a place are found without
/// looking at all of them.
/// </summary>
public sealed class GroundGrid
{
    private readonly float _cell;
    private readonly Dictionary<(int, int), List<Vector3>> _cells = new();

    public GroundGrid(IEnumerable<Vector3> points, float cellSize)
    {
        _cell = cellSize;
        foreach (var p in points)
        {
            var key = Cell(p.X, p.Z);
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Vector3>();
            list.Add(p);
        }
    }

    private (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / _cell), (int)MathF.Floor(z / _cell));

    /// <summary>Whether a point within <paramref name="reach"/> of <paramref name="at"/> over the ground meets
    /// <paramref name="match"/> (points farther off are not asked).</summary>
    public bool Any(Vector3 at, float reach, Func<Vector3, bool> match)
    {
        var (x0, z0) = Cell(at.X - reach, at.Z - reach);
        var (x1, z1) = Cell(at.X + reach, at.Z + reach);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_cells.TryGetValue((x, z), out var list) && list.Exists(p => match(p)))
                    return true;
        return false;
    }
}

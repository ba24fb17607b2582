/*
 * Compares GroundGrid.Any with a plain search of the same 20,000 points at 300 places from a
 * seeded random source, so a failure repeats. The callback passed to Any decides what matches and
 * also counts and bounds the points it is offered, which tests the answer and the work together.
 */
using System.Numerics;

namespace Skyramp.Game.Tests.Levels;

public class GroundGridTests
{
    /// <summary>A long winding line of points a metre apart, and places on either side of it.</summary>
    [Fact]
    public void Finds_what_a_search_of_every_point_finds_and_asks_no_point_beyond_its_reach()
    {
        var line = Enumerable.Range(0, 20_000).Select(i => new Vector3(MathF.Sin(i / 300f) * 400f, i * 0.01f, i)).ToList();
        var grid = new GroundGrid(line, 24f);
        var random = new Random(7);
        for (int n = 0; n < 300; n++)
        {
            var at = new Vector3(random.NextSingle() * 1000f - 500f, -60f, random.NextSingle() * 20_000f);
            float reach = 5f + random.NextSingle() * 30f;
            float Over(Vector3 p) => new Vector2(p.X - at.X, p.Z - at.Z).Length();
            int asked = 0;
            bool found = grid.Any(at, reach, p =>
            {
                asked++;
                // The bound is twice the reach plus two 24 m cells: a reach of 10 allows points up
                // to 68 m away.
                Assert.True(Over(p) < 2f * reach + 2f * 24f, "asked about a point far beyond the reach");
                return Over(p) < reach;
            });
            Assert.Equal(line.Any(p => Over(p) < reach), found);
            Assert.True(asked < 1000, $"{asked} points asked");
        }
    }
}

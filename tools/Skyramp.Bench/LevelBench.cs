using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Game.Effects;
using Skyramp.Game.Levels;

namespace Skyramp.Bench;

/// <summary>
/// Loads and builds ever longer levels (a run of 1 km decks with building scenery beside them) and prints the time
/// and memory the steps take per kilometre of track: a cost that grows with the track's length stays flat.
/// </summary>
public static class LevelBench
{
    public static void Run()
    {
        Console.WriteLine("pieces   km   parse ms  scenery ms  build ms   ms/km   allocated MB");
        foreach (int pieces in new[] { 25, 50, 100, 200 })
        {
            string json = LongLevel(pieces);
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var sw = Stopwatch.StartNew();
            var data = LevelLoader.Parse(json, "bench/ramp-01.json");
            double parse = Lap(sw);
            int props = LevelScenery.Places(data).Count;
            double scenery = Lap(sw);
            double build = Build(data, sw);
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            double km = pieces * PieceLength / 1000.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{pieces,6} {km,5:0} {parse,9:0} {scenery,11:0} {build,9:0} {(parse + scenery + build) / km,7:0.0} {allocated / 1e6,12:0}   ({props} props)"));
        }
    }

    private const float PieceLength = 1000f;

    private static double Lap(Stopwatch sw)
    {
        double ms = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        return ms;
    }

    private static double Build(LevelData data, Stopwatch sw)
    {
        using var host = new GameHost(new HostOptions { LogToFile = false });
        host.Scenes.Register("Bench", _ => LevelObjectBuilder.Build(data, new SceneObject("Levels"), "Level", presentation: LevelPresentation.Attach));
        sw.Restart();
        host.Scenes.LoadNow("Bench");
        return Lap(sw);
    }

    /// <summary>A level of <paramref name="pieces"/> decks of 1 km in a row along +Z, with buildings beside them.</summary>
    private static string LongLevel(int pieces)
    {
        var decks = Enumerable.Range(0, pieces).Select(i => string.Create(CultureInfo.InvariantCulture,
            $"{{ \"type\": \"platform\", \"at\": [0, 40, {i * PieceLength + PieceLength / 2}], \"width\": 10, \"length\": {PieceLength} }}"));
        return $$"""
            {
              "format": 1, "name": "Bench", "mode": "ramp", "number": 1, "objective": "Ride.",
              "theme": { "scenery": "buildings" },
              "camera": { "position": [0, 50, -10], "lookAt": [0, 40, 10] },
              "StartingPoint": { "position": [0, 41, 1] },
              "TotalTime": 60, "OneStarDeductionTime": 40, "TwoStarDeductionTime": 20,
              "pieces": [ {{string.Join(", ", decks)}} ],
              "destinations": [ { "position": [0, 40, 20] } ],
              "failZones": [ { "center": [0, -60, 0], "size": [2000, 4, 2000] } ]
            }
            """;
    }
}

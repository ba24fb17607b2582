using Skyramp.Game.Shop;

namespace Skyramp.Pilot;

/// <summary>
/// The measure of a level's difficulty for a person: the pilot rides it in its first style, without retries, with
/// every key it decides on carried out a random 0..N ms late (<see cref="KeyHands"/>), once per seed.
/// </summary>
public static class HumanModel
{
    /// <summary>One level's rides: how many finished of how many, and the finished rides' times on the level clock.</summary>
    public sealed record Tally(int Finished, int Tried, IReadOnlyList<float> Times)
    {
        public float? MedianTime => Times.Count == 0 ? null : Times.Order().ElementAt(Times.Count / 2);
    }

    public static Tally Ride(int index, int vehicle, int reactionMs, int firstSeed, int seeds)
    {
        var style = LevelPilot.Styles(VehicleCatalog.Default[vehicle].IsCar).First();
        var times = new List<float>();
        for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            string dataDir = Directory.CreateTempSubdirectory("skyramp-pilot-").FullName;
            try
            {
                int s = seed;
                var run = LevelPilot.Ride(index, vehicle, style, dataDir, r => new KeyHands(r, reactionMs, s));
                if (Environment.GetEnvironmentVariable("SKYRAMP_PILOT_STYLES") == "1") Console.Error.WriteLine($"seed {seed}: {run.Summary}");
                if (run.Completed) times.Add(run.RideTime);
            }
            finally
            {
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
            }
        }
        return new Tally(times.Count, seeds, times);
    }
}

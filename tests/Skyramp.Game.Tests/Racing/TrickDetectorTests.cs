using System.Numerics;

namespace Skyramp.Game.Tests.Racing;

/// <summary>Jumps measured step by step as a vehicle in play reports them: time off the ground, turns about its own
/// axes, and the landing.</summary>
public class TrickDetectorTests
{
    private const float Step = 0.02f;

    private const float Deck = 10f;

    /// <summary>A recorded jump: half a second on the ground, <paramref name="air"/> seconds in the air turning
    /// evenly to <paramref name="turn"/> (a rotation vector in the vehicle's own axes, radians) on top of its heading,
    /// down at <paramref name="landingPitch"/> radians, then a second on the ground (crashed from
    /// <paramref name="crashAfter"/> seconds after touchdown). The flight rises about <paramref name="rise"/> metres
    /// and comes down <paramref name="drop"/> metres below where it left (by default, off a drop). Returns every trick
    /// judged.</summary>
    private static List<Trick> Jump(float air, Vector3 turn, float landingPitch = 0f, float? crashAfter = null, float heading = 0.7f,
        float rise = 0f, float drop = 5f)
    {
        var d = new TrickDetector();
        var tricks = new List<Trick>();
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        void Feed(bool grounded, Quaternion q, bool crashed, float height)
        {
            if (d.Step(Step, grounded, q, crashed, height) is { } t) tricks.Add(t);
        }
        for (int i = 0; i < 25; i++) Feed(true, start, false, Deck);
        int steps = (int)MathF.Round(air / Step);
        var axis = turn.LengthSquared() > 0 ? Vector3.Normalize(turn) : Vector3.UnitX;
        for (int i = 1; i <= steps; i++)
        {
            float f = (float)i / steps;
            Feed(false, start * Quaternion.CreateFromAxisAngle(axis, turn.Length() * f), false, Deck + 4 * rise * f * (1 - f) - drop * f);
        }
        var landed = start * Quaternion.CreateFromAxisAngle(axis, turn.Length()) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, landingPitch);
        for (int i = 0; i < 50; i++) Feed(true, landed, crashAfter is { } c && i * Step >= c, Deck - drop);
        return tricks;
    }

    private const float Turn = 2 * MathF.PI;

    public static TheoryData<string, float, Vector3, string, int> Clean => new()
    {
        { "a plain jump", 0.9f, Vector3.Zero, "Jump", 90 },
        { "a long one", 2.1f, Vector3.Zero, "Big air", 210 },
        { "nose up all the way round", 2.1f, new Vector3(Turn, 0, 0), "Backflip", 210 + TrickDetector.PointsPerFlip },
        { "nose down all the way round", 1.6f, new Vector3(-Turn, 0, 0), "Frontflip", 160 + TrickDetector.PointsPerFlip },
        { "two flips, a little short", 2.5f, new Vector3(2 * Turn - 0.6f, 0, 0), "Double backflip", 250 + 2 * TrickDetector.PointsPerFlip },
        { "a full turn about the up axis", 1.0f, new Vector3(0, -Turn, 0), "360 spin", 100 + TrickDetector.PointsPerSpin },
        { "a roll", 1.2f, new Vector3(0, 0, Turn), "Barrel roll", 120 + TrickDetector.PointsPerRoll },
        { "a half turn is no trick", 1.0f, new Vector3(0, MathF.PI, 0), "Jump", 100 },
    };

    [Theory]
    [MemberData(nameof(Clean))]
    public void A_clean_jump_is_named_by_its_whole_turns_and_scored_by_air_and_turns(string _, float air, Vector3 turn, string kind, int points)
    {
        var trick = Assert.Single(Jump(air, turn));
        Assert.Equal(kind, trick.Kind);
        Assert.Equal(Landing.Clean, trick.Landing);
        Assert.Equal(air, trick.AirTime, 2);
        Assert.Equal(points, trick.Points);
    }

    [Fact]
    public void A_flip_with_a_spin_names_both()
    {
        var d = new TrickDetector();
        Trick? trick = null;
        for (int i = 0; i < 10; i++) d.Step(Step, true, Quaternion.Identity, false, Deck);
        for (int i = 1; i <= 100; i++)
        {
            float f = i / 100f;
            // Yaw in the world and pitch in the vehicle's own axes at once.
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn * f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Turn * f);
            d.Step(Step, false, q, false, Deck - 8 * f);
        }
        for (int i = 0; i < 30; i++) trick ??= d.Step(Step, true, Quaternion.Identity, false, Deck - 8);
        Assert.NotNull(trick);
        Assert.Equal("Backflip + 360 spin", trick.Kind);
        Assert.Equal("Backflip + 360 spin · 2.0 s air · clean landing +700", trick.Describe());
    }

    [Fact]
    public void A_steep_touchdown_is_rough_and_a_crash_soon_after_it_scores_nothing()
    {
        var rough = Assert.Single(Jump(2.1f, new Vector3(Turn, 0, 0), landingPitch: 0.9f));
        Assert.Equal(Landing.Rough, rough.Landing);
        Assert.Equal((210 + TrickDetector.PointsPerFlip) / 2, rough.Points);

        var crash = Assert.Single(Jump(2.1f, new Vector3(Turn, 0, 0), crashAfter: 0.2f));
        Assert.Equal(Landing.Crash, crash.Landing);
        Assert.Equal(0, crash.Points);
        Assert.Equal("Backflip · 2.1 s air · crash +0", crash.Describe());

        // A crash after the landing window is another matter.
        Assert.Equal(Landing.Clean, Assert.Single(Jump(1f, Vector3.Zero, crashAfter: 0.8f)).Landing);
    }

    [Fact]
    public void A_bump_is_no_jump_and_a_reset_forgets_a_flight()
    {
        Assert.Empty(Jump(0.3f, Vector3.Zero));

        var d = new TrickDetector();
        for (int i = 0; i < 60; i++) d.Step(Step, false, Quaternion.Identity, false, Deck - i * 0.1f);
        d.Reset();
        for (int i = 0; i < 60; i++) Assert.Null(d.Step(Step, true, Quaternion.Identity, false, 0f));
    }

    // Flights of the length of the bicycle's hop (1.28 s); how high they rise and how far below the take-off they land.
    [Theory]
    [InlineData("a hop on the flat", 1.96f, 0f, false)]
    [InlineData("a hop down a kerb", 1.96f, 1f, false)]
    [InlineData("a hop that lands a little higher", 1.96f, -0.5f, false)]
    [InlineData("off a drop", 0f, 4f, true)]
    [InlineData("off a kicker onto a lower landing", 1.5f, 2f, true)]
    [InlineData("off a kicker, landing level with its lip", 3.5f, 0f, true)]
    [InlineData("off a ramp onto a higher deck", 4f, -1f, true)]
    public void Only_a_flight_off_a_ramp_kicker_gap_or_drop_is_a_jump(string _, float rise, float drop, bool jump)
    {
        var tricks = Jump(1.28f, Vector3.Zero, rise: rise, drop: drop);
        Assert.Equal(jump ? 1 : 0, tricks.Count);
    }
}

using System.Numerics;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Tests.Levels;

/// <summary>Bends a rider at full speed cannot ride through are announced by boards beside the track, which never
/// stand on or in its riding surface.</summary>
public class BendSignsTests
{
    /// <summary>A 150 m deck along +Z, then a curve of the given radius at its end.</summary>
    private static (LevelData Data, LevelPiece Curve) DeckThenCurve(float radius, float angle, int turn)
    {
        var deck = new LevelPiece { Kind = PieceKind.Platform, At = new Vector3(0, 20, 75), Yaw = 0, Width = 10, Length = 150, Thickness = 1 };
        var curve = new LevelPiece
        {
            Kind = PieceKind.Curve,
            At = new Vector3(0, 20, 150),
            Yaw = 0,
            Turn = turn,
            Angle = angle,
            Radius = radius,
            Width = 10,
            Thickness = 1,
        };
        return (new LevelData { Pieces = [deck, curve] }, curve);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_sharp_bend_gets_chevrons_on_its_outside_and_braking_boards_before_it(int turn)
    {
        var (data, curve) = DeckThenCurve(radius: 20, angle: 90, turn);
        var boards = BendSigns.Boards(data);
        var chevrons = boards.Where(b => b.Stripes == 0).ToList();
        Assert.NotEmpty(chevrons);
        var centre = Centre(curve);
        foreach (var b in chevrons)
        {
            float off = Flat(b.Foot - centre).Length();
            Assert.True(off > curve.Radius + curve.Width * 0.5f, $"a chevron {off:0.0} m from the bend's centre, inside its outer edge");
            Assert.Equal(turn, b.Turn);
        }
        // 100 m and 50 m before the bend, on the deck's outside edge (the side away from the turn).
        var braking = boards.Where(b => b.Stripes > 0).OrderBy(b => b.Foot.Z).ToList();
        Assert.Equal([2, 1], braking.Select(b => b.Stripes));
        Assert.Equal([100f, 50f], braking.Select(b => MathF.Round(150f - b.Foot.Z)));
        Assert.All(braking, b => Assert.True(b.Foot.X * centre.X < 0, $"a braking board at x {b.Foot.X:0.0}, on the side of the bend's centre"));
    }

    [Fact]
    public void A_wide_gentle_bend_gets_none()
    {
        var (data, _) = DeckThenCurve(radius: 200, angle: 30, turn: 1);
        Assert.Empty(BendSigns.Boards(data));
    }

    [Theory]
    // A kicker onto a 10 m deck is flown over at full speed; onto a long landing ramp it comes down on the ramp.
    [InlineData(true)]
    [InlineData(false)]
    public void A_jump_that_full_speed_overshoots_gets_braking_boards(bool shortLanding)
    {
        var deck = new LevelPiece { Kind = PieceKind.Platform, At = new Vector3(0, 20, 75), Yaw = 0, Width = 10, Length = 150, Thickness = 1 };
        var kicker = new LevelPiece { Kind = PieceKind.Kicker, At = new Vector3(0, 20, 150), Yaw = 0, Width = 10, Length = 8, Angle = 20, Thickness = 1 };
        var lip = LevelGeometry.RidingLine(kicker)[^1];
        var gap = new LevelPiece { Kind = PieceKind.Gap, From = lip, To = new Vector3(0, 20, 170), Width = 10 };
        var landing = shortLanding
            ? new LevelPiece { Kind = PieceKind.Platform, At = new Vector3(0, 20, 175), Yaw = 0, Width = 10, Length = 10, Thickness = 1 }
            : new LevelPiece { Kind = PieceKind.Ramp, From = new Vector3(0, 20, 170), To = new Vector3(0, 5, 260), Width = 10, Thickness = 1 };
        var boards = BendSigns.Boards(new LevelData { Pieces = [deck, kicker, gap, landing] });
        if (!shortLanding)
        {
            Assert.Empty(boards);
            return;
        }
        Assert.Equal([2, 1], boards.OrderBy(b => b.Foot.Z).Select(b => b.Stripes));
        Assert.All(boards, b => Assert.InRange(b.Foot.Z, 50f, 110f));
    }

    [Fact]
    public void No_board_of_a_shipped_level_stands_on_or_in_the_track()
    {
        int total = 0;
        for (int i = 0; i < LevelLoader.LevelCount; i++)
        {
            var data = LevelLoader.LoadIndex(i);
            var slabs = data.Pieces.SelectMany(LevelGeometry.Build).Where(s => s.Solid).ToList();
            var sheets = data.Pieces.Select(LevelGeometry.Surface).OfType<TrackSurface>().ToList();
            foreach (var board in BendSigns.Boards(data))
            {
                total++;
                foreach (var p in board.Reach())
                {
                    Assert.False(slabs.Any(s => InOrOn(s, p)), $"{data.Name}: a board's point {p} in or on a deck");
                    Assert.False(sheets.Any(t => t.HeightAt(p.X, p.Z) is { } h && MathF.Abs(p.Y - h) < Rider), $"{data.Name}: a board's point {p} over a bend's surface");
                }
            }
        }
        Assert.True(total > 0);
    }

    /// <summary>Head room a rider needs over the surface, metres.</summary>
    private const float Rider = 2.5f;

    /// <summary>Inside the slab, or in the room a rider takes above it.</summary>
    private static bool InOrOn(Slab s, Vector3 p)
    {
        var d = p - s.Center;
        float x = Vector3.Dot(d, s.Right), y = Vector3.Dot(d, s.Up), z = Vector3.Dot(d, s.Forward);
        var h = s.HalfExtents;
        return MathF.Abs(x) <= h.X && MathF.Abs(z) <= h.Z && y >= -h.Y && y <= h.Y + Rider;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>The centre of the circle through the curve's entry, middle and end, over the ground.</summary>
    private static Vector3 Centre(LevelPiece curve)
    {
        var a = LevelGeometry.CurvePoint(curve, 0).point;
        var b = LevelGeometry.CurvePoint(curve, curve.Angle / 2).point;
        var c = LevelGeometry.CurvePoint(curve, curve.Angle).point;
        float d = 2 * (a.X * (b.Z - c.Z) + b.X * (c.Z - a.Z) + c.X * (a.Z - b.Z));
        float a2 = a.X * a.X + a.Z * a.Z, b2 = b.X * b.X + b.Z * b.Z, c2 = c.X * c.X + c.Z * c.Z;
        return new Vector3((a2 * (b.Z - c.Z) + b2 * (c.Z - a.Z) + c2 * (a.Z - b.Z)) / d, 0,
                           (a2 * (c.X - b.X) + b2 * (a.X - c.X) + c2 * (b.X - a.X)) / d);
    }
}

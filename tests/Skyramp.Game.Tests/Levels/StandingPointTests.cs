namespace Skyramp.Game.Tests.Levels;

/// <summary>Where a reset may stand a vehicle, over every point of every level's riding line.</summary>
public class StandingPointTests
{
    [Fact]
    public void A_reset_stands_on_track_at_or_behind_and_a_run_up_before_a_gap_or_loop()
    {
        for (int level = 0; level < LevelLoader.LevelCount; level++)
        {
            var path = new LevelPath(LevelLoader.LoadIndex(level));
            for (int i = 0; i < path.Count; i++)
            {
                int at = path.StandingPoint(i);
                Assert.True(Standable(path.Piece(at).Kind), $"level {level + 1}, point {i}: stands on a {path.Piece(at).Kind}");
                Assert.True(at <= i, $"level {level + 1}, point {i}: {at} is ahead");
                // Off a stretch it cannot stand on, far enough back to take it again with speed, or as far as the
                // track before it goes (from the start, or from the end of another such stretch).
                bool fromTheStart = at == 0 || !Standable(path.Piece(at - 1).Kind);
                if (at != i && !fromTheStart)
                    Assert.True(path.Along(i) - path.Along(at) >= LevelPath.RunUp - 1.5f,
                        $"level {level + 1}, point {i}: only {path.Along(i) - path.Along(at):0.0} m of run-up");
            }
        }
    }

    private static bool Standable(PieceKind kind) =>
        kind is PieceKind.Platform or PieceKind.Ramp or PieceKind.Curve or PieceKind.Beam;
}

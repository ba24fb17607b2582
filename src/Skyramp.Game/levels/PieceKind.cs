namespace Skyramp.Game;

/// <summary>The building blocks a level's track is made of.</summary>
public enum PieceKind
{
    Platform,
    Ramp,
    Kicker,
    Gap,
    Wall,
    HalfPipe,
    Loop,
}

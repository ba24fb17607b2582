namespace Skyramp.Game.Levels;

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
    /// <summary>A turn of the track, flat or banked, level or on a slope; over a full turn it is a spiral.</summary>
    Curve,
    /// <summary>A narrow plank or beam without rails, where the line matters.</summary>
    Beam,
}

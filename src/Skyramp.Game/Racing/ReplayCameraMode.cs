namespace Skyramp.Game.Racing;

/// <summary>The views of a replay: the game's own camera angles, and a free camera orbiting the vehicle.</summary>
public enum ReplayCameraMode
{
    Chase,
    Close,
    High,
    Side,
    Orbit,
}

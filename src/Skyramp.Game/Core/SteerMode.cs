namespace Skyramp.Game.Core;

/// <summary>How the player steers; stored under "Steer" as these numbers, which also index the steering buttons and
/// the gameplay's control sets.</summary>
public enum SteerMode
{
    Buttons = 0,
    Tilt = 1,
    Wheel = 2,
}

/*
 * Turns a GameAction value into fixed English display text through one switch that keeps no state,
 * so it can be called at any time and in any order.
 */
namespace Skyramp.Game.Options;

/// <summary>The player's words for each action, as the controls page and its messages show them.</summary>
public static class ActionNames
{
    /// <summary>
    /// An action with no arm here falls back to its enum identifier instead of throwing: without
    /// its own arm, SteerLeft would show as "SteerLeft" rather than "Steer left".
    /// </summary>
    public static string Of(GameAction action) => action switch
    {
        GameAction.Accelerate => "Accelerate",
        GameAction.Brake => "Brake",
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.Stunt => "Jump / handbrake",
        GameAction.Reverse => "Reverse",
        GameAction.Nitro => "Nitro",
        GameAction.Camera => "Camera",
        GameAction.Reset => "Reset / restart",
        GameAction.Restart => "Restart level",
        GameAction.Pause => "Pause",
        GameAction.Ok => "Ok",
        GameAction.FullScreen => "Full screen",
        GameAction.Screenshot => "Screenshot",
        _ => action.ToString(),
    };
}

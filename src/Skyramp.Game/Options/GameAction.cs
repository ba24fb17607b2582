namespace Skyramp.Game.Options;

/// <summary>What a key or gamepad button can be bound to: one entry per row of the controls table.</summary>
public enum GameAction
{
    Accelerate,
    Brake,
    SteerLeft,
    SteerRight,
    /// <summary>Stunt jump on the bicycle, handbrake in the car.</summary>
    Stunt,
    Reverse,
    Nitro,
    Camera,
    /// <summary>Reset the vehicle on the track; restart on a result or pause panel.</summary>
    Reset,
    /// <summary>Restart the level at once from its start, while riding too.</summary>
    Restart,
    /// <summary>Pause, and resume from the pause panel.</summary>
    Pause,
    /// <summary>Ok on a dialogue.</summary>
    Ok,
    FullScreen,
    Screenshot,
}

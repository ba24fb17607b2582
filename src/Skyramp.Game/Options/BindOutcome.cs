namespace Skyramp.Game.Options;

public enum BindOutcome
{
    /// <summary>The key was free and is now bound.</summary>
    Bound,
    /// <summary>The key was the slot's already.</summary>
    Unchanged,
    /// <summary>The key was another slot's: that slot took this slot's old key.</summary>
    Swapped,
    /// <summary>Nothing changed (the message says why).</summary>
    Refused,
}

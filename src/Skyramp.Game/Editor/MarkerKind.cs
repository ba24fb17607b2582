namespace Skyramp.Game.Editor;

/// <summary>What the editor places on the track.</summary>
public enum MarkerKind
{
    Destination,
    Checkpoint,
    Hurdle,
    Mover,
    /// <summary>A danger area: a warning sounds while the rider is inside it.</summary>
    Danger,
}

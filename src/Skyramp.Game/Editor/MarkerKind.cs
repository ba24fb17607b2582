namespace Skyramp.Game.Editor;

/// <summary>What the editor places on the track.</summary>
public enum MarkerKind
{
    Destination,
    Checkpoint,
    Hurdle,
    Mover,
}

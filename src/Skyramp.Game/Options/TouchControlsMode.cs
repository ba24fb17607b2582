namespace Skyramp.Game.Options;

/// <summary>When the on-screen driving controls show.</summary>
public enum TouchControlsMode
{
    /// <summary>While the pointer (mouse, touch) drove last; they fade out once a key or a pad drives.</summary>
    Auto,
    Always,
    Never,
}

namespace Skyramp.Engine.Input;

/// <summary>The buttons of a mouse, as the host feeds them.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}

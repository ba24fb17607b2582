namespace Skyramp.Game.Platform;

/// <summary>What one line of an input script does.</summary>
public enum ScriptCommandKind
{
    Click,
    Press,
    Release,
    Tilt,
    KeyDown,
    KeyUp,
    Wheel,
    ExpectScene,
    ExpectPanel,
    MouseMove,
    MouseDown,
    MouseUp,
    MouseWheel,
}

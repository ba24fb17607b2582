namespace Skyramp.Game.Scripting;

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

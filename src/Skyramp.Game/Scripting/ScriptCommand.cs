using Skyramp.Engine.Input;

namespace Skyramp.Game.Scripting;

/// <summary>One line of an input script: at <see cref="Time"/> seconds of real time, do this. A mouse move goes to the
/// canvas point (<see cref="Value"/>, <see cref="Y"/>).</summary>
public sealed record ScriptCommand(int Line, double Time, ScriptCommandKind Kind, string Target, float Value, Key Key, string Source, float Y = 0f);

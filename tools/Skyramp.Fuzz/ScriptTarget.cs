/*
 * Only loads the input as a script: an InputScriptException becomes the refusal message, and any
 * other exception escapes as a finding.
 */
using Skyramp.Game.Scripting;

namespace Skyramp.Fuzz;

/// <summary>An input script of the headless runner.</summary>
internal sealed class ScriptTarget(FuzzFolder folder) : FuzzTarget(folder)
{
    protected override string? Read(byte[] input)
    {
        var path = Folder.Put("script.txt", input);
        try { InputScript.Load(path); }
        catch (InputScriptException e) { return e.Message; }
        return null;
    }
}

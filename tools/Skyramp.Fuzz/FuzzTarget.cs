namespace Skyramp.Fuzz;

/// <summary>
/// One reader of an outside file, run as the game runs it. <see cref="Read"/> returns null when the input was read,
/// else the reader's message refusing it; any exception that escapes it is a finding.
/// </summary>
internal abstract class FuzzTarget(FuzzFolder folder) : IDisposable
{
    protected FuzzFolder Folder { get; } = folder;

    protected abstract string? Read(byte[] input);

    /// <summary>One input from a fresh folder, then the check that nothing was written outside it.</summary>
    public string? Run(byte[] input)
    {
        Folder.Clear();
        var outcome = Read(input);
        Folder.CheckNothingOutside();
        return outcome;
    }

    /// <summary>Lets go of the host a target keeps for the whole run.</summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}

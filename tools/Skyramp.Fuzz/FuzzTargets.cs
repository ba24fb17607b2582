/*
 * Maps each command-line name to a factory, so that Program builds just the target it was asked
 * for, over the folder it was given.
 */
namespace Skyramp.Fuzz;

/// <summary>The targets by the names <c>tools/fuzz</c> takes.</summary>
internal static class FuzzTargets
{
    /// <summary>
    /// Names match by ordinal comparison: "push" finds its target, while "Push" ends in the usage
    /// text and exit code 2.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<FuzzFolder, FuzzTarget>> All =
        new Dictionary<string, Func<FuzzFolder, FuzzTarget>>(StringComparer.Ordinal)
        {
            ["levels"] = f => new LevelsTarget(f),
            ["vehicles"] = f => new VehiclesTarget(f),
            ["settings"] = f => new SettingsTarget(f),
            ["options"] = f => new OptionsTarget(f),
            ["ghost"] = f => new GhostTarget(f),
            ["script"] = f => new ScriptTarget(f),
            ["push"] = f => new PushTarget(f),
            ["remote"] = f => new RemoteTarget(f),
        };
}

using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Skyramp.Engine.Core;

/// <summary>
/// Grows the runtime's cast cache (the table of type pairs that <c>is</c>, <c>as</c> and casts looked up) to its
/// largest size before the first scene. The table starts small and doubles when a bucket fills; a doubling allocates
/// the new table (49 KB at 2,048 entries, 98 KB at 4,096), and it came at a random moment of play, wherever the
/// addresses of the types met so far happened to fill a bucket. At its largest the table only replaces entries.
/// </summary>
internal static class CastCacheFill
{
    private static int _done;

    // Checks of the game's own types against these add thousands of distinct pairs, more than the largest table holds.
    private static readonly Type[] Targets =
    [
        typeof(Component), typeof(Behaviour), typeof(IDisposable), typeof(IEnumerable), typeof(IResettable),
        typeof(Exception), typeof(Attribute), typeof(ICloneable), typeof(IComparable), typeof(IFormattable),
    ];

    /// <summary>Once per process; a few milliseconds.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The native build keeps the game's own assemblies whole (TrimmerRootAssembly in Skyramp.Desktop)")]
    public static void Run()
    {
        if (Interlocked.Exchange(ref _done, 1) == 1) return;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = assembly.GetName().Name ?? "";
            if (!name.StartsWith("Skyramp", StringComparison.Ordinal) && name != "Jitter2") continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
                foreach (var target in Targets)
                    _ = target.IsAssignableFrom(type);
        }
    }
}

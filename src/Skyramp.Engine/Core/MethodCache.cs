using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Skyramp.Engine;

/// <summary>Finds parameterless methods by name for delayed calls and named sequences, once per type.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The native build keeps the game's own assemblies whole (TrimmerRootAssembly in Skyramp.Desktop)")]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "The native build keeps the game's own assemblies whole (TrimmerRootAssembly in Skyramp.Desktop)")]
    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                           BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null) return m;
        }
        return null;
    });
}

using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Skyramp.Engine.Core;

/// <summary>Finds parameterless methods by name for delayed calls and named sequences, once per type.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new(Environment.ProcessorCount, 1024);
    private static readonly ConcurrentDictionary<Type, bool> Prepared = new();

    /// <summary>
    /// Puts every parameterless method the game declares on <paramref name="type"/> (and its bases up to the
    /// engine's) in the cache while the scene is built: looking one up by name fills the runtime's member cache,
    /// which allocates, and the game's first delayed calls come in the middle of play.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps the game's own assemblies whole (TrimmerRootAssembly in Skyramp.Desktop)")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The native build keeps the game's own assemblies whole (TrimmerRootAssembly in Skyramp.Desktop)")]
    public static void Prepare(Type type)
    {
        if (!Prepared.TryAdd(type, true)) return;
        var named = new List<MethodInfo>();
        for (var t = type; t is not null && t.Assembly != typeof(MethodCache).Assembly; t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition || m.GetParameters().Length != 0) continue;
                Cache.TryAdd((type, m.Name), m);
                if (m.IsDefined(typeof(CalledByNameAttribute), false)) named.Add(m);
            }
        Named[type] = named.ToArray();
    }

    private static readonly ConcurrentDictionary<Type, MethodInfo[]> Named = new();

    /// <summary>The methods of <paramref name="type"/> (a prepared one) marked <see cref="CalledByNameAttribute"/>.</summary>
    public static MethodInfo[] CalledByName(Type type) => Named.GetValueOrDefault(type, []);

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

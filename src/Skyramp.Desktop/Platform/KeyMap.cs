using Raylib_cs;
using Skyramp.Engine.Input;

namespace Skyramp.Desktop.Platform;

/// <summary>The engine's keys are named as raylib names them, so the map is built by name.</summary>
internal static class KeyMap
{
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && Enum.TryParse<KeyboardKey>(k.ToString(), out var rk)) list.Add((k, rk));
        return list.ToArray();
    }
}

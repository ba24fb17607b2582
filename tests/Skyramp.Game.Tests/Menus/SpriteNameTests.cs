/*
 * Opens each registered scene, lets it run, and checks the picture names its components hold
 * against Sprites.IsKnown. Scenes supplies the scene names from a running host, so a newly
 * registered scene is covered without editing the test. SpritesOf finds the names by reflection,
 * relying on how properties and fields are named; a picture stored under a name outside those
 * patterns is not checked.
 */
using System.Collections;
using System.Reflection;
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Menus;

/// <summary>
/// Every picture a scene names is one the window's painter draws: an unknown name would show as a plain box
/// without anyone noticing, so it fails here instead.
/// </summary>
public class SpriteNameTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        // The host is needed only for its list of registered names and is disposed before the data
        // is returned. Ordinal order keeps the test cases in the same sequence on every machine.
        using (var host = MenuHost.Start("MainMenu"))
            foreach (var name in host.Scenes.RegisteredNames.Order(StringComparer.Ordinal))
                data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_picture_in_a_scene_is_a_known_sprite(string scene)
    {
        using var host = MenuHost.Start(scene);
        // Ninety frames let objects and pictures that appear after the opening come into the scan.
        for (int i = 0; i < 90; i++) host.Step(MenuHost.Frame);
        // Collects the unknown names before failing, so one run reports them together, sorted and
        // without repeats.
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var loaded in host.Scenes.LoadedScenes)
            foreach (var obj in loaded.AllObjects())
                foreach (var component in obj.Components)
                    foreach (var (where, sprite) in SpritesOf(component))
                        if (!Sprites.IsKnown(sprite)) unknown.Add($"{obj.Name}.{where} = \"{sprite}\"");
        Assert.True(unknown.Count == 0, $"{scene}: pictures the painter does not know: {string.Join(", ", unknown)}");
    }

    /// <summary>The picture names a component carries: sprite properties and fields, and lists of sprite names.</summary>
    private static IEnumerable<(string where, string sprite)> SpritesOf(Component c)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        var type = c.GetType();
        // Indexed properties are skipped because GetValue needs arguments for them. A null
        // property value is still yielded and fails, as IsKnown(null) is false, whereas null
        // fields are passed over below.
        foreach (var p in type.GetProperties(Public))
            if (p.PropertyType == typeof(string) && p.Name.EndsWith("Sprite", StringComparison.Ordinal) && p.GetIndexParameters().Length == 0)
                yield return ($"{type.Name}.{p.Name}", (string)p.GetValue(c)!);
        foreach (var f in type.GetFields(Public))
        {
            // The name only selects candidates. A matching field that is neither a string nor a
            // list of strings yields nothing.
            bool named = f.Name.Contains("Sprite", StringComparison.OrdinalIgnoreCase) || f.Name.EndsWith("Normal", StringComparison.Ordinal)
                || f.Name.EndsWith("Pressed", StringComparison.Ordinal) || f.Name.Contains("Levels", StringComparison.Ordinal);
            if (!named) continue;
            if (f.FieldType == typeof(string) && f.GetValue(c) is string s) yield return ($"{type.Name}.{f.Name}", s);
            else if (f.FieldType == typeof(List<string>) && f.GetValue(c) is IEnumerable list)
                foreach (var item in list)
                    if (item is string s2) yield return ($"{type.Name}.{f.Name}[]", s2);
        }
    }

    [Fact]
    public void Known_names_are_the_listed_ones()
    {
        // An empty name counts as known, so a component with no picture set passes the scene scan.
        Assert.True(Sprites.IsKnown(""));
        Assert.True(Sprites.IsKnown(Sprites.IconPause));
        Assert.False(Sprites.IsKnown("icon_nothing"));
        Assert.False(Sprites.IsKnown("Panel"));
        Assert.False(Sprites.IsKnown(null));
    }
}

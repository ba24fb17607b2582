/*
 * Builds the first level under each palette and compares the colours and vertex counts of its
 * meshes, then asks the racing HUD for its split-time colours. Both read the shared
 * PlayerOptions.Current.ColourBlind, so it has to be set before the level is built or the colour
 * is asked for.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Tests.Options;

/// <summary>The colour-blind palette marks the level's zones by pattern as well as by hues that stay apart.</summary>
public sealed class PaletteTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { LogToFile = false });

    public void Dispose() => _host.Dispose();

    private static SceneObject Level(bool colourBlind)
    {
        // The colours go into the meshes during Build, so a finished level keeps its palette when
        // the flag changes later. That lets one test hold both levels side by side.
        PlayerOptions.Current.ColourBlind = colourBlind;
        var data = LevelLoader.LoadIndex(0);
        return LevelObjectBuilder.Build(data, new SceneObject("Root"), "Level", presentation: LevelPresentation.Attach).Root;
    }

    private static HashSet<Color> Colours(SceneObject o, string child) =>
        o.FindDescendant(child)!.GetComponent<MeshRenderer>()!.Mesh!.Colors.ToHashSet();

    /// <summary>
    /// A mesh has one colour per vertex, so the length of Colors is the vertex count.
    /// </summary>
    private static int Vertices(SceneObject o, string child) =>
        o.FindDescendant(child)!.GetComponent<MeshRenderer>()!.Mesh!.Colors.Length;

    [Fact]
    public void Fail_zones_are_striped_and_danger_areas_chequered_in_hues_apart_from_red_and_green()
    {
        var standard = Level(false);
        var blind = Level(true);

        // A pattern is faces cut into stripes or squares of the colour and its accent.
        Assert.True(Vertices(blind, "FailSheet") > 4 * Vertices(standard, "FailSheet"), "the fail sheet is striped");
        Assert.Contains(Palette.ColourBlind.FailSheetAccent, Colours(blind, "FailSheet"));
        Assert.True(Vertices(blind, "DangerArea1") > 4 * Vertices(standard, "DangerArea1"), "the danger area is chequered");

        var red = Palette.Standard.FailSheet;
        var green = Palette.Standard.Checkpoint;
        Assert.DoesNotContain(red, Colours(blind, "FailSheet"));
        Assert.DoesNotContain(green, Colours(blind, "Checkpoint1"));
        Assert.Contains(green, Colours(standard, "Checkpoint1"));
    }

    [Fact]
    public void Split_times_ahead_and_behind_take_the_palette_s_good_and_bad()
    {
        PlayerOptions.Current.ColourBlind = true;
        // A negative difference means ahead: -1.2 takes Good and 0.8 takes Bad.
        Assert.Equal((Palette.ColourBlind.Good, Palette.ColourBlind.Bad), (RacingHud.DeltaColor(-1.2f), RacingHud.DeltaColor(0.8f)));
        PlayerOptions.Current.ColourBlind = false;
        Assert.Equal((Palette.Standard.Good, Palette.Standard.Bad), (RacingHud.DeltaColor(-1.2f), RacingHud.DeltaColor(0.8f)));
    }
}

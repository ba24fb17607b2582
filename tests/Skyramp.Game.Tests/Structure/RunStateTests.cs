/*
 * Guards the rule that a run's state belongs to its host in two ways. Reflection lists the game's
 * static fields that can be reassigned and compares them with the allowed few, and two hosts alive
 * together show that values set through static members stay with the host that was current.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Skyramp.Engine;

namespace Skyramp.Game.Tests.Structure;

/// <summary>A run's state is its host's: no static field of the game changes but the few that are per process.</summary>
public class RunStateTests
{
    /// <summary>Each says beside its declaration why it is per process.</summary>
    private static readonly string[] PerProcess = ["Skyramp.Game.Shop.VehicleCatalog._shipped"];

    [Fact]
    public void No_static_field_of_the_game_can_change_but_the_per_process_ones()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Constants and readonly fields are passed over, so this sees reassignment, not changes
        // inside an object that a readonly field holds.
        var changeable = typeof(GameBootstrap).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<')) // lambdas' caches
            .SelectMany(t => t.GetFields(statics))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .Order(StringComparer.Ordinal);
        // Compared in ordinal order, so PerProcess must be sorted that way; an entry whose field
        // is gone fails too.
        Assert.Equal(PerProcess, changeable);
    }

    [Fact]
    public void A_new_host_is_a_fresh_run_and_the_one_before_keeps_its_own()
    {
        using var first = new GameHost(new HostOptions { LogToFile = false });
        ModeSelection.mode_selected = 1;
        LevelSelection.levelSelected = 7;
        AdsCalling.HideAllAds = true;
        PlayerOptions.Current.ColourBlind = true;

        // Creating a host makes it current, so the reads inside see its defaults, not the values
        // set above.
        using (new GameHost(new HostOptions { LogToFile = false }))
        {
            Assert.Equal((0, 0, false, false),
                (ModeSelection.mode_selected, LevelSelection.levelSelected, AdsCalling.HideAllAds, PlayerOptions.Current.ColourBlind));
        }
        // The first host must be made current again before its values can be read.
        first.MakeCurrent();
        Assert.Equal((1, 7, true, true),
            (ModeSelection.mode_selected, LevelSelection.levelSelected, AdsCalling.HideAllAds, PlayerOptions.Current.ColourBlind));
    }
}

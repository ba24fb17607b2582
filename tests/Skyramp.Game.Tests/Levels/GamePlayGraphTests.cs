/*
 * Checks by reflection and by walking the scene tree that the built game is fully wired: the
 * model, view and controller records, the behaviours on each level, and the meshes a level gets
 * when it is built. CollectMissing gathers the names of null references into a list, so a failure
 * shows every gap at once. Levels build their track and looks on demand, so a test that inspects a
 * level's meshes has to call Build first unless that level is the one being played.
 */
using System.Collections;
using System.Reflection;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Tests.Levels;

public class GamePlayGraphTests
{

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 9, 2)]
    public void Every_reference_of_the_graph_is_set(int mode, int level, int vehicle)
    {
        using var g = new GamePlayHost(mode, level, vehicle);
        g.Frames(1);
        var game = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!;
        Assert.NotNull(game);

        var missing = new List<string>();
        // These records are searched one by one because CollectMissing does not descend into the
        // objects it finds; a new record has to be added here to be covered.
        object[] records =
        [
            game, game.model, game.view, game.controller,
            game.model.general, game.model.level, game.model.hints, game.model.ui, game.model.sounds,
        ];
        foreach (var record in records) CollectMissing(record, missing, listsFilled: true);
        Assert.Empty(missing);

        // The children of the levels object stand in selection order, so the child at
        // selected_level has to carry the very LevelView the model holds. The second case would
        // expose a mix-up that index 0 hides.
        Assert.Same(game.view.level.SceneObject.GetChild(game.model.general.selected_level).GetComponent<LevelView>(),
                    game.model.level.CurrentLevelInfo);

        Assert.Equal(20, game.model.general.objectives.Count);
        Assert.Equal(8, game.model.general.panels.Count);
        Assert.Equal(VehicleCatalog.Default.Count, game.model.general.player_vehicles.Count);
        // Sounds are matched to vehicles by count: a vehicle added to the catalogue needs an audio
        // source as well.
        Assert.Equal(VehicleCatalog.Default.Count, game.model.sounds.CarsAudioSources.Count);
        Assert.Equal(3, game.model.general.steeringControls.Count);
        Assert.Equal(3, game.model.general.GamePlaySteers.Count);
        Assert.Equal(3, game.model.general.pressedSprites.Count);
    }

    private static readonly string[] LookGroups = ["Destinations", "Checkpoints", "FailZones", "DangerAreas"];

    [Fact]
    public void Only_the_played_level_holds_its_track_and_looks_until_another_is_activated()
    {
        using var g = new GamePlayHost();
        var levels = g.Find("Levels").Children;
        // Single also proves that no second level was built when the scene loaded.
        var played = levels.Single(l => l.GetComponent<LevelGeometryOnDemand>() is { Built: true });
        var other = levels.First(l => l != played && l.GetComponent<LevelGeometryOnDemand>() is not null);
        // Counts renderers under the four groups, inactive ones included, because a level that is
        // not being played is itself inactive and would otherwise count as 0 whether built or not.
        static int Looks(SceneObject level) =>
            LookGroups.Sum(group => level.FindChild(group)!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count);

        Assert.NotNull(played.FindChild("Track"));
        Assert.True(Looks(played) > 0);
        Assert.Null(other.FindChild("Track"));
        Assert.Equal(0, Looks(other));

        // Build is called directly, without activating the level, and has to add both the track
        // and the looks to the objects already there.
        other.GetComponent<LevelGeometryOnDemand>()!.Build();
        Assert.NotNull(other.FindChild("Track"));
        Assert.All(other.FindChild("Destinations")!.Children, d => Assert.NotNull(d.GetComponent<MeshRenderer>()));
        // Each fail zone gets two renderers of its own.
        Assert.All(other.FindChild("FailZones")!.Children, z => Assert.Equal(2, z.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count));
    }

    [Fact]
    public void Every_level_carries_its_behaviours()
    {
        using var g = new GamePlayHost();
        var levels = g.Find("Levels");
        foreach (var level in levels.Children)
        {
            var view = level.GetComponent<LevelView>();
            Assert.NotNull(view);
            var missing = new List<string>();
            // Empty lists are allowed here, unlike in the graph test, since a level may have
            // nothing to put in some of them; a null entry still counts as missing.
            CollectMissing(view, missing, listsFilled: false);
            Assert.True(missing.Count == 0, $"{level.Name}: {string.Join(", ", missing)}");
            Assert.True(view.Destinations.SceneObject.ChildCount >= 1, $"{level.Name} has no destination");
            foreach (var destination in view.Destinations.SceneObject.Children)
            {
                var info = destination.GetComponent<DestinationInfo>();
                Assert.NotNull(info);
                // The flag and the position go together: a destination has a custom vehicle
                // position exactly when isCustomVehicle is set.
                Assert.Equal(info.isCustomVehicle, info.CustomVehiclePosition is not null);
                // The three lists are joined so that one check finds a null entry in any of them.
                Assert.All(info.Activation.Concat(info.Deactivation).Concat(info.TempActivationObjects), Assert.NotNull);
                Assert.NotNull(destination.GetComponentInChildren<LevelCompleteTrigger>(includeInactive: true));
            }
            foreach (var checkpoint in level.FindChild("Checkpoints")!.Children)
            {
                Assert.NotNull(checkpoint.GetComponent<CheckPoint>());
                // The respawn point has to be the first child, because it is reached by index and
                // not by name.
                Assert.Equal("RespawnPoint", checkpoint.GetChild(0).Name);
            }
            Assert.All(level.FindChild("FailZones")!.Children, z => Assert.NotNull(z.GetComponent<LevelFailTrigger>()));
            // A level's looks are built with its track, when it is played.
            level.GetComponent<LevelGeometryOnDemand>()!.Build();
            // Fail zones are seen, through a see-through look that leaves the track above them in view.
            Assert.All(level.FindChild("FailZones")!.Children, z =>
            {
                var looks = z.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
                Assert.NotEmpty(looks);
                Assert.All(looks, r => Assert.True(r.Translucent && r.Tint.A < 255, $"{level.Name}/{z.Name} hides what is behind it"));
            });
            // They are drawn together, in one see-through mesh whose every piece keeps its zone's opacity.
            var drawn = level.FindChild(LevelObjectBuilder.FailZoneLooks)!.GetComponent<MeshRenderer>()!;
            // The alpha is checked on every vertex colour, since one opaque piece in the joined
            // mesh would hide the track although the renderer is marked translucent.
            Assert.True(drawn is { Translucent: true, HiddenFromInside: false, Visible: true } && drawn.Mesh!.Colors.All(c => c.A < 255),
                $"{level.Name}: the fail zones' look is not see-through throughout");
            var parts = level.FindChild("FailZones")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // The zones' own renderers stay in the tree but are invisible; were they drawn as
            // well, each zone would be blended twice and look denser.
            Assert.All(parts, r => Assert.False(r.Visible));
            // Equal vertex totals show that the joined mesh took in every part once, with none
            // left out or doubled.
            Assert.Equal(parts.Sum(r => r.Mesh!.Vertices.Length), drawn.Mesh!.Vertices.Length);
            Assert.All(level.FindChild("DangerAreas")!.Children, z => Assert.NotNull(z.GetComponent<DangerousArea>()));
            // Danger areas stand on the track and are ridden through: their fill leaves the rider and the track in view.
            Assert.All(level.FindChild("DangerAreas")!.Children, z =>
                Assert.True(z.GetComponent<MeshRenderer>() is { Translucent: true } r && r.Tint.A < 255, $"{level.Name}/{z.Name} hides what is in it"));
            Assert.All(level.FindChild("Hurdles")!.Children, h => Assert.Equal("hurdle", h.Tag));
        }
    }

    /// <summary>Public fields of reference type that are null, and lists that hold a null (or are empty, when
    /// <paramref name="listsFilled"/>).</summary>
    private static void CollectMissing(object record, List<string> missing, bool listsFilled)
    {
        // The fields come from the runtime type, and DeclaredOnly leaves out those inherited from
        // base classes, so a reference declared on a base type is not checked here.
        var type = record.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            string name = $"{type.Name}.{field.Name}";
            // A value type field cannot hold a null reference, so numbers, flags and vectors are
            // passed over.
            if (field.FieldType.IsValueType) continue;
            object? value = field.GetValue(record);
            if (value is null) missing.Add(name);
            else if (value is IList list)
            {
                // An empty list is reported as "Type.field (empty)" and a null third entry as
                // "Type.field[2]"; the loop goes on, so one list can add several names.
                if (listsFilled && list.Count == 0) missing.Add(name + " (empty)");
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is null) missing.Add($"{name}[{i}]");
            }
        }
    }
}

using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Game.Effects;
using Skyramp.Game.Levels;
using Skyramp.Game.Racing.Ghosts;

namespace Skyramp.Fuzz;

/// <summary>A level file: loaded and checked, then built with its track, ground and scenery (meshes and colliders)
/// and stepped once with its bodies in the physics world, as the level about to be played is.</summary>
internal sealed class LevelsTarget(FuzzFolder folder) : FuzzTarget(folder)
{
    // A name without the ".json" the container's files have: a track file of any mode and number is read.
    private const string FileName = "levels/track";

    private readonly GameHost _host = FuzzHost.Start(null);

    protected override string? Read(byte[] input)
    {
        var path = Folder.Put(FileName, input);
        LevelData data;
        try { data = LevelLoader.Load(path); }
        catch (LevelFormatException e) { return e.Message; }

        _host.MakeCurrent();
        var container = new SceneObject("Levels");
        var objects = LevelObjectBuilder.Build(data, container, "Level01", geometry: true, LevelPresentation.Attach);
        LevelLayout.Of(data);
        _host.Step(FuzzHost.Frame);
        SceneObject.Destroy(objects.Root);
        SceneObject.Destroy(container);
        _host.Step(FuzzHost.Frame);
        return null;
    }

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }
}

/*
 * Loads a scene into a GameHost without a window and checks which meshes MeshCache.KeepHeld takes
 * out of a set of idle ones.
 */
using Skyramp.Desktop.Rendering;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;

namespace Skyramp.Desktop.Tests;

public class MeshCacheTests
{
    [Fact]
    public void An_idle_mesh_a_renderer_still_holds_is_kept_shown_or_hidden_and_one_nothing_holds_goes()
    {
        Log.ToConsole = false;
        using var dir = new TempDir();
        using var host = new GameHost(new HostOptions { DataDirectory = dir.Path });
        host.MakeCurrent();
        Mesh Box() => MeshBuilder.BoxMesh(System.Numerics.Vector3.One, Color.White);
        Mesh shown = Box(), flame = Box(), gone = Box(), loose = Box();
        SceneObject? dropped = null;
        host.Scenes.Register("Ride", _ =>
        {
            new SceneObject("Road").AddComponent<MeshRenderer>(r => r.Mesh = shown);
            var effects = new SceneObject("Effects");
            new SceneObject("Flame", effects).AddComponent<MeshRenderer>(r => r.Mesh = flame);
            effects.SetActive(false); // off between boosts
            dropped = new SceneObject("Dropped");
            dropped.AddComponent<MeshRenderer>(r => r.Mesh = gone);
        });
        host.Scenes.LoadNow("Ride");
        SceneObject.Destroy(dropped!);
        host.Step(1 / 60f);

        // The four boxes are built alike, so they are told apart by reference, whatever equality
        // Mesh has.
        var idle = new HashSet<Mesh>([shown, flame, gone, loose], ReferenceEqualityComparer.Instance);
        foreach (var scene in host.Scenes.LoadedScenes)
            foreach (var root in scene.Roots) MeshCache.KeepHeld(root, idle);
        // KeepHeld removes what a renderer under the root holds: shown goes, and so does flame
        // although its parent is inactive. What stays is gone, whose renderer was destroyed, and
        // loose, which was never given to one.
        Assert.Equal(2, idle.Count);
        Assert.Contains(gone, idle);
        Assert.Contains(loose, idle);
    }
}

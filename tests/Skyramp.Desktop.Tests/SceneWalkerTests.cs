/*
 * Loads a small scene into a real GameHost and checks which camera, light and mesh renderers
 * SceneWalker.Walk picks out of it.
 */
using Skyramp.Desktop.Rendering;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;

namespace Skyramp.Desktop.Tests;

public class SceneWalkerTests
{
    [Fact]
    public void Collects_what_is_active_and_picks_the_enabled_camera_of_highest_depth_the_first_of_equals()
    {
        Log.ToConsole = false;
        // Usings are disposed in reverse order, so the host is closed before its data folder is
        // deleted.
        using var dir = new TempDir();
        using var host = new GameHost(new HostOptions { DataDirectory = dir.Path });
        host.MakeCurrent();
        host.Scenes.Register("Walk", _ =>
        {
            new SceneObject("Low").AddComponent<Camera>(c => c.Depth = 1);
            // Ties with "Equal" at depth 3; being created first decides it.
            new SceneObject("First").AddComponent<Camera>(c => c.Depth = 3);
            new SceneObject("Equal").AddComponent<Camera>(c => c.Depth = 3);
            new SceneObject("Disabled").AddComponent<Camera>(c =>
            {
                c.Depth = 9;
                c.Enabled = false;
            });
            var hidden = new SceneObject("Hidden");
            // Enabled and at depth 9, it would beat "First"; only its inactive parent rules it
            // out.
            new SceneObject("Deep", hidden).AddComponent<Camera>(c => c.Depth = 9);
            new SceneObject("HiddenMesh", hidden).AddComponent<MeshRenderer>();
            hidden.SetActive(false);
            var shown = new SceneObject("Shown");
            // Two levels below "Shown", so the walk must go deeper than direct children.
            new SceneObject("Mesh", new SceneObject("Child", shown)).AddComponent<MeshRenderer>();
            new SceneObject("Sun", shown).AddComponent<Light>();
        });
        host.Scenes.LoadNow("Walk");

        var walker = new SceneWalker();
        walker.Walk(host);

        Assert.Equal("First", walker.Camera!.SceneObject.Name);
        Assert.Equal("Sun", walker.Sun!.SceneObject.Name);
        // Single also fails if "HiddenMesh" is collected.
        Assert.Equal("Mesh", Assert.Single(walker.Renderers).SceneObject.Name);
        // The engine's own choice agrees.
        Assert.Same(Camera.Main, walker.Camera);
    }
}

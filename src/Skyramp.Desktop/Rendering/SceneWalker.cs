using Skyramp.Engine;
using ECamera = Skyramp.Engine.Camera;

namespace Skyramp.Desktop;

/// <summary>
/// One walk over the loaded scenes' active objects per frame, collecting what the 3D view draws: the mesh
/// renderers, the camera to draw with (enabled, highest depth, the first of equals) and the sun. The lists are
/// reused, so a frame allocates nothing here.
/// </summary>
internal sealed class SceneWalker
{
    public List<MeshRenderer> Renderers { get; } = new(256);
    public ECamera? Camera { get; private set; }
    public Light? Sun { get; private set; }

    public void Walk(GameHost host)
    {
        Renderers.Clear();
        Camera = null;
        Sun = null;
        var scenes = host.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++) Visit(roots[r]);
        }
    }

    private void Visit(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer m:
                    Renderers.Add(m);
                    break;
                case ECamera c when c.Enabled && (Camera is null || c.Depth > Camera.Depth):
                    Camera = c;
                    break;
                case Light l when Sun is null && l.Enabled:
                    Sun = l;
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
    }
}

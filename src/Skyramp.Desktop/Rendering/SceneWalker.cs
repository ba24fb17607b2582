using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using ECamera = Skyramp.Engine.Rendering.Camera;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// One walk over the loaded scenes' active objects per frame, collecting what the 3D view draws: the mesh
/// renderers (with the moving body, if any, each belongs to), the camera to draw with (enabled, highest depth,
/// the first of equals) and the sun. Renderers on an interpolated rigid body get that body's correction from its
/// physics pose to its drawn pose. The lists are reused, so a frame allocates nothing here.
/// </summary>
internal sealed class SceneWalker
{
    public List<MeshRenderer> Renderers { get; } = new(256);

    /// <summary>For each renderer, the index of the moving (non-kinematic) rigid body it is part of, or −1.</summary>
    public List<int> BodyOf { get; } = new(256);

    /// <summary>For each renderer, the index in <see cref="Corrections"/> of the rigid body that carries it, or −1.</summary>
    public List<int> CorrectionOf { get; } = new(256);

    /// <summary>Per interpolated rigid body: the matrix that moves its physics pose to its drawn pose.</summary>
    public List<Matrix4x4> Corrections { get; } = new(16);

    /// <summary>How many moving bodies the walk found (vehicles).</summary>
    public int Bodies { get; private set; }
    public ECamera? Camera { get; private set; }
    public Light? Sun { get; private set; }

    public void Walk(GameHost host)
    {
        Renderers.Clear();
        BodyOf.Clear();
        CorrectionOf.Clear();
        Corrections.Clear();
        Bodies = 0;
        Camera = null;
        Sun = null;
        var scenes = host.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++) Visit(roots[r], -1, -1);
        }
    }

    private void Visit(SceneObject o, int body, int correction)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody { Enabled: true } rb)
            {
                correction = -1;
                if (rb.IsInterpolated)
                {
                    correction = Corrections.Count;
                    Corrections.Add(rb.InterpolationCorrection);
                }
                break;
            }
        if (body < 0)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Enabled: true, IsKinematic: false })
                {
                    body = Bodies++;
                    break;
                }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer m:
                    Renderers.Add(m);
                    BodyOf.Add(body);
                    CorrectionOf.Add(correction);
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
        for (var i = 0; i < children.Count; i++) Visit(children[i], body, correction);
    }
}

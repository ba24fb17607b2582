using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Core;

/// <summary>A decorative effect's meshes, drawn only while the quality allows effects.</summary>
public class QualityGatedEffect : Behaviour
{
    // The effect's meshes are made with it and never change, so they are gathered once, not every frame.
    private List<MeshRenderer>? _renderers;

    /// <summary>Gathers the meshes now (its builder calls this): the effect is first switched on in play.</summary>
    public void Gather() => _renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    protected override void Update()
    {
        bool show = RenderQuality.Current.Effects;
        _renderers ??= GetComponentsInChildren<MeshRenderer>();
        foreach (var r in _renderers) r.Visible = show;
    }
}

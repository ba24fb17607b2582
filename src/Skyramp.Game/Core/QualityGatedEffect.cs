using Skyramp.Engine;

namespace Skyramp.Game.Core;

/// <summary>A decorative effect's meshes, drawn only while the quality allows effects.</summary>
public class QualityGatedEffect : Behaviour
{
    // The effect's meshes are made with it and never change, so they are gathered once, not every frame.
    private List<MeshRenderer>? _renderers;

    protected override void Update()
    {
        bool show = RenderQuality.Current.Effects;
        _renderers ??= GetComponentsInChildren<MeshRenderer>();
        foreach (var r in _renderers) r.Visible = show;
    }
}

using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A decorative effect's meshes, drawn only while the quality allows effects.</summary>
public class QualityGatedEffect : Behaviour
{
    protected override void Update()
    {
        bool show = RenderQuality.Current.Effects;
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.Visible = show;
    }
}

namespace Skyramp.Engine;

/// <summary>A view into the scene. The active, enabled camera with the highest depth is the one drawn.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 2000f;
    public int Depth { get; set; }
    public Color SkyTop { get; set; } = new(70, 140, 230);
    public Color SkyHorizon { get; set; } = new(190, 220, 250);

    /// <summary>The camera the renderer uses now, if any.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in SceneObject.FindObjectsOfType<Camera>())
                if (c.Enabled && (best is null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }
}

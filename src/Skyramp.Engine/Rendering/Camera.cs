using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Rendering;

/// <summary>A view into the scene. The active, enabled camera with the highest depth is the one drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical, in degrees.</summary>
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

    /// <summary>The ray from the eye through a canvas point, in a view of <paramref name="viewSize"/> pixels drawn
    /// with a perspective of this field of view.</summary>
    public (Vector3 origin, Vector3 direction) CanvasRay(Vector2 canvasPoint, Vector2 viewSize)
    {
        var view = Canvas.ToView(canvasPoint, viewSize);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = (view.X / viewSize.X * 2f - 1f) * tan * Aspect(viewSize);
        float y = (1f - view.Y / viewSize.Y * 2f) * tan;
        var t = Transform;
        return (t.Position, Vector3.Normalize(t.Forward + t.Right * x + t.Up * y));
    }

    /// <summary>The canvas point a world point is drawn at, or null when it lies behind the eye.</summary>
    public Vector2? ToCanvas(Vector3 world, Vector2 viewSize)
    {
        var t = Transform;
        var d = world - t.Position;
        float depth = Vector3.Dot(d, t.Forward);
        if (depth <= Near) return null;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = Vector3.Dot(d, t.Right) / (depth * tan * Aspect(viewSize));
        float y = Vector3.Dot(d, t.Up) / (depth * tan);
        var view = new Vector2((x + 1f) * 0.5f * viewSize.X, (1f - y) * 0.5f * viewSize.Y);
        return Canvas.FromView(view, viewSize);
    }

    private static float Aspect(Vector2 viewSize) => viewSize.X / MathF.Max(1f, viewSize.Y);
}

using System.Numerics;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Racing;

/// <summary>The empty screen behind a replay's controls: dragging it turns the free camera, scrolling zooms it.</summary>
public class OrbitSurface : UIElement
{
    public ReplayCamera? camera;
    private Vector2 _last;

    public OrbitSurface() => RaycastTarget = true;

    public override void OnPointerDown(Vector2 canvasPoint) => _last = canvasPoint;

    public override void OnPointerDrag(Vector2 canvasPoint)
    {
        var d = canvasPoint - _last;
        _last = canvasPoint;
        if (camera is null) return;
        camera.mode = ReplayCameraMode.Orbit;
        camera.Orbit(-d.X * 0.006f, d.Y * 0.004f);
    }

    public override bool TakesScroll => true;

    /// <summary>The wheel zooms the free camera, switching to it as a drag does.</summary>
    public override void OnScroll(Vector2 canvasPoint, float delta)
    {
        if (camera is null) return;
        camera.mode = ReplayCameraMode.Orbit;
        camera.Orbit(0, 0, MathF.Pow(0.85f, delta));
    }
}

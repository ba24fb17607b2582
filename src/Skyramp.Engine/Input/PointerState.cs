using System.Numerics;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Input;

/// <summary>
/// The mouse as the host feeds it: where it is on the canvas, its buttons (a change shows as down or up in the next
/// frame, as keys do), the wheel turned since the last frame, and the size of the view it points into, so that a
/// point on the canvas can be turned into a ray into the scene.
/// </summary>
public sealed class PointerState
{
    private readonly ButtonLatches _buttons = new((int)PointerButton.Middle + 1);
    private float _pendingWheel;
    private Vector2 _frameStart = Centre;
    private static readonly Vector2 Centre = new(Canvas.Width / 2, Canvas.Height / 2);

    /// <summary>Where the pointer is, in canvas coordinates (1920×1080).</summary>
    public Vector2 Position { get; private set; } = Centre;

    /// <summary>How far the pointer went since the last frame began, in canvas units.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Notches the wheel turned since the last frame (away from the user positive).</summary>
    public float Wheel { get; private set; }

    /// <summary>The size in pixels of the view the scene is drawn into; the canvas fits it as the renderer fits it.</summary>
    public Vector2 ViewSize { get; set; } = new(Canvas.Width, Canvas.Height);

    internal Action? Used;

    public void MoveTo(Vector2 canvasPoint) => Position = canvasPoint;

    public void SetButton(PointerButton button, bool down)
    {
        int b = (int)button;
        if ((uint)b < _buttons.Count && _buttons.Set(b, down)) Used?.Invoke();
    }

    public void Scroll(float notches)
    {
        if (notches == 0) return;
        _pendingWheel += notches;
        Used?.Invoke();
    }

    public bool Get(PointerButton button) => _buttons.Get((int)button);
    public bool GetDown(PointerButton button) => _buttons.Down((int)button);
    public bool GetUp(PointerButton button) => _buttons.Up((int)button);

    internal void BeginFrame()
    {
        _buttons.BeginFrame();
        Wheel = _pendingWheel;
        _pendingWheel = 0;
        Delta = Position - _frameStart;
        _frameStart = Position;
    }

    public void ReleaseAll() => _buttons.ReleaseAll();
}

using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Vehicles.Wheel;

/// <summary>
/// An on-screen steering wheel. The pointer turns it by dragging around its centre (clockwise steers right); let go,
/// it springs back to the centre. <see cref="steeringFraction"/> is its angle over <see cref="MaxAngle"/>.
/// </summary>
public sealed class SteeringWheel : UIElement, IHoldableControl, ITurningPicture, IResettable
{
    private float _angle;
    private float _grabAngle;
    private bool _dragging;
    private bool _held;

    public SteeringWheel()
    {
        RaycastTarget = true;
    }

    /// <summary>The picture the renderer draws, turned by <see cref="Angle"/>.</summary>
    public string Sprite { get; set; } = Sprites.Wheel;

    public Color Color { get; set; } = Color.White;

    /// <summary>Degrees either way from the centre.</summary>
    public float MaxAngle { get; set; } = 180f;

    /// <summary>Degrees per second the wheel turns back to the centre once released.</summary>
    public float ReturnSpeed { get; set; } = 540f;

    /// <summary>Its current angle in degrees, clockwise on screen positive.</summary>
    public float Angle => _angle;

    /// <summary>Whether the pointer (or a script) holds the wheel now.</summary>
    public bool IsHeld => _dragging || _held;

    /// <summary>The wheel's angle as a fraction of its maximum, −1 (full left) .. 1 (full right).</summary>
    public float steeringFraction => MaxAngle > 0f ? Math.Clamp(_angle / MaxAngle, -1f, 1f) : 0f;

    public override void OnPointerDown(Vector2 canvasPoint)
    {
        _dragging = true;
        _held = false;
        _grabAngle = NearHub(canvasPoint) ? float.NaN : PointerAngle(canvasPoint);
    }

    private bool NearHub(Vector2 p)
    {
        var r = CanvasRect;
        return Vector2.Distance(p, r.Center) < MathF.Min(r.Width, r.Height) * 0.08f;
    }

    public override void OnPointerDrag(Vector2 canvasPoint)
    {
        if (!_dragging) return;
        // Right at the hub the angle jumps about with the smallest move: wait until the pointer is out again.
        if (NearHub(canvasPoint)) return;
        var now = PointerAngle(canvasPoint);
        if (float.IsNaN(_grabAngle))
        {
            _grabAngle = now;
            return;
        }
        // The shortest way round, so that crossing the left side (±180°) does not jump a full turn.
        var delta = now - _grabAngle;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        _grabAngle = now;
        _angle = Math.Clamp(_angle + delta, -MaxAngle, MaxAngle);
    }

    public override void OnPointerUp(Vector2 canvasPoint, bool inside) => _dragging = false;

    /// <summary>Holds the wheel at a fraction of its travel (scripts, keyboard); 0 lets it go.</summary>
    public void HoldAt(float fraction)
    {
        if (float.IsNaN(fraction)) fraction = 0f;
        fraction = Math.Clamp(fraction, -1f, 1f);
        _angle = fraction * MaxAngle;
        _held = fraction != 0f;
    }

    /// <summary>The same as <see cref="HoldAt"/>: keyboard steering turns the wheel with the keys.</summary>
    public void SetFraction(float fraction) => HoldAt(fraction);

    /// <summary>Lets go of a held wheel; it springs back.</summary>
    public void Release()
    {
        _held = false;
        _dragging = false;
    }

    /// <summary>Let go and straight.</summary>
    public void ResetState()
    {
        Release();
        _angle = 0f;
    }

    protected override void OnDisable()
    {
        // A wheel hidden while held must not come back turned.
        Release();
        _angle = 0f;
    }

    protected override void Update()
    {
        if (IsHeld || _angle == 0f) return;
        // Real time: the wheel keeps springing back while the game is paused or slowed.
        var step = ReturnSpeed * Time.UnscaledDeltaTime;
        _angle = MathF.Abs(_angle) <= step ? 0f : _angle - MathF.CopySign(step, _angle);
    }

    private float PointerAngle(Vector2 p)
    {
        var c = CanvasRect.Center;
        // Canvas y points down, so a growing angle is clockwise on screen.
        return MathF.Atan2(p.Y - c.Y, p.X - c.X) * (180f / MathF.PI);
    }
}

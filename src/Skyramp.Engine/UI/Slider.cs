/*
 * Turns a pointer's horizontal position into a number between two bounds. Presses and drags go
 * through the Value setter, which limits, optionally rounds, and notifies listeners only on a
 * change.
 */
using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.UI;

/// <summary>A horizontal slider.</summary>
public sealed class Slider : UIElement
{
    private float _value;

    public Slider() => RaycastTarget = true;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            InterfaceChanged();
        }
    }

    private bool _interactable = true;
    public Color Color { get; set; } = new(40, 120, 220);

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v.Equals(_value)) return;
            // Stored before the listeners run, so one that reads Value sees the new number and one
            // that sets it again stops at the equality check.
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = MinValue;
        // Math.Clamp throws if MinValue exceeds MaxValue.
        v = Math.Clamp(v, MinValue, MaxValue);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    public override void OnPointerDown(Vector2 canvasPoint) => SetFromPoint(canvasPoint);
    public override void OnPointerDrag(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    private void SetFromPoint(Vector2 p)
    {
        // Blocks the pointer only; code can still set Value.
        if (!Interactable) return;
        var r = CanvasRect;
        if (r.Width <= 0) return;
        // At X 200 on a slider starting at 100 and 400 wide, range 0..10 gives 2.5; WholeNumbers
        // makes it 2, as halves round to even.
        Value = MinValue + Math.Clamp((p.X - r.X) / r.Width, 0f, 1f) * (MaxValue - MinValue);
    }
}

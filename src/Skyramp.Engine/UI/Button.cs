using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.UI;

/// <summary>
/// A pressable control. <see cref="OnClick"/> fires when a press is released over it; <see cref="OnPress"/> and
/// <see cref="OnRelease"/> serve held controls (pedals, steering).
/// </summary>
public sealed class Button : UIElement
{
    public Button() => RaycastTarget = true;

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

    public UIEvent OnClick { get; } = new();
    public UIEvent OnPress { get; } = new();
    public UIEvent OnRelease { get; } = new();

    public bool IsPressed { get; private set; }

    public string Sprite { get; set; } = Sprites.Button;
    public string PressedSprite { get; set; } = Sprites.ButtonPressed;
    public string DisabledSprite { get; set; } = Sprites.ButtonDisabled;

    public Color Color { get; set; } = new(40, 120, 220);

    /// <summary>Text drawn centred on the button (empty for none).</summary>
    public string Label { get; set; } = "";
    public Color LabelColor { get; set; } = Color.White;
    public float FontSize { get; set; } = 44f;

    /// <summary>The picture for the current state.</summary>
    public string CurrentSprite => !Interactable ? DisabledSprite : IsPressed ? PressedSprite : Sprite;

    public void Press()
    {
        if (!Interactable || IsPressed) return;
        IsPressed = true;
        OnPress.Invoke();
    }

    public void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnRelease.Invoke();
    }

    /// <summary>A full tap: press, release, click.</summary>
    public void Click()
    {
        if (!Interactable) return;
        Press();
        Release();
        OnClick.Invoke();
    }

    public override void OnPointerDown(Vector2 canvasPoint) => Press();

    public override void OnPointerUp(Vector2 canvasPoint, bool inside)
    {
        bool was = IsPressed;
        Release();
        if (was && inside && Interactable) OnClick.Invoke();
    }

    protected internal override void OnDisable()
    {
        // A hidden button shows unpressed when it comes back; releasing held controls is the game's call.
        IsPressed = false;
    }
}

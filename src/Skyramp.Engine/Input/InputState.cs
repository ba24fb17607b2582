using System.Numerics;

namespace Skyramp.Engine.Input;

/// <summary>What the host feeds in each frame: keys, accelerometer, gamepad axes, the mouse.</summary>
public sealed class InputState
{
    public InputState() => Mouse.Used = NotePointer;

    /// <summary>The mouse: position on the canvas, buttons and wheel.</summary>
    public PointerState Mouse { get; } = new();

    private const int KeyCount = (int)Key.GamepadRightStick + 1;
    private readonly ButtonLatches _keys = new(KeyCount);
    private float _horizontal, _vertical;

    /// <summary>The accelerometer (x tilts left/right, −1..1).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Gamepad stick or other analog source added to the axes (−1..1).</summary>
    public float GamepadHorizontal
    {
        get => _padX;
        set => _padX = Pad(value);
    }

    public float GamepadVertical
    {
        get => _padY;
        set => _padY = Pad(value);
    }

    private float _padX, _padY;

    private float Pad(float v)
    {
        if (v != 0) LastDevice = InputDevice.Keys;
        return v;
    }

    /// <summary>What drove the game last: a key going down or the stick moving, or the pointer (<see cref="NotePointer"/>).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Touch;

    /// <summary>The pointer was pressed, dragged or scrolled.</summary>
    public void NotePointer() => LastDevice = InputDevice.Touch;

    /// <summary>Feeds a key change; it shows as down/up in the next frame.</summary>
    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount) return;
        if (_keys.Set(k, down)) LastDevice = InputDevice.Keys;
    }

    public bool GetKey(Key key) => _keys.Get((int)key);
    public bool GetKeyDown(Key key) => _keys.Down((int)key);
    public bool GetKeyUp(Key key) => _keys.Up((int)key);

    /// <summary>
    /// Answers whether the key went down this frame and, if so, keeps that press from every later reader of the
    /// frame, so one press does one thing (closing an ad does not also pause the game under it).
    /// </summary>
    public bool TakeKeyDown(Key key)
    {
        int k = (int)key;
        return k > 0 && k < KeyCount && _keys.Take(k);
    }

    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Math.Clamp(Dir(Key.Right, Key.D) - Dir(Key.Left, Key.A) + GamepadHorizontal, -1f, 1f),
        "Vertical" => Math.Clamp(Dir(Key.Up, Key.W) - Dir(Key.Down, Key.S) + GamepadVertical, -1f, 1f),
        _ => 0f,
    };

    /// <summary>Smoothed axis: moves toward the raw value at 3 units a second, snapping through zero.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => 0f,
    };

    internal void BeginFrame(float unscaledDt)
    {
        Mouse.BeginFrame();
        _keys.BeginFrame();
        _horizontal = Smooth(_horizontal, GetAxisRaw("Horizontal"), unscaledDt);
        _vertical = Smooth(_vertical, GetAxisRaw("Vertical"), unscaledDt);
    }

    private float Dir(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    private static float Smooth(float current, float target, float dt)
    {
        // Reversing drops the old value first: from 0.5 toward -1 with dt 0.1, current becomes 0
        // and the result is -0.3.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        float step = 3f * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    public void ReleaseAll()
    {
        Mouse.ReleaseAll();
        _keys.ReleaseAll();
    }
}

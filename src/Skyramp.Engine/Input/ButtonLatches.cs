namespace Skyramp.Engine.Input;

/// <summary>
/// Buttons that change between frames and are read during one: a change fed in shows as down or up from the next
/// frame on, and a press and release that both came between two frames still show as a press in that frame.
/// </summary>
internal sealed class ButtonLatches(int count)
{
    private readonly bool[] _down = new bool[count];
    private readonly bool[] _pressed = new bool[count];
    private readonly bool[] _released = new bool[count];
    private readonly bool[] _pendingPress = new bool[count];
    private readonly bool[] _pendingRelease = new bool[count];

    public int Count => count;

    /// <summary>Feeds a change of button <paramref name="i"/>; true when it went down.</summary>
    public bool Set(int i, bool down)
    {
        bool pressed = down && !_down[i];
        if (pressed) _pendingPress[i] = true;
        if (!down && _down[i]) _pendingRelease[i] = true;
        _down[i] = down;
        return pressed;
    }

    public bool Get(int i) => _down[i] || _pressed[i];
    public bool Down(int i) => _pressed[i];
    public bool Up(int i) => _released[i];

    /// <summary>Whether it went down this frame; if so, later readers of the frame do not see that press.</summary>
    public bool Take(int i)
    {
        if (!_pressed[i]) return false;
        _pressed[i] = false;
        return true;
    }

    public void BeginFrame()
    {
        for (int i = 0; i < count; i++)
        {
            _pressed[i] = _pendingPress[i];
            _released[i] = _pendingRelease[i];
            _pendingPress[i] = _pendingRelease[i] = false;
        }
    }

    /// <summary>Lets go of every held button, as changes that show in the next frame.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < count; i++)
            if (_down[i]) Set(i, false);
    }
}

namespace Skyramp.Desktop.Platform;

/// <summary>
/// Matches the X server's own presses of the primary button against the presses the window library saw at its
/// frames, and tells which clicks it never saw (both press and release between two frames). The two are read over
/// separate connections and may be a frame apart, so a click counts as missed only when it is complete and the
/// window library has not reported it within <see cref="Grace"/> frames.
/// </summary>
internal sealed class FastClicks
{
    /// <summary>Frames the window library has to report a press the server already did.</summary>
    public const int Grace = 2;

    /// <summary>An unmatched press held this long is a press the window library reported before the server did,
    /// or one it will report as a hold: either way nothing to add.</summary>
    private const int Forget = 60;

    private readonly List<(int frame, bool released)> _pending = new();
    private int _frame;
    // Presses the window library reported before the server's own report of them arrived.
    private int _ahead;
    private int _aheadSince;

    /// <summary>One frame: the server's presses and releases since the last one, and whether the window library
    /// reported a press. Returns how many complete clicks went unseen.</summary>
    public int Step(int presses, int releases, bool libraryPressed)
    {
        _frame++;
        if (_ahead > 0 && _frame - _aheadSince >= Forget) _ahead = 0;
        for (int i = 0; i < presses; i++)
        {
            if (_ahead > 0) _ahead--;
            else _pending.Add((_frame, false));
        }
        for (int i = 0, r = 0; i < _pending.Count && r < releases; i++)
            if (!_pending[i].released)
            {
                _pending[i] = (_pending[i].frame, true);
                r++;
            }
        if (libraryPressed)
        {
            if (_pending.Count > 0) _pending.RemoveAt(0);
            else if (_ahead++ == 0) _aheadSince = _frame;
        }
        int missed = 0;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var (at, released) = _pending[i];
            if (released && _frame - at >= Grace)
            {
                missed++;
                _pending.RemoveAt(i);
            }
            else if (_frame - at >= Forget) _pending.RemoveAt(i);
        }
        return missed;
    }
}

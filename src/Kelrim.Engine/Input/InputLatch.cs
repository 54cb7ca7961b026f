namespace Kelrim.Engine.Input;

/// <summary>
/// Keeps every press and release that a device reports, in order, although a frame shows each key or
/// button in one state only. A control changes at most once a frame: a change of a control that already
/// changed this frame (a release in the frame of its press, a second press of a fast typist) waits, with
/// every later change of that control, and is applied at the start of the next frame. Controls are
/// numbered by <see cref="InputFrame"/>: the keys first, then the mouse buttons.
/// </summary>
internal sealed class InputLatch
{
    private readonly bool[] _changed;
    private readonly List<(int Control, bool Down)> _waiting = [];

    public InputLatch(int controls) => _changed = new bool[controls];

    /// <summary>Changes still waiting for a later frame.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Applies <paramref name="down"/> to <paramref name="control"/> now through <paramref name="apply"/>, or latches it for a later frame.</summary>
    public void Report(int control, bool down, Action<int, bool> apply)
    {
        if (_changed[control] || IsWaiting(control))
        {
            _waiting.Add((control, down));
            return;
        }
        _changed[control] = true;
        apply(control, down);
    }

    /// <summary>Starts a frame: the oldest waiting change of each control is applied, the rest wait on.</summary>
    public void BeginFrame(Action<int, bool> apply)
    {
        Array.Clear(_changed);
        var kept = 0;
        for (var i = 0; i < _waiting.Count; i++)
        {
            var (control, down) = _waiting[i];
            if (_changed[control])
            {
                _waiting[kept++] = _waiting[i];
                continue;
            }
            _changed[control] = true;
            apply(control, down);
        }
        _waiting.RemoveRange(kept, _waiting.Count - kept);
    }

    private bool IsWaiting(int control)
    {
        foreach (var (c, _) in _waiting)
            if (c == control) return true;
        return false;
    }
}

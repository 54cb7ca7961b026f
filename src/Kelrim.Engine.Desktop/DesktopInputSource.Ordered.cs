using System.Numerics;
using Kelrim.Engine.Input;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

internal sealed partial class DesktopInputSource
{
    // X events of earlier frames still waiting for the window to see their key.
    private readonly List<(X11Input Input, bool Carried)> _stream = [];

    /// <summary>
    /// Reports clicks, editing presses and text in the order of the X server's events: a button event as it
    /// comes, a key press that types as the next character of the window's queue, an editing key as the
    /// window's next press of that key. The window polls its own connection at its own time, so an X event
    /// may come before the window has its key or character: that event waits a frame, with all that came
    /// after it, and is dropped if the window still has nothing for it then (a key typed into another window,
    /// a key that types nothing with Ctrl held).
    /// </summary>
    private void PollInOrder(InputFrame frame, X11InputEvents x11, ref Vector2 mouse)
    {
        var fresh = x11.Read();
        // A click is where the pointer is now: the window may not have seen the move that came before it.
        if (fresh.Any(e => !e.IsKey) && x11.TryPointer(out var screen)) mouse = screen - Raylib.GetWindowPosition();
        var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
        foreach (var input in fresh) _stream.Add((input, false));

        var done = 0;
        for (; done < _stream.Count; done++)
        {
            var (input, carried) = _stream[done];
            if (!input.IsKey)
            {
                // Clicks on other windows are not ours, but a release always is once we saw the press.
                if (inside || !input.Down && _buttonDown[input.Button]) ReportButton(frame, input.Button, input.Down);
                continue;
            }
            var editing = DesktopKeys.EditingKeyOf(input.KeySym);
            var seen = editing != Key.None ? TakeEditingPress(frame, editing)
                : !DesktopKeys.TypesSym(input.KeySym) || TakeCharacter(frame);
            if (!seen && !carried) break;
        }
        _stream.RemoveRange(0, done);
        for (var i = 0; i < _stream.Count; i++) _stream[i] = _stream[i] with { Carried = true };
    }

    private bool TakeEditingPress(InputFrame frame, Key key)
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            var (native, taken) = _presses[i];
            if (taken || !DesktopKeys.ByNative.TryGetValue(native, out var k) || k != key) continue;
            _presses[i] = (native, true);
            frame.AddPress(key);
            return true;
        }
        return false;
    }

    private bool TakeCharacter(InputFrame frame)
    {
        if (_typed >= _chars.Count) return false;
        frame.Type(_chars[_typed++]);
        return true;
    }
}

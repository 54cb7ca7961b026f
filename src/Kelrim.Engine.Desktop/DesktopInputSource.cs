using System.Numerics;
using Kelrim.Engine.Input;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse and typed text into the engine's input each frame. Presses and
/// releases are reported as changes, never as a held state alone, so a key or button pressed and released
/// between two frames still goes down and up (the engine shows the second change on the next frame). The
/// window library queues key presses and typed characters apart and keeps only whether a button is down,
/// so the order of clicks, editing keys and text is taken from the X server where the window runs under X
/// (<see cref="PollInOrder"/>). Elsewhere buttons come from their held state, which cannot see a click
/// inside one frame, and each press of a key that types is taken to have typed the next character.
/// </summary>
internal sealed partial class DesktopInputSource : IInputSource, IDisposable
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly bool[] _keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _buttonDown = new bool[3];
    private readonly X11InputEvents? _x11 = X11InputEvents.TryOpen();

    // This frame's key presses from the window's queue (and whether an editing press was already reported) and its characters.
    private readonly List<(int Native, bool Taken)> _presses = [];
    private readonly List<string> _chars = [];
    private int _typed;

    public void Poll(InputFrame frame)
    {
        _presses.Clear();
        _chars.Clear();
        _typed = 0;
        for (var native = Raylib.GetKeyPressed(); native != 0; native = Raylib.GetKeyPressed()) _presses.Add((native, false));
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _chars.Add(char.ConvertFromUtf32(c));

        // The queue holds every press since the last frame: a key pressed again was released in between.
        foreach (var (native, _) in _presses)
        {
            if (!DesktopKeys.ByNative.TryGetValue(native, out var key)) continue;
            if (_keyDown[(int)key]) ReportKey(frame, key, false);
            ReportKey(frame, key, true);
        }

        var mouse = Raylib.GetMousePosition();
        if (_x11 is not null) PollInOrder(frame, _x11, ref mouse);
        else PollWithoutOrder(frame);

        // Editing presses the X events did not name yet, and characters of repeats or input methods.
        for (var i = 0; i < _presses.Count; i++)
            if (!_presses[i].Taken && DesktopKeys.ByNative.TryGetValue(_presses[i].Native, out var key) && DesktopKeys.IsEditing(key)) frame.AddPress(key);
        for (; _typed < _chars.Count; _typed++) frame.Type(_chars[_typed]);

        foreach (var (key, native) in DesktopKeys.Keys)
        {
            // A key released since its last press, or held without a press seen, is brought up to date.
            var held = Raylib.IsKeyDown(native);
            if (held != _keyDown[(int)key]) ReportKey(frame, key, held);
            if (Raylib.IsKeyPressedRepeat(native) && DesktopKeys.IsEditing(key)) frame.AddPress(key);
        }
        frame.MousePosition = new Vector2(mouse.X, frame.ScreenHeight - mouse.Y);
        frame.Scroll = Raylib.GetMouseWheelMove();
    }

    private void PollWithoutOrder(InputFrame frame)
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            var native = _presses[i].Native;
            if (DesktopKeys.ByNative.TryGetValue(native, out var key) && DesktopKeys.IsEditing(key))
            {
                frame.AddPress(key);
                _presses[i] = (native, true);
            }
            if (DesktopKeys.Types(native) && _typed < _chars.Count) frame.Type(_chars[_typed++]);
        }
        for (var b = 0; b < Buttons.Length; b++)
        {
            var held = Raylib.IsMouseButtonDown(Buttons[b]);
            if (held != _buttonDown[b]) ReportButton(frame, b, held);
        }
    }

    private void ReportKey(InputFrame frame, Key key, bool down)
    {
        _keyDown[(int)key] = down;
        frame.ReportKey(key, down);
    }

    private void ReportButton(InputFrame frame, int button, bool down)
    {
        if (_buttonDown[button] == down) return;
        _buttonDown[button] = down;
        frame.ReportButton(button, down);
    }

    public void Dispose() => _x11?.Dispose();
}

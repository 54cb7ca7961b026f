using System.Numerics;
using Kelrim.Engine.Input;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse and typed text into the engine's input each frame. Presses and
/// releases are reported as changes, never as a held state alone, so a key or button pressed and released
/// between two frames still goes down and up (the engine shows the second change on the next frame).
/// Keys come from the window's queue of presses; mouse buttons from the X server's button events where
/// the window runs under X, and otherwise from the held state, which cannot see a click inside one frame.
/// </summary>
internal sealed class DesktopInputSource : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Native)[] Keys = BuildKeys();
    private static readonly Dictionary<int, Key> ByNative = Keys.ToDictionary(k => (int)k.Native, k => k.Key);

    private static readonly Key[] EditingKeys =
        [Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow, Key.Home, Key.End, Key.Return, Key.KeypadEnter, Key.Escape, Key.Tab];

    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly bool[] _keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _buttonDown = new bool[3];
    private readonly X11ButtonEvents? _buttonEvents = X11ButtonEvents.TryOpen();

    public void Poll(InputFrame frame)
    {
        PollKeys(frame);
        var mouse = Raylib.GetMousePosition();
        PollButtons(frame, ref mouse);
        frame.MousePosition = new Vector2(mouse.X, frame.ScreenHeight - mouse.Y);
        frame.Scroll = Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            frame.Text.Append(char.ConvertFromUtf32(c));
    }

    // The queue holds every press since the last frame; a key pressed again must have been released in
    // between, and a queued key no longer held was released after its last press.
    private void PollKeys(InputFrame frame)
    {
        for (var native = Raylib.GetKeyPressed(); native != 0; native = Raylib.GetKeyPressed())
        {
            if (!ByNative.TryGetValue(native, out var key)) continue;
            if (_keyDown[(int)key]) Report(frame, key, false);
            Report(frame, key, true);
            if (Array.IndexOf(EditingKeys, key) >= 0) frame.AddPress(key);
        }
        foreach (var (key, native) in Keys)
        {
            var held = Raylib.IsKeyDown(native);
            if (held != _keyDown[(int)key]) Report(frame, key, held);
            if (Raylib.IsKeyPressedRepeat(native) && Array.IndexOf(EditingKeys, key) >= 0) frame.AddPress(key);
        }
    }

    private void Report(InputFrame frame, Key key, bool down)
    {
        _keyDown[(int)key] = down;
        frame.ReportKey(key, down);
    }

    private void PollButtons(InputFrame frame, ref Vector2 mouse)
    {
        if (_buttonEvents is not null)
        {
            var events = _buttonEvents.Read();
            // A click is where the pointer is now: the window may not have seen the move that came before it.
            if (events.Count > 0 && _buttonEvents.TryPointer(out var screen)) mouse = screen - Raylib.GetWindowPosition();
            var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
            // Clicks on other windows are not ours, but a release always is once we saw the press.
            foreach (var (button, down) in events)
                if (inside || !down && _buttonDown[button]) Report(frame, button, down);
            return;
        }
        for (var b = 0; b < Buttons.Length; b++)
        {
            var held = Raylib.IsMouseButtonDown(Buttons[b]);
            if (held != _buttonDown[b]) Report(frame, b, held);
        }
    }

    private void Report(InputFrame frame, int button, bool down)
    {
        if (_buttonDown[button] == down) return;
        _buttonDown[button] = down;
        frame.ReportButton(button, down);
    }

    public void Dispose() => _buttonEvents?.Dispose();

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) keys.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) keys.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        keys.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right), (Key.UpArrow, KeyboardKey.Up),
            (Key.DownArrow, KeyboardKey.Down), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.Minus, KeyboardKey.Minus),
            (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.BackQuote, KeyboardKey.Grave),
        ]);
        return keys.ToArray();
    }
}

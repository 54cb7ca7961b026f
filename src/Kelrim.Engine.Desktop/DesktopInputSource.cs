using System.Numerics;
using Kelrim.Engine.Input;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>Reads the window's keyboard, mouse and typed text into the engine's input each frame.</summary>
internal sealed class DesktopInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Native)[] Keys = BuildKeys();

    private static readonly Key[] EditingKeys =
        [Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow, Key.Home, Key.End, Key.Return, Key.KeypadEnter, Key.Escape, Key.Tab];

    public void Poll(InputFrame frame)
    {
        foreach (var (key, native) in Keys)
        {
            frame.SetKey(key, Raylib.IsKeyDown(native));
            if (Array.IndexOf(EditingKeys, key) >= 0 && (Raylib.IsKeyPressed(native) || Raylib.IsKeyPressedRepeat(native)))
                frame.AddPress(key);
        }
        var mouse = Raylib.GetMousePosition();
        frame.MousePosition = new Vector2(mouse.X, frame.ScreenHeight - mouse.Y);
        frame.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        frame.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        frame.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        frame.Scroll = Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            frame.Text.Append(char.ConvertFromUtf32(c));
    }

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

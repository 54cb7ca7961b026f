using Kelrim.Engine.Input;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>The engine's keys as the window library and the X server name them, and which of them edit or type.</summary>
internal static class DesktopKeys
{
    public static readonly (Key Key, KeyboardKey Native)[] Keys = BuildKeys();

    public static readonly Dictionary<int, Key> ByNative = Keys.ToDictionary(k => (int)k.Native, k => k.Key);

    private static readonly Key[] EditingKeys =
        [Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow, Key.Home, Key.End, Key.Return, Key.KeypadEnter, Key.Escape, Key.Tab];

    /// <summary>Keys whose presses (repeats included) text fields act on.</summary>
    public static bool IsEditing(Key key) => Array.IndexOf(EditingKeys, key) >= 0;

    /// <summary>A window-library key that types a character: codes 32 to 96 and the keypad's digits and signs.</summary>
    public static bool Types(int native) => native is >= 32 and <= 96 or >= 320 and <= 334 or 336;

    /// <summary>The editing key of an X key symbol, if it is one.</summary>
    public static Key EditingKeyOf(nuint keySym) => keySym switch
    {
        0xff08 => Key.Backspace,
        0xff09 => Key.Tab,
        0xff0d => Key.Return,
        0xff1b => Key.Escape,
        0xffff => Key.Delete,
        0xff50 => Key.Home,
        0xff51 => Key.LeftArrow,
        0xff53 => Key.RightArrow,
        0xff57 => Key.End,
        0xff8d => Key.KeypadEnter,
        _ => Key.None,
    };

    /// <summary>
    /// An X key symbol that types a character: Latin and other character symbols (below the dead keys and
    /// function keys), Unicode symbols, and the keypad's space, signs and digits.
    /// </summary>
    public static bool TypesSym(nuint keySym) =>
        keySym is > 0 and < 0xfe00 or >= 0x01000000 or 0xff80 or >= 0xffaa and <= 0xffb9 or 0xffbd;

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

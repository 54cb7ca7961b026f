/*
 * Turns key names into Key values through one case-insensitive table, filled when the class is
 * initialised and only read afterwards. Build adds the enum's member names, then single letters
 * and digits, then the spelled-out aliases; a later entry overwrites an earlier one of the same
 * name. TryParse answers an unknown name with false, while Parse goes through it and throws.
 */
namespace Kelrim.Engine.Input;

/// <summary>
/// Key names as scripts write them: letters and digits ("a", "1"), "space", "return"/"enter", "escape",
/// "backspace", "tab", "delete", "up"/"down"/"left"/"right", "left shift", "f1" … Case does not matter.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = Build();

    /// <summary>
    /// Outer white space is trimmed but inner spaces count: " Left Shift " is found, "left shift"
    /// with two spaces between is not.
    /// </summary>
    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name.Trim(), out key);

    /// <summary>The key of that name; an unknown name is a programming error and throws.</summary>
    public static Key Parse(string name) =>
        TryParse(name, out var key) ? key : throw new ArgumentException($"Input Key named: {name} is unknown", nameof(name));

    private static Dictionary<string, Key> Build()
    {
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            // Skipped so that "none" fails to parse instead of succeeding with no key.
            if (key == Key.None) continue;
            map[key.ToString()] = key;
        }
        // Counts on Key.A to Key.Z being consecutive, as the digits below do from Key.Alpha0: 'c'
        // gives Key.A + 2.
        for (var c = 'a'; c <= 'z'; c++) map[c.ToString()] = Key.A + (c - 'a');
        for (var d = 0; d <= 9; d++) map[d.ToString()] = Key.Alpha0 + d;
        (string, Key)[] extra =
        [
            ("space", Key.Space), ("return", Key.Return), ("enter", Key.KeypadEnter), ("escape", Key.Escape),
            ("backspace", Key.Backspace), ("tab", Key.Tab), ("delete", Key.Delete), ("insert", Key.Insert),
            ("home", Key.Home), ("end", Key.End), ("page up", Key.PageUp), ("page down", Key.PageDown),
            ("up", Key.UpArrow), ("down", Key.DownArrow), ("left", Key.LeftArrow), ("right", Key.RightArrow),
            ("left shift", Key.LeftShift), ("right shift", Key.RightShift), ("left ctrl", Key.LeftControl),
            ("right ctrl", Key.RightControl), ("left alt", Key.LeftAlt), ("right alt", Key.RightAlt),
            ("-", Key.Minus), ("=", Key.Equals), (",", Key.Comma), (".", Key.Period), ("/", Key.Slash),
            (";", Key.Semicolon), ("'", Key.Quote), ("[", Key.LeftBracket), ("]", Key.RightBracket),
            ("\\", Key.Backslash), ("`", Key.BackQuote),
        ];
        foreach (var (name, key) in extra) map[name] = key;
        return map;
    }
}

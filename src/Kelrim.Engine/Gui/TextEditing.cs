using System.Globalization;
using System.Text;
using Kelrim.Engine.Input;

namespace Kelrim.Engine.Gui;

/// <summary>One frame of typing into a single-line text: typed characters appended, backspace, return or escape to finish.</summary>
internal static class TextEditing
{
    public static string Apply(string text, string typed, IReadOnlyList<Key> presses, int maxLength, out bool done)
    {
        done = false;
        for (var i = 0; i < presses.Count; i++)
        {
            switch (presses[i])
            {
                case Key.Backspace when text.Length > 0:
                    // Whole text elements go, so a surrogate pair or a combined character is never split.
                    var info = StringInfo.ParseCombiningCharacters(text);
                    text = text[..info[^1]];
                    break;
                case Key.Return or Key.KeypadEnter or Key.Escape:
                    done = true;
                    break;
            }
        }
        if (typed.Length == 0) return text;
        var sb = new StringBuilder(text);
        foreach (var rune in typed.EnumerateRunes())
        {
            // Control characters (the keyboard's own backspace and return among them) are not text.
            if (Rune.IsControl(rune)) continue;
            if (maxLength > 0 && sb.Length + rune.Utf16SequenceLength > maxLength) break;
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }
}

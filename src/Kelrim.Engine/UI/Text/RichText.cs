namespace Kelrim.Engine.UI;

/// <summary>
/// Reads the colour mark-up of UI texts: <c>&lt;color=name&gt;</c>, <c>&lt;color=#rrggbb&gt;</c> (or #rrggbbaa),
/// closed by <c>&lt;/color&gt;</c>, nested. Any other tag, or a tag that does not parse, stays in the text as typed.
/// </summary>
public static class RichText
{
    /// <summary>Calls <paramref name="emit"/> for each visible code point with its colour.</summary>
    public static void Walk<TState>(string text, Color baseColor, bool rich, ref TState state, GlyphSink<TState> emit)
    {
        Span<Color> stack = stackalloc Color[16];
        var depth = 0;
        var color = baseColor;
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out var end, out var open, out var tagColor))
            {
                if (open)
                {
                    if (depth < stack.Length) stack[depth++] = color;
                    color = tagColor * new Color(1, 1, 1, baseColor.A);
                }
                else if (depth > 0)
                {
                    color = stack[--depth];
                }
                i = end;
                continue;
            }
            var codePoint = CodePoints.At(text, i, out var width);
            emit(ref state, codePoint, color);
            i += width;
        }
    }

    /// <summary>The text without the tags that <see cref="Walk{TState}"/> would read.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        Walk(text, Color.White, true, ref sb, static (ref System.Text.StringBuilder b, int cp, Color _) => b.Append(char.ConvertFromUtf32(cp)));
        return sb.ToString();
    }

    private static bool TryTag(string text, int at, out int end, out bool open, out Color color)
    {
        color = default;
        open = false;
        end = text.IndexOf('>', at);
        if (end < 0) return false;
        var tag = text.AsSpan(at + 1, end - at - 1);
        end++;
        if (tag.SequenceEqual("/color")) return true;
        if (!tag.StartsWith("color=")) return false;
        var value = tag[6..].Trim('"').ToString();
        open = true;
        return Color.TryParse(value, out color);
    }
}

/// <summary>Receives one code point of a text with its colour.</summary>
public delegate void GlyphSink<TState>(ref TState state, int codePoint, Color color);

internal static class CodePoints
{
    /// <summary>The code point at <paramref name="index"/>; a lone surrogate reads as U+FFFD.</summary>
    public static int At(string s, int index, out int width)
    {
        if (char.IsHighSurrogate(s[index]) && index + 1 < s.Length && char.IsLowSurrogate(s[index + 1]))
        {
            width = 2;
            return char.ConvertToUtf32(s[index], s[index + 1]);
        }
        width = 1;
        return char.IsSurrogate(s[index]) ? 0xFFFD : s[index];
    }
}

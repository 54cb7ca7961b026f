namespace Kelrim.Engine.Tweening;

/// <summary>
/// Where a text may be cut so that its first n visible characters show and no mark-up tag is split.
/// A tag is "&lt;" then an optional "/", a letter, and anything up to the next "&gt;" on the same line;
/// other "&lt;" characters are ordinary text. Tags right after a character are kept with it, so a closing
/// tag appears together with the last character it encloses.
/// </summary>
public sealed class RichTextReveal
{
    private readonly int[] _ends;

    /// <param name="richText">False treats every character as visible, tags included.</param>
    public RichTextReveal(string text, bool richText = true)
    {
        Text = text;
        var ends = new List<int>(text.Length + 1) { 0 };
        var i = 0;
        while (i < text.Length)
        {
            if (richText && TagEnd(text, i) is { } tagEnd)
            {
                i = tagEnd;
                if (ends.Count > 1) ends[^1] = i;
                continue;
            }
            i++;
            ends.Add(i);
        }
        _ends = ends.ToArray();
    }

    public string Text { get; }

    /// <summary>Characters that show, tags not counted.</summary>
    public int VisibleLength => _ends.Length - 1;

    /// <summary>The text up to and including visible character <paramref name="count"/>, with its tags whole.</summary>
    public string Prefix(int count)
    {
        count = Math.Clamp(count, 0, VisibleLength);
        return count == VisibleLength ? Text : Text[.._ends[count]];
    }

    /// <summary>The index just past the tag starting at <paramref name="start"/>, or null when none starts there.</summary>
    private static int? TagEnd(string text, int start)
    {
        if (text[start] != '<') return null;
        var i = start + 1;
        if (i < text.Length && text[i] == '/') i++;
        if (i >= text.Length || !char.IsAsciiLetter(text[i])) return null;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '>') return i + 1;
            if (c is '<' or '\n') return null;
        }
        return null;
    }
}

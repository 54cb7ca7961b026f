using Kelrim.Engine.UI;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// How bold and italic are drawn from regular faces: bold overdraws each glyph in passes a fraction of a
/// pixel apart to the right, italic slants each glyph's quad about its baseline. Window pixels, y down.
/// </summary>
internal static class GlyphStyling
{
    /// <summary>Horizontal shift per pixel above the baseline: about 12 degrees.</summary>
    public const float ItalicSlant = 0.21f;

    /// <summary>Bold widens each stroke by this part of the em.</summary>
    public const float BoldSpread = 0.045f;

    // Passes stay at most this far apart, so the overdraw reads as a thicker stroke, not a double one.
    private const float MaxPassGap = 2f / 3f;

    public static float Slant(FontStyle style) => style.IsItalic() ? ItalicSlant : 0f;

    /// <summary>How many times a glyph is drawn: once upright or slanted, more for bold at larger sizes.</summary>
    public static int Passes(FontStyle style, float em) =>
        style.IsBold() ? 1 + (int)MathF.Ceiling(BoldSpread * em / MaxPassGap) : 1;

    /// <summary>The rightward offset of pass <paramref name="pass"/>: from 0 to the full spread, evenly.</summary>
    public static float PassOffset(FontStyle style, float em, int pass)
    {
        var passes = Passes(style, em);
        return passes == 1 ? 0f : BoldSpread * em * pass / (passes - 1);
    }

    /// <summary>The shift of a point at height <paramref name="y"/>: right above the baseline, left below it.</summary>
    public static float SlantShift(float slant, float baseline, float y) => slant * (baseline - y);
}

using System.Numerics;
using Kelrim.Engine.UI;
using Raylib_cs;
using EngineColor = Kelrim.Engine.Color;
using Font = Kelrim.Engine.UI.Font;

namespace Kelrim.Engine.Desktop;

/// <summary>Draws laid-out glyphs through the glyph atlases, for canvas texts and the GUI pass alike.</summary>
internal sealed class TextPainter(GlyphAtlases glyphs)
{
    /// <summary>
    /// Draws <paramref name="layout"/> with its top-left at <paramref name="topLeft"/> (window pixels), its
    /// units scaled by <paramref name="scale"/>. Each glyph takes its own (mark-up) colour times
    /// <paramref name="tint"/>, or <paramref name="flat"/> when set (outlines).
    /// </summary>
    public void Draw(TextLayout layout, Font font, float em, float scale, Vector2 topLeft, EngineColor tint, EngineColor? flat = null)
    {
        if (font.Faces.Count == 0) return;
        var list = layout.Glyphs;
        // Every atlas learns its new code points before any is drawn, so one text rebuilds an atlas at most once.
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!Drawn(g.CodePoint)) continue;
            var face = font.Faces[Math.Max(g.Face, 0)];
            glyphs.Require(face, GlyphAtlases.BucketFor(RaylibSize(face, em)), g.CodePoint);
        }
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!Drawn(g.CodePoint)) continue;
            var face = font.Faces[Math.Max(g.Face, 0)];
            var size = RaylibSize(face, em);
            var atlas = glyphs.Get(face, GlyphAtlases.BucketFor(size));
            var position = new Vector2(topLeft.X + g.X * scale, topLeft.Y + g.Baseline * scale - em * face.Ascender / face.UnitsPerEm);
            Raylib.DrawTextCodepoint(atlas, g.CodePoint, position, size, Native(flat ?? g.Color * tint));
        }
    }

    // Spaces and control characters have nothing to draw (and no place in an atlas).
    private static bool Drawn(int codePoint) => codePoint > ' ' && codePoint != 0x7f && !(codePoint is >= 0x80 and < 0xa0);

    private static float RaylibSize(FontFace face, float em) => em * (face.Ascender - face.Descender) / face.UnitsPerEm;

    public static Raylib_cs.Color Native(EngineColor c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}

using System.Numerics;
using Kelrim.Engine.UI;
using Raylib_cs;
using EngineColor = Kelrim.Engine.Color;
using Font = Kelrim.Engine.UI.Font;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Draws laid-out glyphs through the glyph atlases, for canvas texts and the GUI pass alike. The shipped
/// fonts have regular faces only: bold and italic are drawn from them (<see cref="GlyphStyling"/>), each
/// glyph staying at its laid-out place.
/// </summary>
internal sealed class TextPainter(GlyphAtlases glyphs)
{
    /// <summary>
    /// Draws <paramref name="layout"/> with its top-left at <paramref name="topLeft"/> (window pixels), its
    /// units scaled by <paramref name="scale"/>. Each glyph takes its own (mark-up) colour times
    /// <paramref name="tint"/>, or <paramref name="flat"/> when set (outlines).
    /// </summary>
    public void Draw(TextLayout layout, Font font, float em, float scale, Vector2 topLeft, EngineColor tint,
        EngineColor? flat = null, FontStyle style = FontStyle.Normal)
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
            var baseline = topLeft.Y + g.Baseline * scale;
            var position = new Vector2(topLeft.X + g.X * scale, baseline - em * face.Ascender / face.UnitsPerEm);
            var color = Native(flat ?? g.Color * tint);
            var slant = GlyphStyling.Slant(style);
            var passes = GlyphStyling.Passes(style, em);
            for (var pass = 0; pass < passes; pass++)
                DrawGlyph(atlas, g.CodePoint, position + new Vector2(GlyphStyling.PassOffset(style, em, pass), 0f), size, baseline, slant, color);
        }
    }

    /// <summary>One glyph's quad from its atlas, as the window library places it, its x slanted by the height above <paramref name="baseline"/>.</summary>
    private static void DrawGlyph(Raylib_cs.Font atlas, int codePoint, Vector2 position, float size, float baseline, float slant, Raylib_cs.Color color)
    {
        var source = Raylib.GetGlyphAtlasRec(atlas, codePoint);
        var info = Raylib.GetGlyphInfo(atlas, codePoint);
        var factor = size / atlas.BaseSize;
        float pad = atlas.GlyphPadding;
        var left = position.X + (info.OffsetX - pad) * factor;
        var top = position.Y + (info.OffsetY - pad) * factor;
        var right = left + (source.Width + 2f * pad) * factor;
        var bottom = top + (source.Height + 2f * pad) * factor;
        float width = atlas.Texture.Width, height = atlas.Texture.Height;
        var u0 = (source.X - pad) / width;
        var v0 = (source.Y - pad) / height;
        var u1 = (source.X + source.Width + pad) / width;
        var v1 = (source.Y + source.Height + pad) / height;
        var topShift = GlyphStyling.SlantShift(slant, baseline, top);
        var bottomShift = GlyphStyling.SlantShift(slant, baseline, bottom);

        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(left + topShift, top);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(left + bottomShift, bottom);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(right + bottomShift, bottom);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(right + topShift, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Spaces and control characters have nothing to draw (and no place in an atlas).
    private static bool Drawn(int codePoint) => codePoint > ' ' && codePoint != 0x7f && !(codePoint is >= 0x80 and < 0xa0);

    private static float RaylibSize(FontFace face, float em) => em * (face.Ascender - face.Descender) / face.UnitsPerEm;

    public static Raylib_cs.Color Native(EngineColor c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}

/*
 * Paints the user interface by walking the elements of each root canvas and sending each graphic
 * to a routine for its kind. Paint stores the screen height first, because the conversions from y
 * up to y down read it. Draw sets the clip, paints any outline copies and then the graphic itself,
 * so later drawing covers earlier drawing. Textures and glyph atlases are cached here across
 * frames and freed in Dispose.
 */
using System.Numerics;
using Kelrim.Engine.UI;
using Raylib_cs;
using EngineColor = Kelrim.Engine.Color;
using EngineRect = Kelrim.Engine.Rect;
using Image = Kelrim.Engine.UI.Image;
using Text = Kelrim.Engine.UI.Text;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Draws every canvas's element list in order: images (simple, sliced, filled), raw images and texts with
/// outlines, each clipped by the masks above it, and the caret of a focused input field. Engine
/// coordinates are y up; the window's are y down.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly GlyphAtlases _glyphs = new();
    private readonly TextPainter _text;
    private int _screenHeight;
    /// <summary>
    /// The clip raylib is using now, or null when scissoring is off. SetClip must be the one to
    /// change it, or the two fall out of step.
    /// </summary>
    private EngineRect? _scissor;
    private readonly List<Vector2> _fan = [];

    public UiPainter() => _text = new TextPainter(_glyphs);

    /// <summary>
    /// Lends out the cache so other drawing can share its uploads; this class still owns and frees
    /// it.
    /// </summary>
    internal TextureCache Textures => _textures;

    internal TextPainter Text => _text;

    public void Paint(GameEngine engine)
    {
        if (engine.Services.Get<UiRuntime>() is not { } ui) return;
        ui.Refresh();
        _screenHeight = engine.Screen.Height;
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (!canvases[c].IsRootCanvas) continue;
            // Indexed: a foreach over the read-only list would box its enumerator every frame.
            var elements = canvases[c].Elements;
            for (var i = 0; i < elements.Count; i++) Draw(elements[i], engine.Time.UnscaledTime);
        }
        // Turns off the last element's scissor, which would otherwise clip whatever is drawn next.
        SetClip(null);
    }

    private void Draw(in UiElement e, float time)
    {
        SetClip(e.IsClipped ? e.Clip : null);
        var outline = e.Graphic.GetComponent<Outline>();
        // Window pixels per layout unit: a rect 200 units wide shown 300 pixels wide gives 1.5. A
        // rect with no width falls back to 1 to avoid dividing by zero.
        var scale = e.Graphic.RectTransform.Rect.Width > 0 ? e.ScreenRect.Width / e.Graphic.RectTransform.Rect.Width : 1f;
        if (outline is { Enabled: true })
        {
            // The outline is four copies of the graphic moved diagonally, drawn first so the
            // graphic lands on top. A distance of (1, -1) at scale 2 gives shifts of (2, -2), (2,
            // 2), (-2, -2) and (-2, 2).
            var d = outline.EffectDistance * scale;
            // Multiplying in the graphic's own alpha makes the outline fade along with it.
            var color = outline.EffectColor.WithAlpha(outline.EffectColor.A * e.Alpha * e.Graphic.DrawColor.A);
            Span<Vector2> shifts = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
            foreach (var shift in shifts) DrawGraphic(e, shift, color, scale, time, effect: true);
        }
        var own = e.Graphic.DrawColor;
        DrawGraphic(e, Vector2.Zero, own.WithAlpha(own.A * e.Alpha), scale, time, effect: false);
    }

    /// <summary>
    /// With effect set, text is painted in the one flat colour and gets no caret, so an outline
    /// does not repeat the caret four times.
    /// </summary>
    private void DrawGraphic(in UiElement e, Vector2 shift, EngineColor color, float scale, float time, bool effect)
    {
        var rect = e.ScreenRect with { X = e.ScreenRect.X + shift.X, Y = e.ScreenRect.Y + shift.Y };
        switch (e.Graphic)
        {
            case Image image:
                DrawImage(image, image.DrawRect(rect), color, scale);
                break;
            case RawImage raw:
                if (raw.Texture is { } texture)
                {
                    // UvRect is in fractions of the texture: (0.5, 0, 0.5, 1) on 256x128 pixels
                    // becomes (128, 0, 128, 128).
                    var uv = raw.UvRect;
                    var src = new EngineRect(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
                    DrawTexture(texture, src, rect, color);
                }
                else
                {
                    Raylib.DrawRectangleRec(ToWindow(rect), ToNative(color));
                }
                break;
            case Text text:
                DrawText(text, rect, color, scale, effect);
                if (!effect) DrawCaret(text, rect, scale, time);
                break;
        }
    }

    private void DrawImage(Image image, EngineRect rect, EngineColor color, float scale)
    {
        var sprite = image.ActiveSprite;
        // Case order matters: a sliced image without a sprite or border falls to the default and
        // is stretched whole, and fills that are not horizontal or vertical reach the radial case.
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(sprite, rect, color, scale);
                break;
            case ImageType.Filled when image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                // The same fraction cuts both the screen rect and the sprite, so the picture is
                // cropped, not squeezed. A part of (0, 0, 0.25, 1) shows the first 16 columns of a
                // 64-pixel sprite in the first 50 pixels of a 200-pixel rect.
                var part = ImageFill.Linear(image.FillMethod, image.FillOrigin, image.FillAmount);
                var dest = new EngineRect(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width, part.Height * rect.Height);
                if (sprite is null) Raylib.DrawRectangleRec(ToWindow(dest), ToNative(color));
                else
                {
                    var s = sprite.Rect;
                    DrawTexture(sprite.Texture, new EngineRect(s.X + part.X * s.Width, s.Y + part.Y * s.Height, part.Width * s.Width, part.Height * s.Height), dest, color);
                }
                break;
            case ImageType.Filled:
                DrawRadial(image, sprite, rect, color);
                break;
            default:
                if (sprite is null) Raylib.DrawRectangleRec(ToWindow(rect), ToNative(color));
                else DrawTexture(sprite.Texture, sprite.Rect, rect, color);
                break;
        }
    }

    private void DrawSliced(Sprite sprite, EngineRect rect, EngineColor color, float scale)
    {
        Span<EngineRect> dest = stackalloc EngineRect[9];
        Span<EngineRect> source = stackalloc EngineRect[9];
        // Nine slots hold the full three-by-three grid; only the number of cells returned is
        // drawn.
        var cells = PaintMath.SlicedCells(sprite.Rect, sprite.Border, rect, scale, dest, source);
        for (var i = 0; i < cells; i++) DrawTexture(sprite.Texture, source[i], dest[i], color);
    }

    private void DrawRadial(Image image, Sprite? sprite, EngineRect rect, EngineColor color)
    {
        ImageFill.Radial(image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, _fan);
        // Fewer than three points make no triangle, so there is nothing to draw.
        if (_fan.Count < 3) return;
        // The sprite's picture seen through the pie: each fan point takes the texture coordinate of its place.
        var uv = sprite?.TextureUv ?? new EngineRect(0, 0, 1, 1);
        var tint = ToNative(color);
        // Each triangle goes out as a quad with its last corner doubled: staying in the batch's quad mode keeps
        // the texture bound (a change of mode starts a draw on the default texture) and needs no flush.
        Rlgl.SetTexture(sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite.Texture).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Each triangle joins the first point to two neighbours, so five points give three
        // triangles.
        for (var i = 1; i + 1 < _fan.Count; i++)
        {
            // Every triangle goes out anticlockwise in the unit square, whichever way the fan turns.
            var (a, b) = PaintMath.IsClockwiseInSquare(_fan[0], _fan[i], _fan[i + 1]) ? (_fan[i + 1], _fan[i]) : (_fan[i], _fan[i + 1]);
            Vertex(_fan[0], rect, uv);
            Vertex(a, rect, uv);
            Vertex(b, rect, uv);
            Vertex(b, rect, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 unit, EngineRect rect, EngineRect uv)
    {
        var (texCoord, position) = PaintMath.FanVertex(unit, rect, uv, _screenHeight);
        // Rlgl gives a vertex the texture coordinate current at that moment, so the coordinate
        // must be set first.
        Rlgl.TexCoord2f(texCoord.X, texCoord.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    /// <summary>
    /// Dividing by the text's own alpha takes out what the glyph colours already carry: a colour
    /// alpha of 0.25 over a text alpha of 0.5, with an opaque tint, leaves 0.5. The small floor
    /// avoids dividing by zero for fully transparent text.
    /// </summary>
    private void DrawText(Text text, EngineRect rect, EngineColor color, float scale, bool effect)
    {
        var top = new Vector2(rect.X, _screenHeight - rect.YMax);
        // The graphic's colour is already in each glyph's mark-up colour; only the fading and the tint remain.
        var tint = text.Tint.WithAlpha(text.Tint.A * color.A / MathF.Max(text.Color.A, 1e-6f));
        _text.Draw(text.GetLayout(), text.EffectiveFont, text.FontSize * scale, scale, top, tint, effect ? color : null, text.FontStyle);
    }

    private void DrawCaret(Text text, EngineRect rect, float scale, float time)
    {
        var field = text.Transform.Parent?.GameObject.GetComponent<InputField>();
        // The caret blinks, showing for the first half of each second: at 10.3 it is drawn, at
        // 10.7 it is not.
        if (field is not { IsFocused: true } || !ReferenceEquals(field.TextComponent, text) || time % 1f > 0.5f) return;
        var layout = text.GetLayout();
        var codePointIndex = 0;
        // CaretPosition counts UTF-16 units but glyphs are indexed by code point, so the second
        // half of a surrogate pair is skipped. After a letter and an emoji, position 3 becomes
        // index 2.
        for (var i = 0; i < field.CaretPosition && i < field.Text.Length; i++)
            if (!char.IsLowSurrogate(field.Text[i])) codePointIndex++;
        float x, baseline;
        if (layout.Glyphs.Count == 0)
        {
            // With no glyph to measure from, alignment places the caret across. Dividing by scale
            // gives layout units, which are multiplied back below.
            x = rect.Width * text.Alignment.Horizontal() / scale;
            // Centres the ascent in the rect: 40 units high with a 16-unit ascent puts the
            // baseline at 28, leaving 12 above and below.
            baseline = (rect.Height / scale + text.EffectiveFont.Ascent * text.FontSize) / 2f;
        }
        else if (codePointIndex < layout.Glyphs.Count)
        {
            x = layout.Glyphs[codePointIndex].X;
            baseline = layout.Glyphs[codePointIndex].Baseline;
        }
        else
        {
            // Past the last glyph, the caret stands where the next one would start.
            var last = layout.Glyphs[^1];
            x = last.X + last.Advance;
            baseline = last.Baseline;
        }
        var wx = rect.X + x * scale;
        var wy = _screenHeight - rect.YMax + baseline * scale;
        var height = text.FontSize * scale;
        // The caret reaches 85% of the font size above the baseline and 15% below, and stays at
        // least 2 pixels wide at small scales.
        Raylib.DrawRectangleRec(new Rectangle(wx, wy - height * 0.85f, MathF.Max(2f, scale * 3f), height), ToNative(text.Color));
    }

    private void DrawTexture(Kelrim.Engine.Texture2D texture, EngineRect source, EngineRect dest, EngineColor color)
    {
        var native = _textures.Get(texture);
        var (x, y, w, h) = PaintMath.TextureSource(source, texture.Height);
        Raylib.DrawTexturePro(native, new Rectangle(x, y, w, h), ToWindow(dest), Vector2.Zero, 0f, ToNative(color));
    }

    private void SetClip(EngineRect? clip)
    {
        // Changing the scissor makes raylib flush its batch, so neighbouring elements with equal
        // clips share one.
        if (_scissor == clip) return;
        if (_scissor is not null) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip is { } c)
        {
            var w = ToWindow(c);
            // Scissors take whole pixels: the origin rounds down and the size up, so x 10.4 with
            // width 20.2 becomes 10 and 21.
            Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
        }
    }

    private Rectangle ToWindow(EngineRect r)
    {
        var (x, y, w, h) = PaintMath.ToWindow(r, _screenHeight);
        return new Rectangle(x, y, w, h);
    }

    private static Raylib_cs.Color ToNative(EngineColor c) => TextPainter.Native(c);

    public void Dispose()
    {
        // Unloading needs the graphics context, so this must run before the window closes.
        _glyphs.Dispose();
        _textures.Dispose();
    }
}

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
    private EngineRect? _scissor;

    public UiPainter() => _text = new TextPainter(_glyphs);

    internal TextureCache Textures => _textures;

    internal TextPainter Text => _text;

    public void Paint(Engine engine)
    {
        if (engine.Services.Get<UiRuntime>() is not { } ui) return;
        ui.Refresh();
        _screenHeight = engine.Screen.Height;
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (!canvases[c].IsRootCanvas) continue;
            foreach (var e in canvases[c].Elements) Draw(e, engine.Time.UnscaledTime);
        }
        SetClip(null);
    }

    private void Draw(in UiElement e, float time)
    {
        SetClip(e.IsClipped ? e.Clip : null);
        var outline = e.Graphic.GetComponent<Outline>();
        var scale = e.Graphic.RectTransform.Rect.Width > 0 ? e.ScreenRect.Width / e.Graphic.RectTransform.Rect.Width : 1f;
        if (outline is { Enabled: true })
        {
            var d = outline.EffectDistance * scale;
            var color = outline.EffectColor.WithAlpha(outline.EffectColor.A * e.Alpha * e.Graphic.DrawColor.A);
            Span<Vector2> shifts = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
            foreach (var shift in shifts) DrawGraphic(e, shift, color, scale, time, effect: true);
        }
        var own = e.Graphic.DrawColor;
        DrawGraphic(e, Vector2.Zero, own.WithAlpha(own.A * e.Alpha), scale, time, effect: false);
    }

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
        if (image.ActiveSprite is not { } sprite)
        {
            if (image.Type == ImageType.Filled) rect = FillRect(image, rect, new EngineRect(0, 0, 1, 1), out _);
            Raylib.DrawRectangleRec(ToWindow(rect), ToNative(color));
            return;
        }
        switch (image.Type)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(sprite, rect, color, scale);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(image, sprite, rect, color);
                break;
            case ImageType.Filled:
                var dest = FillRect(image, rect, sprite.Rect, out var src);
                DrawTexture(sprite.Texture, src, dest, color);
                break;
            default:
                DrawTexture(sprite.Texture, sprite.Rect, rect, color);
                break;
        }
    }

    private static EngineRect FillRect(Image image, EngineRect rect, EngineRect source, out EngineRect src)
    {
        var t = image.FillAmount;
        src = source;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            var fromRight = image.FillOrigin == 1;
            src = source with { X = fromRight ? source.X + source.Width * (1 - t) : source.X, Width = source.Width * t };
            return rect with { X = fromRight ? rect.X + rect.Width * (1 - t) : rect.X, Width = rect.Width * t };
        }
        var fromTop = image.FillOrigin == 1;
        src = source with { Y = fromTop ? source.Y + source.Height * (1 - t) : source.Y, Height = source.Height * t };
        return rect with { Y = fromTop ? rect.Y + rect.Height * (1 - t) : rect.Y, Height = rect.Height * t };
    }

    private void DrawSliced(Sprite sprite, EngineRect rect, EngineColor color, float scale)
    {
        // Borders keep their pixel size in reference units: they scale with the canvas, not with the rectangle.
        var b = sprite.Border;
        var s = sprite.Rect;
        float l = b.X * scale, bo = b.Y * scale, r = b.Z * scale, t = b.W * scale;
        var fit = MathF.Min(1f, MathF.Min(rect.Width / MathF.Max(l + r, 0.001f), rect.Height / MathF.Max(bo + t, 0.001f)));
        l *= fit; r *= fit; bo *= fit; t *= fit;
        Span<float> dx = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        Span<float> sx = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        Span<float> sy = [s.Y, s.Y + b.Y, s.YMax - b.W, s.YMax];
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var dest = new EngineRect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
            var src = new EngineRect(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
            if (dest.Width > 0 && dest.Height > 0 && src.Width > 0 && src.Height > 0) DrawTexture(sprite.Texture, src, dest, color);
        }
    }

    private void DrawRadial(Image image, Sprite sprite, EngineRect rect, EngineColor color)
    {
        const int segments = 64;
        var texture = _textures.Get(sprite.Texture);
        var uv = sprite.TextureUv;
        var centre = rect.Center;
        var half = rect.Size / 2f;
        var sweep = image.FillAmount * MathF.Tau * (image.FillClockwise ? 1 : -1);
        var steps = Math.Max(1, (int)MathF.Ceiling(segments * image.FillAmount));
        var tint = ToNative(color);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(centre, half, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(centre, half, sweep * i / steps);
            Vertex(centre, rect, uv);
            Vertex(previous, rect, uv);
            Vertex(next, rect, uv);
            previous = next;
        }
        Rlgl.End();
        // Flush while culling is off: the y flip to window coordinates reverses the winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    // The point where a ray from the centre, at an angle clockwise from straight up, leaves the rectangle.
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var t = MathF.Min(MathF.Abs(d.X) > 1e-5f ? half.X / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        return centre + d * t;
    }

    private void Vertex(Vector2 p, EngineRect rect, EngineRect uv)
    {
        var u = uv.X + (p.X - rect.X) / rect.Width * uv.Width;
        var v = uv.Y + (p.Y - rect.Y) / rect.Height * uv.Height;
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }

    private void DrawText(Text text, EngineRect rect, EngineColor color, float scale, bool effect)
    {
        var top = new Vector2(rect.X, _screenHeight - rect.YMax);
        // The graphic's colour is already in each glyph's mark-up colour; only the fading and the tint remain.
        var tint = text.Tint.WithAlpha(text.Tint.A * color.A / MathF.Max(text.Color.A, 1e-6f));
        _text.Draw(text.GetLayout(), text.EffectiveFont, text.FontSize * scale, scale, top, tint, effect ? color : null);
    }

    private void DrawCaret(Text text, EngineRect rect, float scale, float time)
    {
        var field = text.Transform.Parent?.GameObject.GetComponent<InputField>();
        if (field is not { IsFocused: true } || !ReferenceEquals(field.TextComponent, text) || time % 1f > 0.5f) return;
        var layout = text.GetLayout();
        var codePointIndex = 0;
        for (var i = 0; i < field.CaretPosition && i < field.Text.Length; i++)
            if (!char.IsLowSurrogate(field.Text[i])) codePointIndex++;
        float x, baseline;
        if (layout.Glyphs.Count == 0)
        {
            x = rect.Width * text.Alignment.Horizontal() / scale;
            baseline = (rect.Height / scale + text.EffectiveFont.Ascent * text.FontSize) / 2f;
        }
        else if (codePointIndex < layout.Glyphs.Count)
        {
            x = layout.Glyphs[codePointIndex].X;
            baseline = layout.Glyphs[codePointIndex].Baseline;
        }
        else
        {
            var last = layout.Glyphs[^1];
            x = last.X + last.Advance;
            baseline = last.Baseline;
        }
        var wx = rect.X + x * scale;
        var wy = _screenHeight - rect.YMax + baseline * scale;
        var height = text.FontSize * scale;
        Raylib.DrawRectangleRec(new Rectangle(wx, wy - height * 0.85f, MathF.Max(2f, scale * 3f), height), ToNative(text.Color));
    }

    private void DrawTexture(Kelrim.Engine.Texture2D texture, EngineRect source, EngineRect dest, EngineColor color)
    {
        var native = _textures.Get(texture);
        // Sprite rectangles count rows from the bottom; the uploaded texture's from the top.
        var src = new Rectangle(source.X, texture.Height - source.YMax, source.Width, source.Height);
        Raylib.DrawTexturePro(native, src, ToWindow(dest), Vector2.Zero, 0f, ToNative(color));
    }

    private void SetClip(EngineRect? clip)
    {
        if (_scissor == clip) return;
        if (_scissor is not null) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip is { } c)
        {
            var w = ToWindow(c);
            Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
        }
    }

    private Rectangle ToWindow(EngineRect r) => new(r.X, _screenHeight - r.YMax, r.Width, r.Height);

    private static Raylib_cs.Color ToNative(EngineColor c) => TextPainter.Native(c);

    public void Dispose()
    {
        _glyphs.Dispose();
        _textures.Dispose();
    }
}
